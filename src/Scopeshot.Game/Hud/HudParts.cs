using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Hud;

/// <summary>What <see cref="HudBuilder.Build"/> made: the canvas root and the controller on it.</summary>
public sealed record HudParts(GameObject Root, GamePlayUIController Controller);
