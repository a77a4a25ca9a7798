/*
 * Runs Survival games on a made-up level and checks the payout, the result dialog and the endless
 * arrival of chickens and crates. SurvivalWorld supplies templates whose factories build tagged
 * objects, and the tests count those objects in the scene by tag. StandInChicken replaces the real
 * target and keeps what the spawner told it, so arrivals can be inspected later. Spawning is
 * random and timed, so the tests fix a seed, run the world for a set time and compare counts with
 * ranges or with an earlier count.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Levels;

/// <summary>A chicken target for Survival: records how it was told to arrive.</summary>
internal sealed class StandInChicken : Component, ISurvivalChicken
{
    public Transform? First;
    /// <summary>
    /// Null until ArriveRunning is called, which keeps a chicken that was never told to run apart
    /// from one told to run calmly.
    /// </summary>
    public bool? Angry;

    public Transform? FirstWalkingPoint => First;

    public void ArriveRunning(bool angry) => Angry = angry;
}

public sealed class SurvivalTests : IDisposable
{
    /// <summary>
    /// The template gives this position to the walking point and not to the chicken, so a chicken
    /// found here was put here by the spawner.
    /// </summary>
    static readonly Vector3 WalkStart = new(-8f, 0f, 30f);

    LevelWorld? world;

    public void Dispose() => world?.Dispose();

    /// <summary>
    /// The factory makes a new walking point for each chicken. The point gets no Chicken tag, so it
    /// does not add to the Chickens count.
    /// </summary>
    static Template Chicken(string name) => new(name, () =>
    {
        var point = new GameObject(name + " walk 0");
        point.Transform.Position = WalkStart;
        var go = new GameObject(name) { Tag = "Chicken" };
        go.AddComponent<StandInChicken>().First = point.Transform;
        return go;
    });

    static Template Crate(string name) => new(name, () => new GameObject(name) { Tag = "Crate" });

    /// <summary>
    /// Repeat evaluates the level once and puts it in all eight slots, so whichever slot the mode
    /// picks, the same content is played. The default 600 s outlasts the longest run here, 300 s.
    /// </summary>
    LevelWorld SurvivalWorld(int time = 600, int bullets = 30, int seed = 7) => new(Constants.GameMode.Survival, Constants.Enviroment.forest, seed)
    {
        Survival = Enumerable.Repeat(LevelWorld.Level<SurvivalMode>("V", time: time, bullets: bullets, score: 0, setup: level =>
        {
            level.targetTemplates = [Chicken("white"), Chicken("brown")];
            level.helpObjects = [Crate("bullets crate"), Crate("time crate")];
            var a = new GameObject("help a", level.Transform);
            a.Transform.Position = new Vector3(4f, 0f, 12f);
            level.helpObjectsSpawningPositions = [a];
        }), 8).ToArray(),
    };

    int Chickens => GameObject.FindGameObjectsWithTag("Chicken").Count;

    int Crates => GameObject.FindGameObjectsWithTag("Crate").Count;

    /// <summary>
    /// 35 points pay 17 coins, since 17.5 is rounded down, and a single point pays nothing.
    /// </summary>
    [Theory]
    [InlineData(35, 17)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(120, 60)]
    public void SurvivalPaysHalfTheScoreRoundedDown(int score, int cash)
    {
        world = SurvivalWorld(time: 60, bullets: 1).Play();
        // The score is set directly and the only bullet then misses, so the payout comes from this
        // number alone.
        world.Live.LevelScore = score;
        world.Weapon.Fire();
        world.Run(0.25f);

        Assert.Equal(100 + cash, Constants.Coins);
        Assert.Equal(cash.ToString(), world.Hud.CashText!.Value);
        Assert.Equal(score.ToString(), world.Hud.gamecomplete_OtherMode_score!.Value);
    }

    [Fact]
    public void RunningOutOfTimeWithBulletsLeftEndsWithTheResultNotTheGameOverDialog()
    {
        // Ten bullets stay unused, so the 3 s clock is what ends the game; 4.5 s leaves it room to
        // run out.
        world = SurvivalWorld(time: 3, bullets: 10).Play();
        world.Run(4.5f);
        var hud = world.Hud;

        Assert.Equal(Level.Status.GameComplete, world.Live.gameStatus);
        Assert.True(hud.levelCompleteDialog!.ActiveSelf);
        Assert.False(hud.gameOverDialog!.ActiveSelf);
        Assert.Equal(1, world.Completions);
        Assert.Equal(0, world.Failures);
        Assert.True(hud.gameComplete_otherMode_Parent!.ActiveSelf);
        Assert.False(LevelWorld.Shown(hud.usedBulletText));
        Assert.False(LevelWorld.Shown(hud.usedTimeText));
        Assert.True(LevelWorld.Shown(hud.gamecomplete_OtherMode_score));
        Assert.False(hud.gameComplete_OtherMode_buttonPannel!.Transform.Children[2].GameObject.ActiveSelf);
        Assert.Equal(["Mode:Survival_level:0_Complete"], world.Ads.Events);
        // Survival stores no level data; only the cash it paid.
        Assert.DoesNotContain(world.Store.Writes, k => k.StartsWith("bottleLevel", StringComparison.Ordinal) || k.StartsWith("StageLevel", StringComparison.Ordinal));
    }

    [Fact]
    public void LastBulletThatHitsAChickenEndsTheGameOnce()
    {
        world = SurvivalWorld(time: 60, bullets: 1).Play();
        // The hit is worth 10 points and so pays 5 coins: 100 + 5 = 105. The extra second lets the
        // delayed bullet check run, which must not complete the game again.
        world.Weapon.Fire(() => world.Hit(10));
        world.Run(1f);

        Assert.Equal(1, world.Completions);
        Assert.Equal(105, Constants.Coins);
        Assert.Equal(1, world.Ads.Interstitials);
    }

    [Fact]
    public void ChickensArriveRunningAtTheirFirstWalkingPointAboutHalfOfThemAngry()
    {
        world = SurvivalWorld().Play();
        Assert.Equal(1, Chickens);
        world.Run(300f);

        var chickens = GameObject.FindObjectsOfType<StandInChicken>();
        // Over 300 s this allows one chicken every 1.5 to 5 s on average.
        Assert.InRange(chickens.Count, 60, 200);
        Assert.All(chickens, c =>
        {
            Assert.Equal(WalkStart, c.Transform.Position);
            Assert.Equal(Quaternion.Identity, c.Transform.Rotation);
            Assert.NotNull(c.Angry);
        });
        var angry = chickens.Count(c => c.Angry == true);
        // With 100 chickens, between 35 and 65 must be angry.
        Assert.InRange(angry, chickens.Count * 0.35, chickens.Count * 0.65);
        // Crates come every 5 to 15 seconds at the authored point.
        Assert.InRange(Crates, 300 / 15, 300 / 5);
    }

    [Fact]
    public void SpawnChainsAndTheCountdownStandStillWhilePaused()
    {
        world = SurvivalWorld().Play();
        // Crates are at most 15 s apart, so 20 s is enough for the first one.
        world.Run(20f);
        world.Hud.OnCLickPause();
        world.Run(1.5f);
        // The snapshot is taken 1.5 s after the pause click, once the pause has taken hold;
        // earlier, a late spawn or clock tick could still change the numbers.
        var (chickens, crates, time) = (Chickens, Crates, world.Live.LevelsTime);
        Assert.True(crates > 0, "no crate came in the first 20 s");

        // Four times the longest crate gap, so a spawn chain that kept running would show.
        world.Run(60f);
        Assert.Equal((chickens, crates, time), (Chickens, Crates, world.Live.LevelsTime));

        world.Hud.OnCLickUnPause();
        world.Run(30f);
        Assert.True(Chickens > chickens);
        Assert.True(Crates > crates);
    }

    [Fact]
    public void SpawnChainsGoOnBehindTheResultDialog()
    {
        world = SurvivalWorld(time: 5).Play();
        // RunUntil gives up after 7 s, two seconds more than the level's clock, and the assertion
        // then fails.
        Assert.True(world.RunUntil(() => world.Live.gameStatus == Level.Status.GameComplete, 7f));
        var chickens = Chickens;
        world.Run(30f);
        Assert.True(Chickens > chickens);
    }
}
