namespace Scopeshot.Game.Actors.Enemies;

/// <summary>Developer keys A (alert) and H (hit for 10) on soldiers; off unless the program is started with them.</summary>
public sealed record DeveloperKeys(bool On);
