namespace Scopeshot.Game.Screens;

/// <summary>How the program was asked to start: straight into a mode, level and environment, on a menu panel, or at the splash scene.</summary>
public sealed record BootOptions(string ContentRoot, string? Mode = null, int? Level = null, string? Env = null, bool DevKeys = false, bool Autopilot = false, bool AdsOff = false, string? Menu = null);
