using System.Numerics;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Game.World.Models;

/// <summary>
/// Randomness for debris only. It is seeded from the frame and the place of the break, so it
/// never takes draws from the game's own random source (which decides spawns and behaviour)
/// and a replay with the same seed still breaks things the same way.
/// </summary>
internal static class PieceRandom
{
    public static Random For(Vector3 place)
    {
        unchecked
        {
            var seed = (int)Time.FrameCount * 7919;
            seed = (seed * 31) + (int)(place.X * 1000f);
            seed = (seed * 31) + (int)(place.Y * 1000f);
            seed = (seed * 31) + (int)(place.Z * 1000f);
            return new Random(seed);
        }
    }
}
