namespace Scopeshot.Game.World.Models;

/// <summary>What a bottle target stands on.</summary>
public enum BottleStand
{
    /// <summary>Straight on the ground.</summary>
    None,
    Table,
    FencePost,
    Barrel,
}
