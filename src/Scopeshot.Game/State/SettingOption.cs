namespace Scopeshot.Game.State;

/// <summary>The command-line form of a switch setting: <c>NAME on|off</c>, with its line of help.</summary>
public sealed record SettingOption(string Name, string Help);
