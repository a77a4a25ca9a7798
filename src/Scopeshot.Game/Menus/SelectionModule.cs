using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Menus;

/// <summary>
/// The mode, environment and weapon selection screen. For now it carries only the flag the
/// gameplay HUD reads; the screen's behaviour comes with the menus.
/// </summary>
public sealed class SelectionModule : Component
{
    /// <summary>True when the chosen mode is not Classic; set each time a mode's screen is shown.</summary>
    public static bool isMode;
}
