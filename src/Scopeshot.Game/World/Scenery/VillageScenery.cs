/*
 * Builds the village as a tree of static shapes under one new root object and returns that root.
 * Build creates the SceneryKit, sets the lighting, lays the ground, then places houses, cover,
 * trees and hills, using the private methods here for village pieces and SceneryProps for shared
 * ones. They all share the kit's seeded random source, so the order of the calls that draw from it
 * is part of the layout. Positions are in metres from the root, with the road running along Z and
 * the church at the far end.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.World.Scenery;

/// <summary>
/// The village: a green with a dirt road and a sandy square, low stone walls, a cart and barrels
/// as cover, plastered houses with tiled roofs down both sides and across the back, a well by the
/// houses and a church tower behind.
/// </summary>
public static class VillageScenery
{
    public const string RootName = "Env_village";

    /// <summary>
    /// A house picks its entry with one draw by array length, so adding or removing a colour can
    /// repaint houses but does not move them.
    /// </summary>
    static readonly Color[] Plaster =
    [
        Color.FromHex(0xEFE3C8), Color.FromHex(0xF3F0E8), Color.FromHex(0xE4BE74),
        Color.FromHex(0xE6BBA8), Color.FromHex(0xC4D3DA), Color.FromHex(0xDCCFB0),
    ];

    static readonly Color[] Tiles = [ScenePalette.RoofTile, Color.FromHex(0x8E4A34), Color.FromHex(0x6B5B52)];

    public static GameObject Build(Transform? parent = null)
    {
        // The fixed seed makes each build come out the same. Adding, removing or reordering a
        // random draw below changes the random pieces placed after it.
        var kit = new SceneryKit(RootName, 0x0B1D6, parent);
        var root = kit.Root;
        // Fog runs from 70 to 340, which puts the hills, 255 to 345 from the root, in its far
        // part. The kit normalises the sun vector, so only its direction counts.
        kit.Lighting(Color.FromHex(0x6AA4D6), Color.FromHex(0xEAD9BF), Color.FromHex(0xE2D6C2), 70f, 340f,
            new Color(0.44f, 0.41f, 0.38f), new Color(1f, 0.9f, 0.76f), new Vector3(0.5f, -0.8f, 0.45f));

        kit.Patch(root, "Ground", new Vector3(0f, 0f, 60f), 700f, 700f, ScenePalette.Grass, "grass", 4f);
        // The patches overlap, so each has its own height (0, 0.02, 0.022, 0.025). At equal
        // heights their surfaces would flicker against each other; as it is, the square covers the
        // road and the cross road covers the main one.
        kit.Patch(root, "Road", new Vector3(0f, 0.02f, 60f), 8f, 190f, ScenePalette.Dirt, "dirt", 3f);
        kit.Patch(root, "Road", new Vector3(0f, 0.022f, 96f), 120f, 7f, ScenePalette.Dirt, "dirt", 3f);
        kit.Patch(root, "Square", new Vector3(0f, 0.025f, 52f), 30f, 34f, ScenePalette.Sand, "sand", 3f);

        for (var i = 0; i < 6; i++)
        {
            // House widths run along Z here and reach 8.5 at most, so a step of 16 leaves at least
            // 7.5 between neighbouring walls. The right row is shifted by 6 so that doors do not
            // face each other squarely.
            var z = 8f + (i * 16f);
            SideHouse(kit, -1f, z);
            SideHouse(kit, 1f, z + 6f);
        }
        // The gap between -20 and 20 leaves room for the church. Even at z 106 with a depth of 9,
        // a cottage front stays at 101.5, clear of the cross road, which ends at 99.5.
        foreach (var x in new[] { -34f, -20f, 20f, 34f })
            Cottage(kit, new Vector3(x + kit.Range(-1f, 1f), 0f, 108f + kit.Range(-2f, 2f)), 0f);
        Church(kit, new Vector3(0f, 0f, 128f));
        Well(kit, new Vector3(-27.2f, 0f, 44f));

        // Walls, fences, cart, barrels, crates and square bales draw no random numbers, so they
        // can be moved or added without disturbing the rest of the layout. The cap adds 0.12 to a
        // wall's height, so the default wall tops out at 1.12.
        SceneryProps.StoneWall(kit, root, new Vector3(-20f, 0f, 20f), new Vector3(-8f, 0f, 20f));
        SceneryProps.StoneWall(kit, root, new Vector3(6f, 0f, 45f), new Vector3(18f, 0f, 45f));
        SceneryProps.StoneWall(kit, root, new Vector3(-18f, 0f, 66f), new Vector3(-6f, 0f, 70f));
        // Each side wall is built in two pieces to leave an opening, here from z 34 to 54, with
        // the well behind it at z 44.
        SceneryProps.StoneWall(kit, root, new Vector3(-23f, 0f, 6f), new Vector3(-23f, 0f, 34f), 0.9f);
        SceneryProps.StoneWall(kit, root, new Vector3(-23f, 0f, 54f), new Vector3(-23f, 0f, 88f), 0.9f);
        SceneryProps.StoneWall(kit, root, new Vector3(23f, 0f, 6f), new Vector3(23f, 0f, 38f), 0.9f);
        SceneryProps.StoneWall(kit, root, new Vector3(23f, 0f, 52f), new Vector3(23f, 0f, 88f), 0.9f);
        // Ten metres at a spacing of 2.5 gives four gaps and five posts. The two fences stop at x
        // -4 and 5, which keeps the 8 wide road open.
        SceneryProps.Fence(kit, root, new Vector3(-14f, 0f, 84f), new Vector3(-4f, 0f, 84f), 2.5f, 1f);
        SceneryProps.Fence(kit, root, new Vector3(5f, 0f, 84f), new Vector3(15f, 0f, 84f), 2.5f, 1f);

        Cart(kit, new Vector3(12f, 0f, 30f), 30f);
        foreach (var (x, z) in new[] { (8f, 64f), (8.7f, 64.6f), (8.2f, 65.4f), (-19f, 38f), (19.5f, 74f) })
            Barrel(kit, new Vector3(x, 0f, z));
        SceneryProps.CoverCrate(kit, root, new Vector3(-5f, 0f, 58f), 0.9f, 15f);
        SceneryProps.CoverCrate(kit, root, new Vector3(-4f, 0f, 59.2f), 0.8f, -10f);
        SceneryProps.SquareBale(kit, root, new Vector3(15f, 0f, 14f), 70f, 2);
        foreach (var (x, z) in new[] { (-21f, 12f), (21f, 28f), (-21f, 78f), (21.5f, 60f) })
            SceneryProps.Bush(kit, root, new Vector3(x, 0f, z), 1.3f);

        // The group sits at the root's origin without a turn, so tree positions read the same as
        // the others here.
        var trees = kit.Group("Trees", Vector3.Zero, 0f, root);
        for (var i = 0; i < 9; i++)
        {
            // One jittered z serves both rows, the right one 6 further on, while x and height are
            // drawn separately for each tree.
            var z = -10f + (i * 15f) + kit.Range(-3f, 3f);
            SceneryProps.RoundTree(kit, trees, new Vector3(kit.Range(-66f, -46f), 0f, z), kit.Range(7f, 11f));
            SceneryProps.RoundTree(kit, trees, new Vector3(kit.Range(46f, 66f), 0f, z + 6f), kit.Range(7f, 11f));
        }
        for (var i = 0; i < 6; i++)
            SceneryProps.RoundTree(kit, trees, new Vector3(-50f + (i * 20f) + kit.Range(-4f, 4f), 0f, kit.Range(140f, 160f)), kit.Range(8f, 12f));
        // Hill centres lie at ground level, so only the upper half shows: a height of 45 scaled by
        // 0.6 to 1.3 gives hills of about 13 to 29 above the ground.
        SceneryProps.Hills(kit, ScenePalette.Hill, 14, 300f, 45f);
        return root.GameObject;
    }

    /// <summary>A house on one side of the green, its door facing the road.</summary>
    static void SideHouse(SceneryKit kit, float side, float z)
    {
        // The order of these draws is fixed by the seed: width, depth, setback, wall colour, roof
        // colour and, in the call below, wall height.
        var width = kit.Range(6f, 8.5f);
        var depth = kit.Range(7f, 9f);
        // The house is turned a quarter, so its depth lies along X. Adding half of it keeps the
        // front wall 5 to 7 beyond PlayArea.MaxX whatever the depth: depth 8 and setback 1 put the
        // centre at MaxX + 10 and the front at MaxX + 6.
        var x = side * (PlayArea.MaxX + 5f + (depth * 0.5f) + kit.Range(0f, 2f));
        var walls = Plaster[kit.Random.Next(Plaster.Length)];
        var roof = Tiles[kit.Random.Next(Tiles.Length)];
        SceneryProps.House(kit, kit.Root, new Vector3(x, 0f, z), side < 0f ? -90f : 90f, width, depth, kit.Range(3.2f, 4.5f), walls, roof);
    }

    static void Cottage(SceneryKit kit, Vector3 at, float yaw) =>
        SceneryProps.House(kit, kit.Root, at, yaw, kit.Range(7f, 9f), kit.Range(7f, 9f), kit.Range(3.4f, 4.2f),
            Plaster[kit.Random.Next(Plaster.Length)], Tiles[kit.Random.Next(Tiles.Length)]);

    static void Church(SceneryKit kit, Vector3 at)
    {
        var white = Color.FromHex(0xF1EEE6);
        var church = SceneryProps.House(kit, kit.Root, at, 0f, 10f, 18f, 7f, white, ScenePalette.Slate);
        // The tower is a child of the house, so it follows the church. Its back face, at -8.75,
        // reaches 0.25 into the nave, whose front is at -9, and leaves no slit between them.
        var tower = kit.Group("Tower", new Vector3(0f, 0f, -11f), 0f, church);
        kit.Box(tower, new Vector3(0f, 9f, 0f), new Vector3(4.5f, 18f, 4.5f), white, "plaster", 6f, name: "Tower");
        kit.Add(tower, "Spire", Shape.Cone, new Vector3(0f, 21.5f, 0f), new Vector3(5.2f, 7f, 5.2f), ScenePalette.Slate, "roof", 3f);
        // The tower's front face is at -2.25, so the clock and the belfry, centred at -2.27, stand
        // a few centimetres proud of it instead of sharing its plane.
        kit.Add(tower, "Clock", Shape.Cylinder, new Vector3(0f, 14.5f, -2.27f), new Vector3(1.6f, 0.05f, 1.6f), ScenePalette.White, rotation: Rotation.Euler(90f, 0f, 0f));
        kit.Box(tower, new Vector3(0f, 11f, -2.27f), new Vector3(0.9f, 2f, 0.06f), ScenePalette.Window, "glass", name: "Belfry");
    }

    static void Well(SceneryKit kit, Vector3 at)
    {
        var well = kit.Group("Well", at, 0f, kit.Root);
        kit.Add(well, "Ring", Shape.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(1.7f, 0.9f, 1.7f), ScenePalette.Stone, "brick", 2f);
        kit.Add(well, "Water", Shape.Cylinder, new Vector3(0f, 0.86f, 0f), new Vector3(1.3f, 0.02f, 1.3f), ScenePalette.Water, "water");
        foreach (var z in new[] { -0.75f, 0.75f })
            kit.Box(well, new Vector3(0f, 1.15f, z), new Vector3(0.14f, 2.3f, 0.14f), ScenePalette.DarkWood, "wood", name: "Post");
        kit.Lying(well, "Winch", new Vector3(0f, 1.75f, 0f), 0.16f, 1.5f, ScenePalette.Wood, "wood", alongZ: true);
        kit.Add(well, "Bucket", Shape.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.28f, 0.3f, 0.28f), ScenePalette.Wood, "wood");
        // The slabs mirror each other, tilted 35° outwards from the middle. Each reaches about
        // 0.05 past the centre line, which closes the ridge.
        foreach (var s in new[] { -1f, 1f })
            kit.Box(well, new Vector3(s * 0.42f, 2.55f, 0f), new Vector3(1.15f, 0.08f, 2f), ScenePalette.RoofTile, "roof", rotation: Rotation.Euler(0f, 0f, -s * 35f), name: "Roof");
    }

    static void Cart(SceneryKit kit, Vector3 at, float yaw)
    {
        var cart = kit.Group("Cart", at, yaw, kit.Root);
        kit.Box(cart, new Vector3(0f, 0.75f, 0f), new Vector3(1.4f, 0.12f, 2.3f), ScenePalette.Wood, "wood", name: "Bed");
        foreach (var s in new[] { -1f, 1f })
        {
            kit.Box(cart, new Vector3(s * 0.68f, 1f, 0f), new Vector3(0.06f, 0.4f, 2.3f), ScenePalette.Wood, "wood", name: "Side");
            // The wheel's centre height is half its diameter of 1.1, so it just touches the
            // ground; change both together.
            kit.Lying(cart, "Wheel", new Vector3(s * 0.8f, 0.55f, -0.1f), 1.1f, 0.1f, ScenePalette.DarkWood, "wood");
            kit.Box(cart, new Vector3(s * 0.35f, 0.55f, 1.9f), new Vector3(0.07f, 0.07f, 1.8f), ScenePalette.DarkWood, "wood", rotation: Rotation.Euler(12f, 0f, 0f), name: "Shaft");
        }
        kit.Box(cart, new Vector3(0f, 1.2f, -0.4f), new Vector3(1.1f, 0.5f, 1f), ScenePalette.Hay, "grass", name: "Load");
    }

    static void Barrel(SceneryKit kit, Vector3 at)
    {
        var barrel = kit.Group("Barrel", at, 0f, kit.Root);
        kit.Add(barrel, "Staves", Shape.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.62f, 0.9f, 0.62f), Color.FromHex(0x8A5A30), "wood", 2f);
        // The hoop is 0.02 wider than the staves, so it shows as a thin band around them.
        kit.Add(barrel, "Hoop", Shape.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(0.64f, 0.05f, 0.64f), ScenePalette.DarkMetal, "metal");
    }
}
