using System.Numerics;
using Scopeshot.Engine.Animation;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.World.Models;

/// <summary>
/// A glass bottle target, about 0.3 m tall, optionally on a table, fence post or barrel.
/// The root sits on the ground; the bottle itself is the child <see cref="GlassPart"/>, which
/// <see cref="BottleShatter"/> hides when the bottle is shot, and the support is <see cref="StandPart"/>.
/// </summary>
public static class BottleModel
{
    public const string RootName = "Bottle";
    public const string GlassPart = "Glass";
    public const string StandPart = "Stand";

    /// <summary>Height of the bottle from its base to the lip.</summary>
    public const float Height = 0.3f;

    static readonly (float X, float Z)[] TableLegs = [(-0.4f, -0.25f), (0.4f, -0.25f), (-0.4f, 0.25f), (0.4f, 0.25f)];
    static readonly float[] BarrelHoops = [0.15f, 0.75f];

    /// <summary>Height of the stand's top, where the bottle's base rests.</summary>
    public static float StandHeight(BottleStand stand) => stand switch
    {
        BottleStand.Table => 0.8f,
        BottleStand.FencePost => 1.1f,
        BottleStand.Barrel => 0.92f,
        _ => 0f,
    };

    public static Color GlassColor(BottleColor color) => color switch
    {
        BottleColor.Brown => Color.FromHex(0x7A4012, 0.9f),
        BottleColor.Clear => Color.FromHex(0xD4ECF2, 0.55f),
        _ => Color.FromHex(0x2F8A3A, 0.9f),
    };

    /// <summary>
    /// Builds the bottle. The root carries an empty <see cref="ClipAnimation"/> so target code that
    /// plays clips by name finds one (a bottle has no clips; its "death" is the shatter).
    /// </summary>
    public static GameObject Build(BottleColor color = BottleColor.Green, BottleStand stand = BottleStand.None, Transform? parent = null)
    {
        var root = new GameObject(RootName, parent);
        root.AddComponent<ClipAnimation>();
        BuildStand(root.Transform, stand);

        var glass = ShapeParts.Node(root.Transform, GlassPart, new Vector3(0f, StandHeight(stand), 0f));
        var tint = GlassColor(color);
        var g = glass.Transform;
        ShapeParts.Part(g, Shape.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.075f, 0.2f, 0.075f), tint, "glass");
        ShapeParts.Part(g, Shape.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.075f, 0.05f, 0.075f), tint, "glass");
        ShapeParts.Part(g, Shape.Cylinder, new Vector3(0f, 0.245f, 0f), new Vector3(0.03f, 0.085f, 0.03f), tint, "glass");
        ShapeParts.Part(g, Shape.Cylinder, new Vector3(0f, 0.292f, 0f), new Vector3(0.036f, 0.016f, 0.036f), tint, "glass");
        if (color != BottleColor.Clear)
        {
            var label = color == BottleColor.Brown ? Color.FromHex(0xF1E3C0) : Color.FromHex(0xE8E0D0);
            ShapeParts.Part(g, Shape.Cylinder, new Vector3(0f, 0.09f, 0f), new Vector3(0.078f, 0.07f, 0.078f), label);
        }
        return root;
    }

    static void BuildStand(Transform root, BottleStand stand)
    {
        if (stand == BottleStand.None)
            return;
        var s = ShapeParts.Node(root, StandPart, Vector3.Zero).Transform;
        var wood = Color.FromHex(0x8B6239);
        switch (stand)
        {
            case BottleStand.Table:
                ShapeParts.Part(s, Shape.Box, new Vector3(0f, 0.775f, 0f), new Vector3(0.9f, 0.05f, 0.6f), wood, "wood");
                foreach (var (x, z) in TableLegs)
                    ShapeParts.Part(s, Shape.Box, new Vector3(x, 0.375f, z), new Vector3(0.06f, 0.75f, 0.06f), wood, "wood");
                break;
            case BottleStand.FencePost:
                ShapeParts.Part(s, Shape.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.16f, 1.1f, 0.16f), Color.FromHex(0x7A5A3A), "wood");
                break;
            case BottleStand.Barrel:
                ShapeParts.Part(s, Shape.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f), Color.FromHex(0x8A5A30), "wood", 2f);
                ShapeParts.Part(s, Shape.Cylinder, new Vector3(0f, 0.91f, 0f), new Vector3(0.56f, 0.02f, 0.56f), Color.FromHex(0x6E4725), "wood");
                foreach (var y in BarrelHoops)
                    ShapeParts.Part(s, Shape.Cylinder, new Vector3(0f, y, 0f), new Vector3(0.62f, 0.05f, 0.62f), Color.FromHex(0x4A4A4E), "metal");
                break;
        }
    }
}
