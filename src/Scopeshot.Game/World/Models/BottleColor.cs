namespace Scopeshot.Game.World.Models;

/// <summary>The glass a bottle target is made of.</summary>
public enum BottleColor
{
    Green,
    Brown,
    Clear,
}
