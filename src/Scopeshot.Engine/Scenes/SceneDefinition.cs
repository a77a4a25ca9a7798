using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Scenes;

/// <summary>A scene the game can load: its build index, its name and the code that builds its objects.</summary>
public sealed class SceneDefinition(int buildIndex, string name, Action<Runtime> build)
{
    public int BuildIndex { get; } = buildIndex;

    public string Name { get; } = name;

    public Action<Runtime> Build { get; } = build;
}
