/*
 * Holds the base tones that the prop builders and the village hand to SceneryKit as shape colours.
 * Several props scale a tone before using it, so a value here can be the middle of a range and not
 * the exact colour drawn: SceneryProps shades leaves, pines and rocks by a random 0.88 to 1.1.
 * Changing a value recolours each prop that reads it.
 */
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.World.Scenery;

/// <summary>The scenery's colours, shared so the four environments read as one world.</summary>
internal static class ScenePalette
{
    public static readonly Color Grass = Color.FromHex(0x6F9B40);
    public static readonly Color DryGrass = Color.FromHex(0x9BA455);
    public static readonly Color ForestFloor = Color.FromHex(0x4E6B33);
    public static readonly Color Dirt = Color.FromHex(0x8E6C46);
    public static readonly Color Sand = Color.FromHex(0xC9B27F);
    public static readonly Color Wood = Color.FromHex(0x8B6239);
    public static readonly Color DarkWood = Color.FromHex(0x5A3D24);
    public static readonly Color Bark = Color.FromHex(0x5E4129);
    public static readonly Color Leaves = Color.FromHex(0x4A8232);
    public static readonly Color DarkLeaves = Color.FromHex(0x3A6A2A);
    /// <summary>
    /// PineTree scales this twice for the upper cone, by the tree's random shade and then by 1.08,
    /// so a shade of 1.1 gives about 1.19 times this tone.
    /// </summary>
    public static readonly Color Pine = Color.FromHex(0x2D5630);
    public static readonly Color Hay = Color.FromHex(0xD8B85C);
    public static readonly Color Stone = Color.FromHex(0x8F8C84);
    public static readonly Color Rock = Color.FromHex(0x7D7B76);
    public static readonly Color Asphalt = Color.FromHex(0x3B3C3F);
    public static readonly Color Concrete = Color.FromHex(0xA9A69F);
    public static readonly Color Brick = Color.FromHex(0xA5543B);
    public static readonly Color RoofTile = Color.FromHex(0xA9523A);
    public static readonly Color Slate = Color.FromHex(0x5B5E66);
    public static readonly Color Metal = Color.FromHex(0x8A8F94);
    public static readonly Color DarkMetal = Color.FromHex(0x3A3D40);
    public static readonly Color Window = Color.FromHex(0x3F586B);
    public static readonly Color Water = Color.FromHex(0x3C6E8F);
    public static readonly Color White = Color.FromHex(0xEDEDE6);
    public static readonly Color Hill = Color.FromHex(0x5F8545);
}
