using Scopeshot.Engine.Core;
using Scopeshot.Game.Levels;

namespace Scopeshot.Game.Content.Hud;

/// <summary>What <see cref="HudBuilder.Build"/> made: the canvas root and the controller on it.</summary>
public sealed record HudParts(GameObject Root, GamePlayUIController Controller);
