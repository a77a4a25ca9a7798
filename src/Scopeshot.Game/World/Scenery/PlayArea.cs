using System.Numerics;

namespace Scopeshot.Game.World.Scenery;

/// <summary>
/// The open ground in front of the player's stand where levels place their targets. Scenery keeps
/// everything inside it no taller than <see cref="MaxCoverHeight"/>, so a target is never hidden
/// behind a house or a tree; the tall scenery stands at the sides and the back. Ground is at height 0
/// everywhere (city pavements and kerbs are 0.15 high).
/// </summary>
public static class PlayArea
{
    public const float MinX = -25f;
    public const float MaxX = 25f;
    public const float MinZ = 5f;
    public const float MaxZ = 90f;
    public const float MaxCoverHeight = 2f;

    /// <summary>Whether a ground footprint (world X and Z ranges) reaches into the open ground.</summary>
    public static bool Overlaps(Vector2 minXz, Vector2 maxXz) =>
        maxXz.X > MinX && minXz.X < MaxX && maxXz.Y > MinZ && minXz.Y < MaxZ;

    /// <summary>Whether a circle on the ground (a tree's crown, a well) reaches into the open ground.</summary>
    public static bool Overlaps(float x, float z, float radius) =>
        Overlaps(new Vector2(x - radius, z - radius), new Vector2(x + radius, z + radius));
}
