using Scopeshot.Engine.Core;
using Scopeshot.Engine.Scenes;

namespace Scopeshot.Game.Screens;

/// <summary>A scene button that loads the scene of that name at once.</summary>
public sealed class LoadExamples : Component
{
    public void LoadExample(string level) => Scenes.LoadScene(level);
}

/// <summary>A content marker with no behaviour.</summary>
public sealed class GAScreenLog : Component
{
}

/// <summary>A content-authoring heading over a group of fields; no run-time behaviour.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SeparatorAttribute(string title = "") : Attribute
{
    public string title { get; } = title;
}
