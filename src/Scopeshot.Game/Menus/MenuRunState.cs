using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Menus;

/// <summary>What the menus remember for the length of one run: a service of the runtime, made at start-up.</summary>
public sealed class MenuRunState
{
    public bool WelcomeShown { get; set; }

    public bool LinkOpened { get; set; }

    /// <summary>The run's state, as start-up registered it.</summary>
    public static MenuRunState Of(Runtime runtime) => runtime.Services.Get<MenuRunState>();
}
