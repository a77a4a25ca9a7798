using System.Numerics;

namespace Scopeshot.Game.Content;

/// <summary>
/// The box every authored position must lie in: the ground the scenery is built on, with room to
/// spare around the open play area. A position outside it is a typo (a missing decimal point, an
/// exponent), and one far enough out would break the physics and navigation grids.
/// </summary>
public static class SceneBounds
{
    public static readonly Vector3 Min = new(-150f, -10f, -60f);

    public static readonly Vector3 Max = new(150f, 80f, 250f);

    public static bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}
