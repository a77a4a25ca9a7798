/*
 * Builds the city out of simple shapes and returns the root object that holds them. Build creates
 * a SceneryKit, sets its lighting, lays the streets, raises the buildings and skyline, then adds
 * cars, barriers, lamps and street furniture. The private helpers share that kit: they hang their
 * groups under its root and draw from its random source for variety. The Avenue table feeds both
 * the buildings and RoofSpots, so the roof positions follow the same numbers as the walls.
 * Positions are literals, so whoever moves a prop must keep to PlayArea's limits by hand.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;
using Scopeshot.Game.World.Models;

namespace Scopeshot.Game.World.Scenery;

/// <summary>
/// The city: a wide avenue with pavements, parked and abandoned cars and concrete barriers as
/// cover, blocks of several heights with rows of windows down both sides, a cross street with
/// towers at the far end. Some of the lower blocks have flat roofs with a parapet where soldiers
/// can stand (<see cref="RoofSpots"/>).
/// </summary>
public static class CityScenery
{
    public const string RootName = "Env_city";

    /// <summary>Building fronts along the avenue stand this far from its centre line.</summary>
    public const float FrontLine = 27f;

    /// <summary>
    /// Vertical step between window rows; Building also divides a block's height by it to find how
    /// many rows fit.
    /// </summary>
    const float FloorHeight = 3.5f;

    /// <summary>
    /// Side is -1 or 1 and multiplies the distance from the centre line, so it picks the side of
    /// the avenue. Z is the middle of the block, and Frontage runs along Z because avenue blocks
    /// are turned by 90 degrees: Z 12 with frontage 16 covers Z 4 to 20. Style is an index into
    /// Styles.
    /// </summary>
    readonly record struct Block(float Side, float Z, float Frontage, float Depth, float Height, int Style, bool Terrace);

    /// <summary>
    /// Must stay above RoofSpots: static initialisers run in textual order, and RoofSpots reads
    /// this table. Neighbours on one side must not overlap in Z; on the left, 4 to 20 is followed
    /// by 24 to 38. The terrace entry at Z 48 with height 12 yields the roof spot (-28.2, 12, 48).
    /// </summary>
    static readonly Block[] Avenue =
    [
        new(-1f, 12f, 16f, 14f, 18f, 0, false),
        new(-1f, 31f, 14f, 14f, 30f, 1, false),
        new(-1f, 48f, 12f, 14f, 12f, 2, true),
        new(-1f, 64f, 16f, 14f, 24f, 3, false),
        new(-1f, 82f, 14f, 14f, 15f, 1, true),
        new(1f, 10f, 14f, 14f, 14f, 1, true),
        new(1f, 28f, 16f, 14f, 26f, 4, false),
        new(1f, 46f, 14f, 14f, 20f, 0, false),
        new(1f, 62f, 12f, 14f, 11f, 2, true),
        new(1f, 80f, 16f, 14f, 34f, 5, false),
        new(-1f, -10f, 16f, 14f, 20f, 1, false),
        new(1f, -12f, 16f, 14f, 16f, 0, false),
    ];

    /// <summary>
    /// Standing points on the flat roofs, at roof height, just behind the parapet on the avenue side
    /// (the parapet is 0.9 high, so a standing soldier shows from the chest up).
    /// </summary>
    public static IReadOnlyList<Vector3> RoofSpots { get; } = Avenue
        .Where(b => b.Terrace)
        .Select(b => new Vector3(b.Side * (FrontLine + 1.2f), b.Height, b.Z))
        .ToArray();

    /// <summary>
    /// Indexed by Block.Style and by the literal styles in Build, so reordering repaints buildings
    /// and an index outside 0 to 5 throws. Building also tests for index 4, the glass entry, by
    /// number.
    /// </summary>
    static readonly (Color Colour, string Texture)[] Styles =
    [
        (ScenePalette.Brick, "brick"),
        (ScenePalette.Concrete, "concrete"),
        (Color.FromHex(0xD8C9A8), "plaster"),
        (Color.FromHex(0x7E4130), "brick"),
        (Color.FromHex(0x6C8AA3), "glass"),
        (Color.FromHex(0x8C8D8F), "concrete"),
    ];

    static readonly Color[] Awnings = [Color.FromHex(0xB23A32), Color.FromHex(0x2F6B45), Color.FromHex(0x2E5A8A), Color.FromHex(0xC98A2B)];

    static readonly Color[] CarColours =
    [
        Color.FromHex(0xB0282A), Color.FromHex(0x2A4F8F), Color.FromHex(0xE2E2E0), Color.FromHex(0x9EA3A8),
        Color.FromHex(0xE0B21E), Color.FromHex(0x222326), Color.FromHex(0x3E6B3F), Color.FromHex(0x8A5A3A),
    ];

    public static GameObject Build(Transform? parent = null)
    {
        var kit = new SceneryKit(RootName, 0x0C17E, parent);
        var root = kit.Root;
        kit.Lighting(Color.FromHex(0x7A9CC0), Color.FromHex(0xCDD3D8), Color.FromHex(0xBFC6CC), 45f, 260f,
            new Color(0.45f, 0.46f, 0.5f), new Color(1f, 0.97f, 0.92f), new Vector3(-0.3f, -1f, 0.5f));

        Streets(kit);
        foreach (var b in Avenue)
        {
            // The block's near face, not its centre, must lie on FrontLine, so half the depth is
            // added: 27 + 7 puts the centre of a 14 deep block 34 from the middle of the avenue.
            var centre = new Vector3(b.Side * (FrontLine + (b.Depth * 0.5f)), 0f, b.Z);
            // Fronts face the avenue; the side towards the player's end of the street gets windows too.
            Building(kit, centre, b.Side < 0f ? -90f : 90f, b.Frontage, b.Depth, b.Height, b.Style, b.Side < 0f ? -1f : 1f, b.Terrace);
        }
        // The row closing the far end. Centre 112 with depth 16 puts the fronts at Z 104, exactly
        // the far edge of the cross street. Yaw 0 leaves them facing down the avenue, and a window
        // side of 0 leaves out side windows.
        foreach (var (x, frontage, height, style) in new[] { (-34f, 22f, 40f, 4), (-8f, 22f, 28f, 0), (16f, 18f, 45f, 5), (38f, 20f, 22f, 2) })
            Building(kit, new Vector3(x, 0f, 112f), 0f, frontage, 16f, height, style, 0f, false);
        // Closes the view behind the player's end: turned by 180 degrees to face up the avenue,
        // and 54 wide so that it spans from one FrontLine to the other.
        Building(kit, new Vector3(0f, 0f, -42f), 180f, 54f, 14f, 22f, 1, 0f, false);
        Skyline(kit);

        var cars = kit.Group("Cars", Vector3.Zero, 0f, root);
        // X, Z and yaw of each car. Those at 11.5 from the centre stand along the kerbs, facing
        // either way; the last two stand askew in the lanes. They lie within PlayArea, which a
        // car's 1.55 height allows.
        var parked = new[] { (-11.5f, 14f, 0f), (-11.5f, 36f, 180f), (-11.5f, 60f, 0f), (11.5f, 22f, 180f), (11.5f, 48f, 0f), (11.5f, 76f, 180f), (-3f, 40f, 25f), (5f, 66f, -60f) };
        // The modulo lets the list of cars grow past the colour table without an index error;
        // colours then repeat from the start.
        for (var i = 0; i < parked.Length; i++)
            Car(kit, cars, new Vector3(parked[i].Item1, 0f, parked[i].Item2), parked[i].Item3, CarColours[i % CarColours.Length]);

        foreach (var (x, z, yaw) in new[] { (-6f, 24f, 10f), (8f, 52f, -5f), (-10f, 72f, -15f), (1f, 86f, 90f) })
            Barrier(kit, new Vector3(x, 0f, z), yaw);
        for (var i = 0; i < 5; i++)
        {
            // The side term staggers the two rows by 4: the left lamps begin at Z 6 and the right
            // ones at Z 10. At over 5 high they exceed MaxCoverHeight, so they stand at 25.8, just
            // outside PlayArea's 25. The 0.15 lifts them onto the pavement.
            foreach (var side in new[] { -1f, 1f })
                Lamp(kit, new Vector3(side * 25.8f, 0.15f, 8f + (i * 18f) + (side * 2f)));
        }
        // Also taller than cover may be, but Z 93 lies beyond PlayArea's far edge at 90.
        foreach (var side in new[] { -1f, 1f })
            TrafficLight(kit, new Vector3(side * 15.5f, 0.15f, 93f), 0f);

        var street = kit.Group("Furniture", Vector3.Zero, 0f, root);
        // Furniture heights include the 0.15 pavement: a centre of 0.8 less half of 1.3 puts the
        // underside at 0.15. Planters and hydrants are worked out the same way, and a bush starts
        // at 0.85, the planter's top.
        kit.Box(street, new Vector3(-22.5f, 0.8f, 40f), new Vector3(1.2f, 1.3f, 1.9f), Color.FromHex(0x2F5B3A), "metal", name: "Dumpster");
        kit.Box(street, new Vector3(22.5f, 0.8f, 56f), new Vector3(1.2f, 1.3f, 1.9f), Color.FromHex(0x3A4A5E), "metal", name: "Dumpster");
        foreach (var (x, z) in new[] { (-18f, 20f), (18f, 34f), (-18f, 56f), (18f, 70f) })
        {
            kit.Box(street, new Vector3(x, 0.5f, z), new Vector3(1.4f, 0.7f, 1.4f), ScenePalette.Concrete, "concrete", name: "Planter");
            SceneryProps.Bush(kit, street, new Vector3(x, 0.85f, z), 1f);
        }
        foreach (var (x, z) in new[] { (-16f, 30f), (16f, 60f) })
            kit.Add(street, "Hydrant", Shape.Cylinder, new Vector3(x, 0.5f, z), new Vector3(0.3f, 0.7f, 0.3f), Color.FromHex(0xC0302A), "metal");
        return root.GameObject;
    }

    static void Streets(SceneryKit kit)
    {
        var root = kit.Root;
        kit.Patch(root, "Ground", new Vector3(0f, 0f, 60f), 700f, 700f, Color.FromHex(0x8E8C87), "concrete", 3f);
        // Overlapping flat patches sit at slightly different heights, ground 0, avenue 0.02, cross
        // street 0.025 and markings 0.035, because surfaces in one plane would flicker against
        // each other.
        kit.Patch(root, "Avenue", new Vector3(0f, 0.02f, 60f), 28f, 260f, ScenePalette.Asphalt, "asphalt", 6f);
        kit.Patch(root, "CrossStreet", new Vector3(0f, 0.025f, 98f), 300f, 12f, ScenePalette.Asphalt, "asphalt", 6f);
        var lines = kit.Group("Markings", Vector3.Zero, 0f, root);
        // Gives nine dashes, at Z 4 to 84. The last ends at 85.75, short of the crossing, which
        // starts at 87.
        for (var z = 4f; z < 90f; z += 10f)
            kit.Add(lines, "Dash", Shape.Plane, new Vector3(0f, 0.035f, z), new Vector3(0.25f, 1f, 3.5f), ScenePalette.White);
        for (var i = 0; i < 7; i++)
            kit.Add(lines, "Crossing", Shape.Plane, new Vector3(-10.5f + (i * 3.5f), 0.035f, 88.5f), new Vector3(1.6f, 1f, 3f), ScenePalette.White);
        foreach (var side in new[] { -1f, 1f })
        {
            // Pavements and kerbs stop at the cross street and start again beyond it.
            foreach (var (from, to) in new[] { (-60f, 92f), (104f, 200f) })
            {
                var z = (from + to) * 0.5f;
                // The widths fit together without gaps: asphalt ends at 14, the kerb covers 14 to
                // 14.3, and the pavement runs from 14.3 to 27, which is FrontLine. Changing one of
                // them means changing its neighbours.
                kit.Box(root, new Vector3(side * 20.65f, 0.075f, z), new Vector3(12.7f, 0.15f, to - from), ScenePalette.Concrete, "concrete", (to - from) / 3f, name: "Pavement");
                kit.Box(root, new Vector3(side * 14.15f, 0.08f, z), new Vector3(0.3f, 0.16f, to - from), ShapeParts.Shade(ScenePalette.Concrete, 0.85f), "concrete", name: "Kerb");
            }
        }
    }

    /// <summary>
    /// Works in the block's own space, where the front is at negative Z and the yaw turns it to
    /// face the street. The sign of windowSide picks the X side that gets extra windows, and 0
    /// means none. The terrace flag chooses between a walkable roof with a parapet and a cornice
    /// with a roof prop.
    /// </summary>
    static void Building(SceneryKit kit, Vector3 centre, float yaw, float frontage, float depth, float height, int style, float windowSide, bool terrace)
    {
        var (colour, texture) = Styles[style];
        var block = kit.Group("Block", centre, yaw, kit.Root);
        kit.Box(block, new Vector3(0f, height * 0.5f, 0f), new Vector3(frontage, height, depth), colour, texture, MathF.Max(frontage, height) / 3f, name: "Walls");
        // Half the 0.08 thickness of a window band, so its back touches the wall and the whole
        // band stands proud of it.
        var front = (-depth * 0.5f) - 0.04f;
        var glass = style == 4 ? ShapeParts.Shade(ScenePalette.Window, 0.7f) : ScenePalette.Window;
        // The cast rounds down, and row 0 is left to the shop front. Height 18 gives 5 floors and
        // rows at 5.1, 8.6, 12.1 and 15.6; the rounding keeps the top row at least 1.2 below the
        // roof.
        var floors = (int)(height / FloorHeight);
        for (var f = 1; f < floors; f++)
        {
            var y = (f * FloorHeight) + 1.6f;
            kit.Box(block, new Vector3(0f, y, front), new Vector3(frontage - 1.6f, 1.4f, 0.08f), glass, "glass", frontage / 3f, name: "Windows");
            if (windowSide != 0f)
                kit.Box(block, new Vector3(windowSide * ((frontage * 0.5f) + 0.04f), y, 0f), new Vector3(0.08f, 1.4f, depth - 1.6f), glass, "glass", depth / 3f, name: "Windows");
        }
        kit.Box(block, new Vector3(0f, 1.4f, front - 0.01f), new Vector3(frontage - 2f, 2.2f, 0.1f), ShapeParts.Shade(ScenePalette.Window, 0.6f), "glass", frontage / 4f, name: "ShopFront");
        // Reaches 1.5 out from the wall, to 25.5 from the centre line on the avenue, so it still
        // clears PlayArea's edge at 25. The colour is one random draw per building.
        kit.Box(block, new Vector3(0f, 2.95f, (-depth * 0.5f) - 0.75f), new Vector3(frontage - 1.5f, 0.12f, 1.5f), Awnings[kit.Random.Next(Awnings.Length)], name: "Awning");
        var trim = ShapeParts.Shade(colour, 0.8f);
        if (terrace)
        {
            kit.Box(block, new Vector3(0f, height + 0.45f, (-depth * 0.5f) + 0.15f), new Vector3(frontage, 0.9f, 0.3f), trim, texture, name: "Parapet");
            kit.Box(block, new Vector3(0f, height + 0.45f, (depth * 0.5f) - 0.15f), new Vector3(frontage, 0.9f, 0.3f), trim, texture, name: "Parapet");
            // The side walls are 0.6 shorter than the depth so that they fit between the front and
            // back parapets, each 0.3 thick, without overlapping them.
            foreach (var s in new[] { -1f, 1f })
                kit.Box(block, new Vector3(s * ((frontage * 0.5f) - 0.15f), height + 0.45f, 0f), new Vector3(0.3f, 0.9f, depth - 0.6f), trim, texture, name: "Parapet");
            // Stands in a back corner, well away from RoofSpots, which lie 1.2 behind the front
            // edge.
            kit.Box(block, new Vector3((frontage * 0.5f) - 2f, height + 1.3f, (depth * 0.5f) - 2f), new Vector3(2.6f, 2.6f, 2.6f), trim, "concrete", name: "StairHut");
        }
        else
        {
            kit.Box(block, new Vector3(0f, height + 0.25f, 0f), new Vector3(frontage + 0.4f, 0.5f, depth + 0.4f), trim, "concrete", name: "Cornice");
            // Only roofs without a terrace make this draw, so changing a block's Terrace flag
            // shifts the random sequence for the buildings after it. Both props rest on the
            // cornice, whose top is 0.5 above the walls.
            if (kit.Random.Next(2) == 0)
                kit.Add(block, "Tank", Shape.Cylinder, new Vector3(kit.Range(-2f, 2f), height + 1.6f, kit.Range(-2f, 2f)), new Vector3(2.4f, 2.2f, 2.4f), ScenePalette.Wood, "wood");
            else
                kit.Box(block, new Vector3(kit.Range(-2f, 2f), height + 1.1f, kit.Range(-2f, 2f)), new Vector3(2.2f, 1.2f, 1.6f), ScenePalette.Metal, "metal", name: "Vent");
        }
    }

    static void Skyline(SceneryKit kit)
    {
        var far = kit.Group("Skyline", Vector3.Zero, 0f, kit.Root);
        for (var i = 0; i < 10; i++)
        {
            // One tower per 40 wide slot, shifted by up to 8, so the row stays spread from about
            // -180 to 180 while looking irregular.
            var x = -180f + (i * 40f) + kit.Range(-8f, 8f);
            var z = kit.Range(170f, 260f);
            var h = kit.Range(30f, 90f);
            var w = kit.Range(18f, 30f);
            kit.Box(far, new Vector3(x, h * 0.5f, z), new Vector3(w, h, w), ShapeParts.Shade(ScenePalette.Concrete, kit.Range(0.75f, 0.95f)), "concrete", h / 4f, name: "Tower");
        }
    }

    /// <summary>
    /// The origin is on the ground at the car's middle, and its length runs along local Z, so yaw 0
    /// or 180 lines it up with the avenue.
    /// </summary>
    static void Car(SceneryKit kit, Transform parent, Vector3 at, float yaw, Color colour)
    {
        var car = kit.Group("Car", at, yaw, parent);
        var rubber = Color.FromHex(0x1E1E1E);
        kit.Box(car, new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.65f, 4.2f), colour, "metal", name: "Body");
        kit.Box(car, new Vector3(0f, 1.2f, -0.2f), new Vector3(1.6f, 0.6f, 2.2f), ShapeParts.Shade(ScenePalette.Window, 0.8f), "glass", name: "Cabin");
        kit.Box(car, new Vector3(0f, 1.52f, -0.2f), new Vector3(1.55f, 0.06f, 1.9f), colour, "metal", name: "Top");
        foreach (var x in new[] { -0.85f, 0.85f })
        {
            foreach (var z in new[] { -1.35f, 1.35f })
                kit.Lying(car, "Wheel", new Vector3(x, 0.33f, z), 0.66f, 0.24f, rubber);
        }
    }

    static void Barrier(SceneryKit kit, Vector3 at, float yaw)
    {
        var barrier = kit.Group("Barrier", at, yaw, kit.Root);
        kit.Box(barrier, new Vector3(0f, 0.2f, 0f), new Vector3(0.65f, 0.4f, 3.6f), ScenePalette.Concrete, "concrete", name: "Base");
        // Starts at 0.395, slightly inside the base, so no gap shows; the barrier ends up about
        // 0.85 high. It is long in Z, so a yaw of 90 lays it across the road.
        kit.Box(barrier, new Vector3(0f, 0.62f, 0f), new Vector3(0.3f, 0.45f, 3.6f), ScenePalette.Concrete, "concrete", name: "Top");
    }

    static void Lamp(SceneryKit kit, Vector3 at)
    {
        var lamp = kit.Group("Lamp", at, 0f, kit.Root);
        kit.Add(lamp, "Pole", Shape.Cylinder, new Vector3(0f, 2.5f, 0f), new Vector3(0.16f, 5f, 0.16f), ScenePalette.DarkMetal, "metal");
        kit.Add(lamp, "Foot", Shape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.32f, 0.6f, 0.32f), ScenePalette.DarkMetal, "metal");
        var head = kit.Add(lamp, "Lantern", Shape.Sphere, new Vector3(0f, 5.15f, 0f), new Vector3(0.45f, 0.45f, 0.45f), Color.FromHex(0xF6EFD2));
        // Drawn without scene lighting, so the lantern keeps its full colour and looks switched
        // on.
        head.Unlit = true;
    }

    static void TrafficLight(SceneryKit kit, Vector3 at, float yaw)
    {
        var post = kit.Group("TrafficLight", at, yaw, kit.Root);
        kit.Add(post, "Pole", Shape.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(0.14f, 4f, 0.14f), ScenePalette.DarkMetal, "metal");
        kit.Box(post, new Vector3(0f, 3.6f, -0.15f), new Vector3(0.35f, 1f, 0.3f), Color.FromHex(0x1F2124), "metal", name: "Housing");
        var colours = new[] { 0xD22B22u, 0xE3A321u, 0x2FA84Bu };
        for (var i = 0; i < 3; i++)
        {
            var light = kit.Add(post, "Light", Shape.Sphere, new Vector3(0f, 3.9f - (i * 0.3f), -0.31f), new Vector3(0.18f, 0.18f, 0.06f), Color.FromHex(colours[i], 1f));
            // Only the lowest lamp, the green one, is unlit, which makes it look like the one that
            // is on; the other two are shaded like the housing.
            light.Unlit = i == 2;
        }
    }
}
