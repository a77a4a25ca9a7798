using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Actors;

namespace Scopeshot.Game.World.Models;

/// <summary>
/// A wooden crate, <see cref="Size"/> on each side, standing on its root (ground level).
/// Children: <see cref="IntactPart"/> (the whole crate with its markings) and
/// <see cref="BrokenPart"/> (inactive at start; carries a <see cref="CrateBreak"/> that throws the
/// planks when it is activated). A bonus crate's template uses them as the object to destroy and
/// the object to activate when it breaks.
/// </summary>
public static class CrateModel
{
    public const string RootName = "Crate";
    public const string IntactPart = "Intact";
    public const string BrokenPart = "Broken";
    public const float Size = 0.8f;

    public static readonly Color WoodColor = Color.FromHex(0xA87440);
    public static readonly Color RimColor = Color.FromHex(0x6E4A28);

    // The marked faces (front and back) and where the cartridges stand across one.
    static readonly float[] Sides = [-1f, 1f];
    static readonly float[] CartridgeX = [-0.12f, 0f, 0.12f];

    /// <summary>Stripe colour of a bonus crate; plain crates have none and use the rim colour.</summary>
    public static Color MarkColor(CrateKind kind) => kind switch
    {
        CrateKind.Bullets => Color.FromHex(0xE8B418),
        CrateKind.Time => Color.FromHex(0x2C8BE0),
        _ => RimColor,
    };

    public static GameObject Build(CrateKind kind = CrateKind.Plain, Transform? parent = null)
    {
        var root = new GameObject(RootName, parent);
        var intact = ShapeParts.Node(root.Transform, IntactPart, Vector3.Zero).Transform;
        const float half = Size * 0.5f;
        ShapeParts.Part(intact, Shape.Box, new Vector3(0f, half, 0f), new Vector3(Size, Size, Size), WoodColor, "wood", 1.5f);
        ShapeParts.Part(intact, Shape.Box, new Vector3(0f, 0.04f, 0f), new Vector3(Size + 0.04f, 0.08f, Size + 0.04f), RimColor, "wood");
        ShapeParts.Part(intact, Shape.Box, new Vector3(0f, Size - 0.04f, 0f), new Vector3(Size + 0.04f, 0.08f, Size + 0.04f), RimColor, "wood");
        if (kind != CrateKind.Plain)
        {
            var mark = MarkColor(kind);
            ShapeParts.Part(intact, Shape.Box, new Vector3(0f, half, 0f), new Vector3(Size + 0.02f, 0.14f, Size + 0.02f), mark);
            foreach (var side in Sides)
            {
                if (kind == CrateKind.Bullets)
                    AddCartridges(intact, side * (half + 0.012f));
                else
                    AddClock(intact, side * (half + 0.012f), mark);
            }
        }

        var broken = ShapeParts.Node(root.Transform, BrokenPart, Vector3.Zero);
        // A little heap that lies where the crate stood for as long as the crate object lasts.
        var wood = broken.Transform;
        ShapeParts.Add(wood, "Debris", Shape.Box, new Vector3(-0.1f, 0.015f, 0.05f), new Vector3(0.75f, 0.03f, 0.12f), WoodColor, "wood", localRotation: Rotation.Euler(0f, 20f, 0f));
        ShapeParts.Add(wood, "Debris", Shape.Box, new Vector3(0.12f, 0.045f, -0.05f), new Vector3(0.6f, 0.03f, 0.12f), WoodColor, "wood", localRotation: Rotation.Euler(0f, -35f, 0f));
        ShapeParts.Add(wood, "Debris", Shape.Box, new Vector3(0f, 0.02f, -0.2f), new Vector3(0.5f, 0.04f, 0.1f), MarkColor(kind), localRotation: Rotation.Euler(0f, 75f, 0f));
        var breaker = broken.AddComponent<CrateBreak>();
        breaker.kind = kind;
        broken.SetActive(false);
        return root;
    }

    static void AddCartridges(Transform intact, float z)
    {
        var brass = Color.FromHex(0xC99A2E);
        var copper = Color.FromHex(0xB0622A);
        foreach (var x in CartridgeX)
        {
            ShapeParts.Part(intact, Shape.Cylinder, new Vector3(x, 0.585f, z), new Vector3(0.05f, 0.14f, 0.02f), brass, "metal");
            ShapeParts.Part(intact, Shape.Cone, new Vector3(x, 0.685f, z), new Vector3(0.05f, 0.06f, 0.02f), copper, "metal");
        }
    }

    static void AddClock(Transform intact, float z, Color mark)
    {
        var face = Rotation.Euler(90f, 0f, 0f);
        var out1 = MathF.Sign(z) * 0.006f;
        ShapeParts.Add(intact, "ClockRim", Shape.Cylinder, new Vector3(0f, 0.42f, z), new Vector3(0.36f, 0.02f, 0.36f), ShapeParts.Shade(mark, 0.6f), localRotation: face);
        ShapeParts.Add(intact, "ClockFace", Shape.Cylinder, new Vector3(0f, 0.42f, z + out1), new Vector3(0.3f, 0.02f, 0.3f), Color.FromHex(0xF5F5F0), localRotation: face);
        var hand = Color.FromHex(0x1A1A1A);
        ShapeParts.Part(intact, Shape.Box, new Vector3(0f, 0.475f, z + (out1 * 2f)), new Vector3(0.02f, 0.11f, 0.012f), hand);
        ShapeParts.Part(intact, Shape.Box, new Vector3(0.035f, 0.42f, z + (out1 * 2f)), new Vector3(0.07f, 0.02f, 0.012f), hand);
    }
}
