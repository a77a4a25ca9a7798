/*
 * Loads the level definitions under the content root and fails when one breaks a rule of
 * placement, timing or scoring. Shipped reads them on first use and the tests share that one
 * dictionary, so a test must not change it. Several tests gather faults as strings and assert only
 * at the end, so one run names all the offending files. PatrolStops, Legs and DistanceToSegment
 * turn walk points into the stops and path segments that the tests measure. One test goes further,
 * building each level in a GameTestWorld and comparing its soldiers with the raw JSON.
 */
using System.Numerics;
using System.Text.Json;
using Scopeshot.Engine.Core;
using Scopeshot.Game.Actors.Enemies;
using EnemyKind = Scopeshot.Game.Actors.Enemies.Enemies;
using Scopeshot.Game.Levels.Templates;
using Scopeshot.Game.World.Scenery;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Levels.Templates;

/// <summary>
/// Checks over the shipped level files that the loader leaves to the level designers: where the
/// random picks of Survival and Battle land, how far targets stand, how Classic ramps up, and
/// that every soldier is one the game knows how to run.
/// </summary>
public sealed class LevelContentTests
{
    /// <summary>The shipped level files, read once for every test of them.</summary>
    internal static readonly Lazy<Dictionary<Constants.GameMode, LevelDefinition[]>> Shipped =
        new(() => LevelFileLoader.LoadAll(GameTestWorld.ContentRoot));

    /// <summary>Every kind with a combat routine: all but the unselected one.</summary>
    static readonly HashSet<EnemyKind> FightingKinds = Enum.GetValues<EnemyKind>().Where(kind => kind != EnemyKind.Select).ToHashSet();

    static IEnumerable<LevelDefinition> All => Shipped.Value.Values.SelectMany(levels => levels);

    static IEnumerable<LevelDefinition> Numbered =>
        Shipped.Value[Constants.GameMode.Classic].Concat(Shipped.Value[Constants.GameMode.Stage]);

    /// <summary>
    /// Both order and count matter, because the joined string is compared whole. In Survival,
    /// indices 0 to 2 must be city, 3 and 4 farm, 5 and 6 village and 7 forest; adding or
    /// reordering a file means changing its row here.
    /// </summary>
    [Theory]
    [InlineData(Constants.GameMode.Survival, "city city city farm farm village village forest")]
    [InlineData(Constants.GameMode.Battle, "city city city farm farm farm farm village forest")]
    public void RandomlyPickedTemplatesBelongToTheEnvironmentThatPicksThem(Constants.GameMode mode, string environments)
    {
        Assert.Equal(environments, string.Join(" ", Shipped.Value[mode].Select(level => level.Environment)));
    }

    [Fact]
    public void SoldiersGuardAtLeastSixNumberedLevelsAndEveryKindTurnsUp()
    {
        Assert.True(Numbered.Count(level => level.Enemies.Count > 0) >= 6, "fewer than six Classic or Stage levels have soldiers");
        var used = Numbered.SelectMany(level => level.Enemies).Select(enemy => enemy.Kind).ToHashSet();
        // The first argument is the superset, so this demands that each fighting kind occurs
        // somewhere in the numbered levels.
        Assert.Subset(used, FightingKinds);
    }

    [Fact]
    public void EverySoldierInAFileIsBuiltAsTheKindAndBehaviourItsFileNamesWithACombatRoutine()
    {
        using var world = new GameTestWorld();
        var faults = new List<string>();
        foreach (var level in All)
        {
            using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameTestWorld.ContentRoot, level.File)));
            // Reads the JSON directly instead of the loaded definition, so a mistake in loading
            // cannot hide itself. A missing "behave" counts as STANDING, a missing "enemies" as no
            // soldiers, and a missing "kind" throws.
            var authored = file.RootElement.TryGetProperty("enemies", out var enemies)
                ? enemies.EnumerateArray().Select(e => $"{e.GetProperty("kind").GetString()}/{(e.TryGetProperty("behave", out var b) ? b.GetString() : nameof(Behave.STANDING))}").ToList()
                : [];
            var root = world.Runtime.Build(() => world.Services.Levels.Build(level));
            var soldiers = root.GetComponentsInChildren<SniperEnemies>();
            var built = soldiers.Select(s => $"{s.TypeOfEnemies}/{s.CurrentBehave}").ToList();
            // Order counts as well as content, and the text comparison is case-sensitive, so names
            // in the file must match the enum names exactly.
            if (!authored.SequenceEqual(built))
                faults.Add($"{level.File}: file has [{string.Join(", ", authored)}], level built [{string.Join(", ", built)}]");
            faults.AddRange(soldiers.Where(s => !FightingKinds.Contains(s.TypeOfEnemies)).Select(s => $"{level.File}: {s.GameObject.Name} has no combat routine"));
            // One world serves all the levels, so each built root is destroyed before the loop
            // moves on.
            GameObject.Destroy(root);
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void SoldiersStandWhereTheSceneryHoldsThemAndRunToPointsInRange()
    {
        var faults = new List<string>();
        foreach (var level in All)
        {
            foreach (var enemy in level.Enemies)
            {
                var p = enemy.Position;
                // Roof soldiers need a known roof spot less than half a metre away, and outside
                // the city they fail without a distance check. Other kinds must stand at a height
                // of exactly zero.
                if (enemy.Kind == EnemyKind.Roof)
                {
                    // Flat roofs are built only along the city avenue, with their standing spots.
                    var onRoof = level.Environment == Constants.Enviroment.city
                        && CityScenery.RoofSpots.Any(spot => Vector3.Distance(spot, p) < 0.5f);
                    if (!onRoof)
                        faults.Add($"{level.File}: roof soldier at {p} is on no roof");
                }
                else if (p.Y != 0f)
                {
                    faults.Add($"{level.File}: {enemy.Kind} at {p} is off the ground");
                }
                // No alert points is allowed, and so are two to four; a single point is a fault.
                if (enemy.Alert.Count is 1 or > 4)
                    faults.Add($"{level.File}: {enemy.Kind} has {enemy.Alert.Count} alert points");
                foreach (var point in enemy.Alert)
                {
                    var d = Vector3.Distance(point, level.Stand.Position);
                    // Distances of exactly 25 and 70 m pass. A point off the ground is reported
                    // through the same message, even when its distance is in range.
                    if (d is < 25f or > 70f || point.Y != 0f)
                        faults.Add($"{level.File}: {enemy.Kind} alert point {point} lies {d:0.0} m away");
                }
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void PatrollingSoldiersWalkBetweenAtLeastTwoPlaces()
    {
        // Counts distinct stops, not listed points, because a walk with two points can still leave
        // a soldier at one place; PatrolStops shows how.
        var stuck = All
            .SelectMany(level => level.Enemies.Where(enemy => enemy.Behave == Behave.WALKING).Select(enemy => (level.File, enemy)))
            .Where(x => PatrolStops(x.enemy.Position, x.enemy.Walk).Count < 2)
            .Select(x => $"{x.File}: {x.enemy.Kind} at {x.enemy.Position} never gets anywhere");
        Assert.Empty(stuck);
    }

    [Fact]
    public void EveryTargetStaysBetween8And85MetresFromEveryStandPoint()
    {
        var faults = new List<string>();
        foreach (var level in All)
        {
            // In Battle each player has a stand point of their own, and the level's general one is
            // measured too.
            var stands = level.Battle is { } battle
                ? battle.Players.Select(player => player.Stand.Position).Append(level.Stand.Position).ToList()
                : [level.Stand.Position];
            // Survival chickens are marked as not looped, so no leg back to their first point is
            // measured.
            var targets = level.Targets.Select(t => (Target: t, Looped: true))
                .Concat((level.Survival?.Chickens ?? []).Select(t => (Target: t, Looped: false)));
            foreach (var (target, looped) in targets)
            {
                foreach (var (from, to) in Legs(target, looped))
                {
                    foreach (var stand in stands)
                    {
                        var near = DistanceToSegment(stand, from, to);
                        // Along a straight leg the farthest point from a stand is always one of
                        // the ends, but the nearest may lie between them, hence the segment
                        // distance for near.
                        var far = MathF.Max(Vector3.Distance(stand, from), Vector3.Distance(stand, to));
                        if (near < 8f || far > 85f)
                            faults.Add($"{level.File}: {target.Kind} at {from} comes {near:0.0}..{far:0.0} m from {stand}");
                    }
                }
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void ClassicNeverAsksForFewerTargetsThanTheLevelBeforeAndLeavesTimeForEach()
    {
        var levels = Shipped.Value[Constants.GameMode.Classic];
        for (var i = 1; i < levels.Length; i++)
        {
            // Equal counts may follow each other; the check after the loop then demands that the
            // last level asks for more than the first.
            Assert.True(levels[i].Counters.Targets >= levels[i - 1].Counters.Targets,
                $"{levels[i].File} asks for {levels[i].Counters.Targets} targets after {levels[i - 1].Counters.Targets}");
        }
        Assert.True(levels[^1].Counters.Targets > levels[0].Counters.Targets, "Classic does not grow harder");
        foreach (var level in levels)
        {
            // A careful player needs a few seconds per target: more in the first levels.
            var perTarget = (float)level.Counters.Time / level.Counters.Targets;
            // Indices 0 to 4 need 4 s per target and later ones 2.5 s. The float cast matters: 25
            // s for 10 targets gives 2.5 and passes, where whole-number division would give 2.
            Assert.True(perTarget >= (level.Index < 5 ? 4f : 2.5f), $"{level.File} leaves {perTarget:0.0} s per target");
        }
    }

    [Fact]
    public void SurvivalChickensCrossTheCorridorWithinTheBudgetTheModeExpects()
    {
        foreach (var level in Shipped.Value[Constants.GameMode.Survival])
        {
            Assert.InRange(level.Counters.Time, 60, 120);
            Assert.InRange(level.Counters.Bullets, 15, 30);
            var survival = level.Survival!;
            Assert.InRange(survival.HelpPoints.Count, 3, 5);
            foreach (var chicken in survival.Chickens)
            {
                var (first, last) = (chicken.Walk[0], chicken.Walk[^1]);
                // A negative product puts the two ends on opposite sides of X = 0, and each must
                // be at least 10 out. Ends at -12 and 15 pass, while -12 and 8 fail.
                Assert.True(first.X * last.X < 0f && MathF.Abs(first.X) >= 10f && MathF.Abs(last.X) >= 10f,
                    $"{level.File}: a chicken from {first} to {last} does not cross the corridor");
                Assert.Contains(chicken.State, new[] { "run", "AngryRun" });
                Assert.False(chicken.RandomStates, $"{level.File}: a crossing chicken would wander off its route");
                Assert.InRange(chicken.Scores, 5, 20);
            }
        }
    }

    [Fact]
    public void BattleGivesThreeToFiveTurnsAndSomeTurnRunsWithoutAClock()
    {
        var levels = Shipped.Value[Constants.GameMode.Battle];
        foreach (var level in levels)
        {
            // The list holds one entry per turn, so its length is the number of turns: with 5
            // entries and two players the level needs at least 10 targets.
            Assert.InRange(level.Battle!.TimeToTakeShot.Count, 3, 5);
            Assert.Equal(2, level.Battle.Players.Count);
            // Two players share the targets, one shot a turn: there must be enough for every shot.
            Assert.True(level.Targets.Count >= 2 * level.Battle.TimeToTakeShot.Count, $"{level.File} runs out of targets");
            Assert.True(level.Targets.Select(t => t.Scores).Distinct().Count() >= 3, $"{level.File} has no choice of scores");
        }
        // A zero entry is the turn without a clock, and one in any Battle level is enough.
        Assert.Contains(levels, level => level.Battle!.TimeToTakeShot.Contains(0));
    }

    /// <summary>
    /// Where the patrol routine takes a soldier: each cycle hands out two walking points and walks
    /// only to the first; a point equal to the agent's destination (at first, where it stands) is
    /// not handed out, and the list does not move on past it.
    /// </summary>
    static HashSet<Vector3> PatrolStops(Vector3 start, IReadOnlyList<Vector3> walk)
    {
        var stops = new HashSet<Vector3>();
        if (walk.Count == 0)
            return stops;
        // From A with walk [B, C], each cycle hands out B and then C but walks only to B, so there
        // is one stop. With [B, C, D] the walked points are B, D, C. With [A, B] the first point
        // equals the destination, the index never moves and the soldier stays at A.
        var (destination, index) = (start, 0);
        // Two handouts in each of 2 × Count cycles go round the list up to four times, enough for
        // the pattern to repeat.
        for (var cycle = 0; cycle < 2 * walk.Count; cycle++)
        {
            for (var handout = 0; handout < 2; handout++)
            {
                if (destination != walk[index])
                    (destination, index) = (walk[index], (index + 1) % walk.Count);
                if (handout == 0)
                    stops.Add(destination);
            }
        }
        return stops;
    }

    /// <summary>
    /// For position P, walk [A, B, C] and WalkingIndex 1 this yields P to B, A to B, B to C and,
    /// when looped, C to A. The first leg follows the index, but the legs between listed points are
    /// all included.
    /// </summary>
    static IEnumerable<(Vector3 From, Vector3 To)> Legs(TargetDefinition target, bool looped)
    {
        var walk = target.Walk;
        if (walk.Count == 0)
        {
            // A target that stands still gives one leg of zero length, so callers can measure it
            // like any other.
            yield return (target.Position, target.Position);
            yield break;
        }
        yield return (target.Position, walk[target.WalkingIndex]);
        for (var i = 0; i + 1 < walk.Count; i++)
            yield return (walk[i], walk[i + 1]);
        // Outside Survival a walker goes back to its first point after the last.
        if (looped)
            yield return (walk[^1], walk[0]);
    }

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // The clamp keeps the nearest point within the segment, and the zero test avoids dividing
        // 0 by 0 for a standing target. For p at the origin and a leg from (-10, 0, 5) to (10, 0,
        // 5), t is 200 / 400 = 0.5 and the distance 5, though both ends are about 11.2 away.
        var t = lengthSquared == 0f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector3.Distance(p, a + (ab * t));
    }
}
