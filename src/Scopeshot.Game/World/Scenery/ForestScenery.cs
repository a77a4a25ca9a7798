/*
 * Builds the forest as one tree of static shapes under a root owned by a SceneryKit. Build sets
 * the light and ground first, then has Woods scatter the trees, and last places cover, the high
 * seat and the hills from fixed coordinates. The same kit is passed to each step and carries the
 * seeded random sequence, so a draw added ahead of Woods would move the trees. PlayArea decides
 * how close a tree may stand to the open ground.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.World.Scenery;

/// <summary>
/// The forest: a grassy clearing with a trail, fallen logs, rocks, stumps and bushes as cover,
/// ringed by dense woods of pines and broadleaf trees, a hunter's high seat at the edge, and a
/// close, grey-green fog.
/// </summary>
public static class ForestScenery
{
    public const string RootName = "Env_forest";

    /// <summary>
    /// Upper limits, not exact counts: Woods drops a tree that finds no free spot.
    /// </summary>
    const int NearTrees = 90;
    const int FarTrees = 22;

    public static GameObject Build(Transform? parent = null)
    {
        // The fixed seed repeats the same woods on every build; another value rearranges them.
        var kit = new SceneryKit(RootName, 0x0F0E5, parent);
        var root = kit.Root;
        // The haze starts past the targets' range and the shade under the trees is lifted, so what
        // stands among the trunks still reads against them.
        kit.Lighting(Color.FromHex(0x5A82A8), Color.FromHex(0xB4C4B6), Color.FromHex(0x9FB0A2), 45f, 230f,
            new Color(0.44f, 0.48f, 0.44f), new Color(1f, 0.96f, 0.86f), new Vector3(0.3f, -1f, 0.6f));

        kit.Patch(root, "Ground", new Vector3(0f, 0f, 60f), 700f, 700f, ScenePalette.ForestFloor, "grass", 4f);
        // The disc is 0.02 thick and centred at 0.01, so its top lies at 0.02, between the ground
        // at 0 and the trail at 0.03; equal heights would make the surfaces flicker.
        kit.Add(root, "Clearing", Shape.Cylinder, new Vector3(0f, 0.01f, 46f), new Vector3(58f, 0.02f, 90f), ScenePalette.Grass, "grass", 18f);
        kit.Patch(root, "Trail", new Vector3(-3f, 0.03f, 50f), 2.5f, 130f, ScenePalette.Dirt, "dirt", 3f, 8f);

        Woods(kit);

        var cover = kit.Group("Cover", Vector3.Zero, 0f, root);
        foreach (var (x, z, length, diameter, yaw) in new[] { (-8f, 28f, 5f, 0.6f, 70f), (10f, 45f, 6f, 0.7f, -20f), (-14f, 66f, 4f, 0.55f, 10f), (4f, 80f, 5f, 0.55f, 100f), (15f, 20f, 3.5f, 0.5f, 40f) })
            SceneryProps.Log(kit, cover, new Vector3(x, 0f, z), length, diameter, yaw);
        SceneryProps.Log(kit, cover, new Vector3(-30f, 0f, 40f), 6f, 0.6f, 5f);
        // Raised 0.55, just under the lower log's 0.6 diameter, so the two touch without a gap.
        SceneryProps.Log(kit, cover, new Vector3(-30f, 0.55f, 40.3f), 6f, 0.55f, 3f);
        foreach (var (x, z, size) in new[] { (-18f, 16f, 1.8f), (6f, 30f, 1.2f), (-4f, 52f, 2.2f), (18f, 62f, 1.6f), (-20f, 82f, 2.4f), (12f, 86f, 1.4f), (0f, 40f, 0.8f), (-11f, 40f, 1f) })
            SceneryProps.Rock(kit, cover, new Vector3(x, 0f, z), size);
        // These larger rocks are centred outside PlayArea, where its 2 m cover limit does not
        // apply.
        foreach (var (x, z, size) in new[] { (-32f, 20f, 4.5f), (34f, 70f, 5f), (30f, 100f, 6f), (-45f, 95f, 5f) })
            SceneryProps.Rock(kit, cover, new Vector3(x, 0f, z), size);
        foreach (var (x, z) in new[] { (-12f, 10f), (20f, 38f), (-22f, 55f), (8f, 72f) })
        {
            kit.Add(cover, "Stump", Shape.Cylinder, new Vector3(x, 0.25f, z), new Vector3(0.7f, 0.5f, 0.7f), ScenePalette.Bark, "bark");
            // Spans 0.495 to 0.515, sinking slightly into the 0.5 high stump so that no two faces
            // coincide.
            kit.Add(cover, "StumpTop", Shape.Cylinder, new Vector3(x, 0.505f, z), new Vector3(0.6f, 0.02f, 0.6f), Color.FromHex(0xB58E5E), "wood");
        }
        foreach (var (x, z, size) in new[] { (-23f, 30f, 1.4f), (22f, 12f, 1.2f), (23f, 50f, 1.5f), (-24f, 70f, 1.3f), (-6f, 88f, 1.2f), (16f, 88f, 1.4f), (-16f, 46f, 1f), (24f, 84f, 1.3f) })
            SceneryProps.Bush(kit, cover, new Vector3(x, 0f, z), size);

        HighSeat(kit, new Vector3(-31f, 0f, 62f));
        SceneryProps.Hills(kit, Color.FromHex(0x3F5E3A), 12, 260f, 60f);
        return root.GameObject;
    }

    /// <summary>Trees everywhere except the clearing: dense at its edge, thinner far away; no two trunks within 3 m.</summary>
    static void Woods(SceneryKit kit)
    {
        var woods = kit.Group("Woods", Vector3.Zero, 0f, kit.Root);
        // Shared by near and far trees, so the spacing holds between the two groups as well.
        var placed = new List<Vector2>();
        for (var i = 0; i < NearTrees + FarTrees; i++)
        {
            var near = i < NearTrees;
            // After 40 rejected spots the tree is skipped, which keeps the loop finite when space
            // runs out.
            for (var attempt = 0; attempt < 40; attempt++)
            {
                // Each attempt draws x, z, kind and height before any test, so reordering these
                // lines changes the whole layout.
                var x = near ? kit.Range(-55f, 55f) : kit.Range(-160f, 160f);
                var z = near ? kit.Range(-25f, 130f) : kit.Range(-90f, 260f);
                var pine = kit.Random.NextDouble() < 0.6;
                var height = pine ? kit.Range(11f, 20f) : kit.Range(7f, 12f);
                // Generous reaches: a crown turned by the random yaw may poke out further than its radius.
                var reach = height * (pine ? 0.3f : 0.45f);
                var spot = new Vector2(x, z);
                // A 20 m pine has a reach of 6, so beside the open ground its trunk must be at
                // least 31 m from the centre line. The second test keeps trunks, though not
                // crowns, off the ground around the origin, most of which lies before PlayArea
                // begins at z 5.
                if (PlayArea.Overlaps(x, z, reach) || (MathF.Abs(x) < 8f && z < 6f && z > -8f))
                    continue;
                // Compares squared distances: 9 is 3 m squared, and exactly 3 m passes.
                if (placed.Any(p => Vector2.DistanceSquared(p, spot) < 9f))
                    continue;
                placed.Add(spot);
                if (pine)
                    SceneryProps.PineTree(kit, woods, new Vector3(x, 0f, z), height);
                else
                    SceneryProps.RoundTree(kit, woods, new Vector3(x, 0f, z), height, i % 3 == 0 ? ScenePalette.DarkLeaves : ScenePalette.Leaves);
                // Ends the attempts once a tree stands; without it one index could plant up to 40.
                break;
            }
        }
    }

    static void HighSeat(SceneryKit kit, Vector3 at)
    {
        // Taller than the cover limit, so it must stay outside PlayArea; at x -31 it clears the
        // edge at -25. The parts below use the group's local, turned axes.
        var seat = kit.Group("HighSeat", at, 90f, kit.Root);
        foreach (var (x, z) in new[] { (-0.9f, -0.9f), (0.9f, -0.9f), (-0.9f, 0.9f), (0.9f, 0.9f) })
            kit.Box(seat, new Vector3(x, 2.2f, z), new Vector3(0.15f, 4.4f, 0.15f), ScenePalette.DarkWood, "wood", name: "Leg");
        kit.Box(seat, new Vector3(0f, 3.5f, 0f), new Vector3(2.1f, 0.12f, 2.1f), ScenePalette.Wood, "wood", name: "Floor");
        // Runs from 3.55 to 4.45, starting just below the floor's top at 3.56 to leave no slit.
        kit.Box(seat, new Vector3(0f, 4f, -1f), new Vector3(2.1f, 0.9f, 0.08f), ScenePalette.Wood, "wood", name: "Rail");
        kit.Box(seat, new Vector3(0f, 5.2f, 0f), new Vector3(2.4f, 0.1f, 2.4f), ScenePalette.DarkWood, "wood", name: "Roof");
    }
}
