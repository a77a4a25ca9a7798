using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;
using Scopeshot.Game.World.Models;

namespace Scopeshot.Game.World.Scenery;

/// <summary>Props shared by the environments: trees, fences, walls, houses, rocks, hills.</summary>
internal static class SceneryProps
{
    static readonly float Root2 = MathF.Sqrt(2f);

    /// <summary>A pine: trunk and two stacked cones; <paramref name="height"/> is the tip's height.</summary>
    public static void PineTree(SceneryKit kit, Transform parent, Vector3 at, float height)
    {
        var tree = kit.Group("Pine", at, kit.Range(0f, 360f), parent);
        kit.Add(tree, "Trunk", Shape.Cylinder, new Vector3(0f, height * 0.15f, 0f), new Vector3(height * 0.05f, height * 0.3f, height * 0.05f), ScenePalette.Bark, "bark");
        var shade = Vary(kit);
        kit.Add(tree, "Needles", Shape.Cone, new Vector3(0f, height * 0.47f, 0f), new Vector3(height * 0.42f, height * 0.55f, height * 0.42f), ShapeParts.Shade(ScenePalette.Pine, shade), "leaves", 2f);
        kit.Add(tree, "Needles", Shape.Cone, new Vector3(0f, height * 0.76f, 0f), new Vector3(height * 0.3f, height * 0.48f, height * 0.3f), ShapeParts.Shade(ScenePalette.Pine, shade * 1.08f), "leaves", 2f);
    }

    /// <summary>A broadleaf tree: trunk and a lumpy round crown.</summary>
    public static void RoundTree(SceneryKit kit, Transform parent, Vector3 at, float height, Color? leaves = null)
    {
        var tree = kit.Group("Tree", at, kit.Range(0f, 360f), parent);
        var colour = ShapeParts.Shade(leaves ?? ScenePalette.Leaves, Vary(kit));
        kit.Add(tree, "Trunk", Shape.Cylinder, new Vector3(0f, height * 0.28f, 0f), new Vector3(height * 0.07f, height * 0.56f, height * 0.07f), ScenePalette.Bark, "bark");
        kit.Add(tree, "Crown", Shape.Sphere, new Vector3(0f, height * 0.66f, 0f), new Vector3(height * 0.62f, height * 0.55f, height * 0.62f), colour, "leaves", 2f);
        kit.Add(tree, "Crown", Shape.Sphere, new Vector3(height * 0.14f, height * 0.82f, height * 0.06f), new Vector3(height * 0.4f, height * 0.35f, height * 0.4f), ShapeParts.Shade(colour, 1.1f), "leaves", 1.5f);
    }

    /// <summary>A low round bush (stays under a metre and a half).</summary>
    public static void Bush(SceneryKit kit, Transform parent, Vector3 at, float size)
    {
        kit.Add(parent, "Bush", Shape.Sphere, at + new Vector3(0f, size * 0.35f, 0f), new Vector3(size * 1.3f, size * 0.8f, size), ShapeParts.Shade(ScenePalette.DarkLeaves, Vary(kit)), "leaves");
    }

    /// <summary>A post-and-rail fence from <paramref name="from"/> to <paramref name="to"/> on the ground.</summary>
    public static void Fence(SceneryKit kit, Transform parent, Vector3 from, Vector3 to, float postSpacing = 3f, float height = 1.1f)
    {
        var (group, length) = Segment(kit, parent, "Fence", from, to);
        var posts = Math.Max(1, (int)MathF.Round(length / postSpacing));
        for (var i = 0; i <= posts; i++)
            kit.Box(group, new Vector3(0f, height * 0.5f, (length * i / posts) - (length * 0.5f)), new Vector3(0.13f, height, 0.13f), ScenePalette.DarkWood, "wood", name: "Post");
        foreach (var y in new[] { height * 0.45f, height * 0.85f })
            kit.Box(group, new Vector3(0f, y, 0f), new Vector3(0.06f, 0.12f, length), ScenePalette.Wood, "wood", length / 2f, name: "Rail");
    }

    /// <summary>A dry-stone wall with a cap, <paramref name="height"/> high.</summary>
    public static void StoneWall(SceneryKit kit, Transform parent, Vector3 from, Vector3 to, float height = 1f, float thickness = 0.6f)
    {
        var (group, length) = Segment(kit, parent, "StoneWall", from, to);
        kit.Box(group, new Vector3(0f, height * 0.5f, 0f), new Vector3(thickness, height, length), ScenePalette.Stone, "brick", length / 1.5f, name: "Wall");
        kit.Box(group, new Vector3(0f, height + 0.06f, 0f), new Vector3(thickness + 0.1f, 0.12f, length + 0.1f), ShapeParts.Shade(ScenePalette.Stone, 0.85f), "concrete", length / 2f, name: "Cap");
    }

    /// <summary>A round hay bale lying on its side.</summary>
    public static void RoundBale(SceneryKit kit, Transform parent, Vector3 at, float yaw)
    {
        var bale = kit.Group("HayBale", at, yaw, parent);
        kit.Lying(bale, "Bale", new Vector3(0f, 0.7f, 0f), 1.4f, 1.2f, ScenePalette.Hay, "grass", textureScale: 2f);
    }

    public static void SquareBale(SceneryKit kit, Transform parent, Vector3 at, float yaw, int stack = 1)
    {
        var bale = kit.Group("HayBales", at, yaw, parent);
        for (var i = 0; i < stack; i++)
            kit.Box(bale, new Vector3(0f, 0.25f + (i * 0.5f), 0f), new Vector3(1.1f, 0.5f, 0.55f), ShapeParts.Shade(ScenePalette.Hay, 0.95f + (0.05f * i)), "grass", 1.5f, name: "Bale");
    }

    /// <summary>A wooden crate used as cover (not a target; the shootable crates are models).</summary>
    public static void CoverCrate(SceneryKit kit, Transform parent, Vector3 at, float size, float yaw)
    {
        var crate = kit.Group("CoverCrate", at, yaw, parent);
        kit.Box(crate, new Vector3(0f, size * 0.5f, 0f), new Vector3(size, size, size), ScenePalette.Wood, "wood", 1.5f, name: "Crate");
        kit.Box(crate, new Vector3(0f, size * 0.5f, 0f), new Vector3(size + 0.04f, size * 0.12f, size + 0.04f), ScenePalette.DarkWood, "wood", name: "Band");
    }

    public static void Rock(SceneryKit kit, Transform parent, Vector3 at, float size)
    {
        var rock = kit.Group("Rock", at, kit.Range(0f, 360f), parent);
        kit.Add(rock, "Stone", Shape.Sphere, new Vector3(0f, size * 0.25f, 0f), new Vector3(size * 1.3f, size * 0.8f, size), ShapeParts.Shade(ScenePalette.Rock, Vary(kit)), "concrete", 1.5f);
    }

    public static void Log(SceneryKit kit, Transform parent, Vector3 at, float length, float diameter, float yaw)
    {
        var log = kit.Group("Log", at, yaw, parent);
        kit.Lying(log, "Trunk", new Vector3(0f, diameter * 0.5f, 0f), diameter, length, ScenePalette.Bark, "bark", textureScale: length / 2f);
    }

    /// <summary>
    /// A house whose front (door side) is local −Z, ridge along local Z: walls, a 45° gable and
    /// roof, door, two windows and a chimney.
    /// </summary>
    public static Transform House(SceneryKit kit, Transform parent, Vector3 at, float yaw, float width, float depth, float wallHeight, Color walls, Color roof, string wallTexture = "plaster")
    {
        var house = kit.Group("House", at, yaw, parent);
        kit.Box(house, new Vector3(0f, wallHeight * 0.5f, 0f), new Vector3(width, wallHeight, depth), walls, wallTexture, MathF.Max(width, depth) / 2.5f, name: "Walls");
        Gable(kit, house, width, depth, wallHeight, walls, roof, wallTexture);
        var front = (-depth * 0.5f) - 0.04f;
        kit.Box(house, new Vector3(width * -0.18f, 1.05f, front), new Vector3(1.1f, 2.1f, 0.1f), ScenePalette.DarkWood, "wood", name: "Door");
        foreach (var x in new[] { width * 0.22f, width * -0.38f })
        {
            if (MathF.Abs(x) + 0.5f < width * 0.5f && wallHeight > 2.6f)
                kit.Box(house, new Vector3(x, wallHeight * 0.58f, front), new Vector3(0.9f, 1f, 0.08f), ScenePalette.Window, "glass", name: "Window");
        }
        kit.Box(house, new Vector3(width * 0.25f, wallHeight + (width * 0.35f), depth * 0.2f), new Vector3(0.55f, width * 0.4f, 0.55f), ScenePalette.Brick, "brick", name: "Chimney");
        return house;
    }

    /// <summary>The triangular gable and two roof slabs over walls <paramref name="width"/> wide and <paramref name="wallHeight"/> high.</summary>
    public static void Gable(SceneryKit kit, Transform house, float width, float depth, float wallHeight, Color walls, Color roof, string wallTexture)
    {
        var side = width / Root2;
        kit.Box(house, new Vector3(0f, wallHeight, 0f), new Vector3(side, side, depth - 0.02f), walls, wallTexture, side / 2.5f, Rotation.Euler(0f, 0f, 45f), "Gable");
        const float thickness = 0.16f;
        var outward = (thickness * 0.5f) / Root2;
        foreach (var s in new[] { -1f, 1f })
        {
            var centre = new Vector3((s * width * 0.25f) + (s * outward), wallHeight + (width * 0.25f) + outward, 0f);
            kit.Box(house, centre, new Vector3(side + 0.45f, thickness, depth + 0.6f), roof, "roof", MathF.Max(side, depth) / 1.5f, Rotation.Euler(0f, 0f, -s * 45f), "Roof");
        }
    }

    /// <summary>Low, wide hills far out, so the horizon is never a bare edge; fog softens them.</summary>
    public static void Hills(SceneryKit kit, Color colour, int count, float distance, float height)
    {
        var hills = kit.Group("Hills", Vector3.Zero);
        for (var i = 0; i < count; i++)
        {
            var angle = ((i + kit.Range(-0.3f, 0.3f)) / count) * MathF.Tau;
            var r = distance * kit.Range(0.85f, 1.15f);
            var size = new Vector3(kit.Range(90f, 160f), height * kit.Range(0.6f, 1.3f), kit.Range(60f, 100f));
            kit.Add(hills, "Hill", Shape.Sphere, new Vector3(MathF.Sin(angle) * r, 0f, MathF.Cos(angle) * r), size,
                ShapeParts.Shade(colour, kit.Range(0.85f, 1.1f)), "grass", 12f, Rotation.Euler(0f, angle * MathUtil.Rad2Deg, 0f));
        }
    }

    /// <summary>A group on the ground between two points whose local +Z runs from one to the other; returns it and the length.</summary>
    public static (Transform Group, float Length) Segment(SceneryKit kit, Transform parent, string name, Vector3 from, Vector3 to)
    {
        var d = to - from;
        d.Y = 0f;
        var length = d.Length();
        var group = kit.Group(name, (from + to) * 0.5f, Rotation.YawOf(d), parent);
        return (group, length);
    }

    /// <summary>A small random brightness change, so rows of the same prop do not look stamped.</summary>
    static float Vary(SceneryKit kit) => kit.Range(0.88f, 1.1f);
}
