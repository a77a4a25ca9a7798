using Scopeshot.Engine.Platform;
using Scopeshot.Game.Content;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Boot;

/// <summary>
/// How the program was asked to start: straight into a mode, level and environment, on a menu
/// panel, or at the splash scene. <paramref name="Ads"/> lets the ad networks run; it is off
/// unless asked for, so a boot in a test is quiet.
/// </summary>
public sealed record BootOptions(string ContentRoot, Constants.GameMode? Mode = null, int? Level = null, Constants.Enviroment? Env = null, bool DevKeys = false, bool Autopilot = false, bool Ads = false, MenuChoice? Menu = null)
{
    /// <summary>The window's size and full-screen mode, from the program that hosts the game; none without a window.</summary>
    public IDisplayMode? Display { get; init; }

    /// <summary>
    /// The content of <see cref="ContentRoot"/> being loaded already, by a host that started it
    /// early to overlap it with its own start-up; loaded during the boot when null.
    /// </summary>
    public Task<GameContent>? Content { get; init; }
}
