using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Game.World.Scenery;
using Scopeshot.Game.State;

using Scopeshot.Game.Tests.World.Models;

namespace Scopeshot.Game.Tests.World.Scenery;

public sealed class SceneryTests : IDisposable
{
    readonly GameTestWorld world = new(seed: 3);

    public void Dispose() => world.Dispose();

    public static TheoryData<Constants.Enviroment, string> Environments => new()
    {
        { Constants.Enviroment.farm, FarmScenery.RootName },
        { Constants.Enviroment.village, VillageScenery.RootName },
        { Constants.Enviroment.city, CityScenery.RootName },
        { Constants.Enviroment.forest, ForestScenery.RootName },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void EachEnvironmentIsOneLitRootOfAFewHundredStaticShapes(Constants.Enviroment enviroment, string rootName)
    {
        var root = EnvironmentScenery.Build(enviroment);

        Assert.Equal(rootName, root.Name);
        Assert.Null(root.Transform.Parent);
        var lighting = Assert.Single(root.GetComponentsInChildren<SceneLighting>());
        Assert.True(lighting.FogStart > 0f && lighting.FogStart < lighting.FogEnd);
        var shapes = root.GetComponentsInChildren<ShapeRenderer>();
        // The range guards both ends: too few shapes would mean scenery left out, too many would
        // raise the cost of drawing it.
        Assert.InRange(shapes.Count, 100, 450);
        Assert.All(shapes, s => Assert.True(s.Static, $"{s.GameObject.Name} is not static"));
        // A zero or negative size on any axis fails, and the message names the shape so it can be
        // found among hundreds.
        Assert.All(shapes, s => Assert.True(s.Size.X > 0f && s.Size.Y > 0f && s.Size.Z > 0f, $"{s.GameObject.Name} has a flat or negative size"));
    }

    [Theory]
    [MemberData(nameof(Environments))]
    public void NothingOnTheOpenGroundStandsTallerThanCover(Constants.Enviroment enviroment, string rootName)
    {
        var root = EnvironmentScenery.Build(enviroment);

        // Only a shape whose X and Z footprint overlaps the play area and whose top is above
        // MaxCoverHeight is listed. A tall building outside the area passes, and so does a low
        // wall inside it. Bounds are used rather than positions, so a shape centred outside but
        // reaching in still counts.
        var tooTall = root.GetComponentsInChildren<ShapeRenderer>()
            .Select(s => (Shape: s, Bounds: ShapeBounds.Of(s)))
            .Where(x => PlayArea.Overlaps(new Vector2(x.Bounds.Min.X, x.Bounds.Min.Z), new Vector2(x.Bounds.Max.X, x.Bounds.Max.Z)))
            .Where(x => x.Bounds.Max.Y > PlayArea.MaxCoverHeight)
            .Select(x => $"{x.Shape.Transform.Parent?.Name}/{x.Shape.GameObject.Name} up to {x.Bounds.Max.Y:0.0} at {x.Bounds.Min.X:0},{x.Bounds.Min.Z:0}")
            .ToList();

        // Offenders are gathered as text first, so one failing run names every one of them with
        // its height and corner.
        Assert.True(tooTall.Count == 0, $"{rootName}: " + string.Join("; ", tooTall));
    }

    [Fact]
    public void EveryCityRoofSpotIsOnARoofWithHeadroomAboveIt()
    {
        var city = CityScenery.Build();
        var boxes = city.GetComponentsInChildren<ShapeRenderer>().Select(ShapeBounds.Of).ToList();

        Assert.NotEmpty(CityScenery.RoofSpots);
        foreach (var spot in CityScenery.RoofSpots)
        {
            // The comparisons are strict, so a spot exactly on a box's edge is not held up by that
            // box.
            bool Under((Vector3 Min, Vector3 Max) b) =>
                spot.X > b.Min.X && spot.X < b.Max.X && spot.Z > b.Min.Z && spot.Z < b.Max.Z;
            // The floor is the highest top at or just below the spot, with 1 cm of slack. With no
            // box underneath, Max throws on the empty sequence, so a spot in mid-air fails as
            // well.
            var floor = boxes.Where(Under).Where(b => b.Max.Y <= spot.Y + 0.01f).Max(b => b.Max.Y);
            Assert.Equal(spot.Y, floor, 2);
            // A box blocks the spot if any of it lies in the 1.9 m above. For a spot at height 10,
            // a box from 11 to 12 blocks it, one from 12 to 13 does not, and the roof ending at 10
            // is skipped by the slack.
            Assert.DoesNotContain(boxes, b => Under(b) && b.Max.Y > spot.Y + 0.01f && b.Min.Y < spot.Y + 1.9f);
        }
    }

    [Fact]
    public void BuildingAllEnvironmentsLeavesOnlyTheChosenOnesLightingInForce()
    {
        var all = EnvironmentScenery.BuildAll(Constants.Enviroment.city);

        // The city is third in the list, so only index 2 may be active.
        Assert.Equal([false, false, true, false], all.Select(e => e.ActiveInHierarchy));
        var lighting = GameObject.FindObjectOfType<SceneLighting>();
        Assert.NotNull(lighting);
        // The lighting found has to sit on the chosen root itself, not on a child or on one of the
        // hidden environments.
        Assert.Same(all[2], lighting.GameObject);
    }

    [Fact]
    public void StandInScenerySpendsNothingUntilShownAndBuildsOnce()
    {
        var standIns = LazyScenery.StandIns();
        Assert.All(standIns, s => Assert.Empty(s.Transform.Children));

        // Showing, hiding and showing again would leave two children if the scenery were built
        // each time it is shown; one child is expected.
        standIns[(int)Constants.Enviroment.city].SetActive(true);
        standIns[(int)Constants.Enviroment.city].SetActive(false);
        standIns[(int)Constants.Enviroment.city].SetActive(true);

        var city = standIns[(int)Constants.Enviroment.city];
        Assert.Single(city.Transform.Children);
        Assert.NotNull(city.GetComponentInChildren<SceneLighting>());
        Assert.Empty(standIns[(int)Constants.Enviroment.farm].Transform.Children);
    }

    [Fact]
    public void ARuntimeNobodyDrawsShowsTheStandInWithoutBuildingItsScenery()
    {
        using var undrawn = new Runtime(new RuntimeOptions { Seed = 3, Drawn = false });
        var standIns = LazyScenery.StandIns();
        var objects = undrawn.Objects.Count;

        standIns[(int)Constants.Enviroment.village].SetActive(true);
        standIns[(int)Constants.Enviroment.village].GetComponent<LazyScenery>()!.Prepare();

        Assert.True(standIns[(int)Constants.Enviroment.village].ActiveInHierarchy);
        Assert.Null(standIns[(int)Constants.Enviroment.village].GetComponent<LazyScenery>()!.Built);
        Assert.Equal(objects, undrawn.Objects.Count);
        // The test's own runtime is made current again before the undrawn one is disposed at the
        // end of the method.
        world.Runtime.MakeCurrent();
    }
}
