/*
 * Builds the farm out of simple shapes and returns the root object that holds them. Build creates
 * a SceneryKit, sets its lighting and lays the ground patches, then places buildings, fences and
 * cover, partly through SceneryProps and partly through the private Barn, Tractor and Trees
 * helpers. Those helpers share the kit and attach their groups to its root. Layout is fixed by
 * literals except for the trees, whose places and heights are mostly drawn from the kit's random
 * ranges. Tall pieces must stay outside PlayArea, and moving one means checking that by hand.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;
using Scopeshot.Game.World.Models;

namespace Scopeshot.Game.World.Scenery;

/// <summary>
/// The farm: a grass field fenced on both sides with a dirt track, hay bales and crates as cover,
/// the red barn, silo and farmhouse at the back, a tractor and a hen house at the sides, trees around.
/// </summary>
public static class FarmScenery
{
    public const string RootName = "Env_farm";

    public static GameObject Build(Transform? parent = null)
    {
        var kit = new SceneryKit(RootName, 0x0FA12, parent);
        var root = kit.Root;
        kit.Lighting(Color.FromHex(0x5E9BDB), Color.FromHex(0xD8E9F4), Color.FromHex(0xD4E3EC), 90f, 420f,
            new Color(0.42f, 0.43f, 0.46f), new Color(1f, 0.95f, 0.85f), new Vector3(-0.45f, -1f, 0.35f));

        kit.Patch(root, "Ground", new Vector3(0f, 0f, 60f), 700f, 700f, ScenePalette.Grass, "grass", 4f);
        kit.Patch(root, "Field", new Vector3(-62f, 0.02f, 135f), 60f, 50f, ScenePalette.Dirt, "dirt", 3f);
        kit.Patch(root, "Field", new Vector3(58f, 0.02f, 40f), 40f, 70f, ScenePalette.DryGrass, "grass", 3f);
        kit.Patch(root, "Track", new Vector3(8f, 0.02f, 50f), 3.5f, 140f, ScenePalette.Dirt, "dirt", 3f);
        // Branches off the main track towards the front of the barn. It lies 0.005 higher because
        // the two patches overlap around X 8, where equal heights would flicker.
        kit.Patch(root, "Track", new Vector3(-2f, 0.025f, 100f), 24f, 4f, ScenePalette.Dirt, "dirt", 3f);

        Barn(kit, new Vector3(-14f, 0f, 114f));
        kit.Add(root, "Silo", Shape.Cylinder, new Vector3(-1f, 7.5f, 120f), new Vector3(5f, 15f, 5f), ScenePalette.Metal, "metal", 4f);
        // Centred on the silo's top at 15, so the lower half is hidden inside the cylinder and the
        // upper half shows as a dome 1.5 high. It is slightly wider than the silo to cover the
        // rim.
        kit.Add(root, "SiloDome", Shape.Sphere, new Vector3(-1f, 15f, 120f), new Vector3(5.1f, 3f, 5.1f), ScenePalette.DarkMetal, "metal");
        SceneryProps.House(kit, root, new Vector3(24f, 0f, 118f), 0f, 8f, 10f, 5.5f, Color.FromHex(0xF1EBDD), ScenePalette.RoofTile);
        SceneryProps.House(kit, root, new Vector3(-32f, 0f, 70f), -90f, 3f, 2.5f, 1.8f, ScenePalette.Wood, ScenePalette.Slate, "wood");
        // The cab roof reaches 2.85, above MaxCoverHeight, so the tractor has to stay beyond
        // PlayArea's edge at X 25.
        Tractor(kit, new Vector3(31f, 0f, 46f), -30f);

        // Fences along the flanks and across the back, with a gap where the track runs through.
        SceneryProps.Fence(kit, root, new Vector3(-21f, 0f, 6f), new Vector3(-21f, 0f, 88f));
        SceneryProps.Fence(kit, root, new Vector3(21f, 0f, 6f), new Vector3(21f, 0f, 88f));
        // This fence and the next leave X 5 to 11 open for the track, which covers 6.25 to 9.75.
        // If the track moves, both inner ends must move with it.
        SceneryProps.Fence(kit, root, new Vector3(-40f, 0f, 92f), new Vector3(5f, 0f, 92f));
        SceneryProps.Fence(kit, root, new Vector3(11f, 0f, 92f), new Vector3(40f, 0f, 92f));
        SceneryProps.Fence(kit, root, new Vector3(-21f, 0f, 40f), new Vector3(-7f, 0f, 40f));
        SceneryProps.Fence(kit, root, new Vector3(-21f, 0f, -6f), new Vector3(21f, 0f, -6f), 3.5f);

        SceneryProps.RoundBale(kit, root, new Vector3(-12f, 0f, 30f), 80f);
        SceneryProps.RoundBale(kit, root, new Vector3(-9.5f, 0f, 31.5f), 100f);
        SceneryProps.RoundBale(kit, root, new Vector3(14f, 0f, 58f), 10f);
        SceneryProps.RoundBale(kit, root, new Vector3(-6f, 0f, 74f), 45f);
        SceneryProps.SquareBale(kit, root, new Vector3(11f, 0f, 22f), 15f, 2);
        SceneryProps.SquareBale(kit, root, new Vector3(-15f, 0f, 60f), -20f, 3);
        SceneryProps.SquareBale(kit, root, new Vector3(3f, 0f, 84f), 90f, 2);
        for (var i = 0; i < 3; i++)
            SceneryProps.RoundBale(kit, root, new Vector3(-27f + (i * 1.3f), 0f, 102f), 0f);
        // Rests in the dip between the first two bales: -26.35 is halfway between -27 and -25.7.
        // The stack stands at Z 102, behind PlayArea, where cover height is not limited.
        SceneryProps.RoundBale(kit, root, new Vector3(-26.35f, 1.2f, 102f), 0f);

        var trough = kit.Group("Trough", new Vector3(-17f, 0f, 48f), 0f, root);
        kit.Box(trough, new Vector3(0f, 0.3f, 0f), new Vector3(2f, 0.6f, 0.7f), ScenePalette.DarkWood, "wood", name: "Trough");
        // The trough is a solid box with its top at 0.6, so the water lies 0.01 above it; any
        // lower and it would be hidden.
        kit.Add(trough, "Water", Shape.Plane, new Vector3(0f, 0.61f, 0f), new Vector3(1.8f, 1f, 0.5f), ScenePalette.Water, "water");

        SceneryProps.CoverCrate(kit, root, new Vector3(5f, 0f, 36f), 1f, 10f);
        SceneryProps.CoverCrate(kit, root, new Vector3(-4f, 0f, 52f), 0.9f, -25f);
        SceneryProps.CoverCrate(kit, root, new Vector3(16f, 0f, 80f), 1f, 0f);
        // Stacked on the crate before it: the Y of 1 is that crate's size, so the two must change
        // together. The pile is 1.7 high, within MaxCoverHeight.
        SceneryProps.CoverCrate(kit, root, new Vector3(16.1f, 1f, 80f), 0.7f, 30f);

        Trees(kit);
        SceneryProps.Hills(kit, ScenePalette.Hill, 14, 300f, 50f);
        return root.GameObject;
    }

    /// <summary>
    /// The barn is not turned, so its front at negative Z faces the player. Door, trim and loft
    /// door are placed from width, depth and walls, but their own sizes are literals and do not
    /// grow with the barn.
    /// </summary>
    static void Barn(SceneryKit kit, Vector3 at)
    {
        const float width = 12f, depth = 16f, walls = 6.5f;
        var red = Color.FromHex(0xA3342B);
        var barn = kit.Group("Barn", at, 0f, kit.Root);
        kit.Box(barn, new Vector3(0f, walls * 0.5f, 0f), new Vector3(width, walls, depth), red, "wood", 6f, name: "Walls");
        SceneryProps.Gable(kit, barn, width, depth, walls, red, ScenePalette.Slate, "wood");
        // Half the door's 0.12 thickness, which puts the back of the door against the wall. The
        // frame goes 0.02 further out and the cross 0.03, so no two front faces share a plane.
        var front = (-depth * 0.5f) - 0.06f;
        var white = ScenePalette.White;
        kit.Box(barn, new Vector3(0f, 2.3f, front), new Vector3(4.2f, 4.6f, 0.12f), ShapeParts.Shade(red, 0.75f), "wood", 2f, name: "Door");
        kit.Box(barn, new Vector3(0f, 4.7f, front - 0.02f), new Vector3(4.6f, 0.25f, 0.14f), white, name: "Trim");
        foreach (var x in new[] { -2.2f, 2.2f })
            kit.Box(barn, new Vector3(x, 2.35f, front - 0.02f), new Vector3(0.25f, 4.7f, 0.14f), white, name: "Trim");
        // Two planks crossed over the door. At 42 degrees a plank of 6 covers about 4.5 in height
        // and 4 in width, which just fits the 4.6 by 4.2 door; a longer plank or another angle
        // would stick out.
        foreach (var roll in new[] { -42f, 42f })
            kit.Box(barn, new Vector3(0f, 2.3f, front - 0.03f), new Vector3(0.22f, 6f, 0.14f), white, rotation: Rotation.Euler(0f, 0f, roll), name: "Trim");
        // Centred 1.4 above the wall top, so it spans 7.1 to 8.7 and lies on the gable rather than
        // on the walls.
        kit.Box(barn, new Vector3(0f, walls + 1.4f, front + 0.04f), new Vector3(1.6f, 1.6f, 0.12f), ShapeParts.Shade(red, 0.6f), "wood", name: "LoftDoor");
    }

    static void Tractor(SceneryKit kit, Vector3 at, float yaw)
    {
        var green = Color.FromHex(0x2F7D34);
        var rubber = Color.FromHex(0x222222);
        var tractor = kit.Group("Tractor", at, yaw, kit.Root);
        kit.Box(tractor, new Vector3(0f, 0.9f, 0f), new Vector3(1.2f, 0.5f, 3.2f), green, "metal", name: "Chassis");
        kit.Box(tractor, new Vector3(0f, 1.4f, 0.7f), new Vector3(1f, 0.8f, 1.7f), green, "metal", name: "Hood");
        kit.Box(tractor, new Vector3(0f, 2.05f, -0.8f), new Vector3(1.3f, 1.4f, 1.3f), ShapeParts.Shade(ScenePalette.Window, 1.2f), "glass", name: "Cab");
        kit.Box(tractor, new Vector3(0f, 2.8f, -0.8f), new Vector3(1.5f, 0.1f, 1.5f), green, "metal", name: "CabRoof");
        kit.Add(tractor, "Exhaust", Shape.Cylinder, new Vector3(0.3f, 2.2f, 1.2f), new Vector3(0.1f, 1f, 0.1f), ScenePalette.DarkMetal, "metal");
        foreach (var s in new[] { -1f, 1f })
        {
            // The centre height is half the diameter for both wheel sizes, 0.85 of 1.7 and 0.45 of
            // 0.9, so the wheels just touch the ground.
            kit.Lying(tractor, "RearWheel", new Vector3(s * 0.85f, 0.85f, -0.9f), 1.7f, 0.5f, rubber);
            kit.Lying(tractor, "FrontWheel", new Vector3(s * 0.7f, 0.45f, 1.2f), 0.9f, 0.3f, rubber);
        }
    }

    /// <summary>
    /// Plants 40 trees: a row down each flank, one across the back and four behind the player's
    /// end. The X and Z ranges alone keep them out of PlayArea, with no overlap test as in
    /// ForestScenery.Woods, so widening a range must allow for the crowns.
    /// </summary>
    static void Trees(SceneryKit kit)
    {
        var trees = kit.Group("Trees", Vector3.Zero, 0f, kit.Root);
        for (var i = 0; i < 13; i++)
        {
            // Both flanks share this value, with the right tree 5 further on so that pairs do not
            // line up. The steps run from about -25 to 131, each shifted by up to 3.
            var z = -25f + (i * 13f) + kit.Range(-3f, 3f);
            SceneryProps.RoundTree(kit, trees, new Vector3(kit.Range(-58f, -34f), 0f, z), kit.Range(6f, 10f));
            SceneryProps.RoundTree(kit, trees, new Vector3(kit.Range(38f, 60f), 0f, z + 5f), kit.Range(6f, 10f));
        }
        for (var i = 0; i < 10; i++)
            SceneryProps.RoundTree(kit, trees, new Vector3(-60f + (i * 13f) + kit.Range(-3f, 3f), 0f, kit.Range(140f, 175f)), kit.Range(7f, 12f));
        for (var i = 0; i < 4; i++)
            SceneryProps.RoundTree(kit, trees, new Vector3(-24f + (i * 15f), 0f, kit.Range(-30f, -18f)), kit.Range(6f, 9f));
    }
}
