/*
 * Checks how time and bullet crates reward, break and disappear, and how an animation callback
 * enables its canvas group and hides a list of objects. Each test opens an ActorWorld before it
 * makes any object, then drives a crate through the record returned by MakeCrate and moves time on
 * with Step or Run. A crate has two routes to breaking: a direct Reward call, which also pays out,
 * and its own twenty-second clock, which pays nothing. Level counters, log lines and the state of
 * the intact, broken and root objects show which route ran.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Levels;
using Scopeshot.Game.Hud;

namespace Scopeshot.Game.Tests.Actors;

public class CrateTests
{
    /// <summary>
    /// Gives both crate components one shape, so a theory can run the same steps on either; Reward
    /// is the component's own GiveReward bound as a delegate.
    /// </summary>
    sealed record Crate(GameObject Root, GameObject Intact, GameObject Broken, Action Reward);

    /// <summary>
    /// A null removalDelay leaves the component's own timeToDestroyWhole in place, which is how a
    /// test can check the default; a given value, even 0, replaces it.
    /// </summary>
    static Crate MakeCrate(bool time, float? removalDelay = null)
    {
        var root = new GameObject(time ? "Time Crate" : "Bullet Crate");
        var intact = new GameObject("Intact", root.Transform);
        var broken = new GameObject("Broken", root.Transform);
        // Starts hidden, so finding it active later proves that the crate switched it on.
        broken.SetActive(false);
        if (time)
        {
            var crate = root.AddComponent<ExtraTime>();
            crate.ObjectToDestroy = intact;
            crate.ObjectToActive = broken;
            if (removalDelay is { } d)
                crate.timeToDestroyWhole = d;
            return new Crate(root, intact, broken, crate.GiveReward);
        }
        var bullets = root.AddComponent<ExtraBullets>();
        bullets.ObjectToDestroy = intact;
        bullets.ObjectToActive = broken;
        if (removalDelay is { } delay)
            bullets.timeToDestroyWhole = delay;
        return new Crate(root, intact, broken, bullets.GiveReward);
    }

    [Fact]
    public void ATimeCrateAddsTenSecondsShownAtOnce()
    {
        using var world = new ActorWorld(time: 60);
        var hud = world.Runtime.Build(() =>
        {
            var ui = new GameObject("HUD").AddComponent<GamePlayUIController>();
            ui.hudTimeText = new GameObject("Time", new GameObject("Time Panel").Transform).AddComponent<Text>();
            return ui;
        });
        var crate = MakeCrate(time: true);

        // No frame is stepped between the reward and the checks, so both the counter (60 + 10 =
        // 70) and the HUD text must change inside this call.
        crate.Reward();

        Assert.Equal(70, world.Level.LevelsTime);
        Assert.Contains("70", hud.hudTimeText!.Value, StringComparison.Ordinal);
        Assert.Contains("Extra Time", world.Log.Lines);
    }

    [Fact]
    public void ABulletCrateAddsFiveBulletsAndTheEndCheckSeesThem()
    {
        // With no bullets and two targets left, the level is at the edge of ending; the reward
        // must leave 5 bullets and the status still at GamePlay.
        using var world = new ActorWorld(bullets: 0, targets: 2);
        var crate = MakeCrate(time: false);

        crate.Reward();

        Assert.Equal(5, world.Level.LevelsBullet);
        Assert.Equal(Level.Status.GamePlay, world.Level.gameStatus);
        Assert.Contains("Extra bullets", world.Log.Lines);
    }

    /// <summary>
    /// The second value is the expected default delay before the root goes: 0 seconds for bullets,
    /// 1 for time. MakeCrate gets no delay here, so the components' own values are tested.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void AShotCrateBreaksAtOnceAndGoesAfterItsDelay(bool time, float removal)
    {
        using var world = new ActorWorld();
        var crate = MakeCrate(time);
        world.Step();

        crate.Reward();
        world.Step();

        Assert.True(crate.Intact.IsDestroyed);
        Assert.True(crate.Broken.ActiveSelf);
        // For the time crate, 0.9 seconds after the break the root must remain, and at 1.05 it
        // must be gone. With a delay of 0 the single step above already has to remove it.
        if (removal > 0f)
        {
            world.Run(removal - 0.1f);
            Assert.False(crate.Root.IsDestroyed);
            world.Run(0.15f);
        }
        Assert.True(crate.Root.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACrateLeftAloneBreaksAfterTwentySecondsAndGivesNothing(bool time)
    {
        using var world = new ActorWorld(bullets: 10, time: 60);
        // The five-second delay keeps the root alive after the break at 20 seconds, so its parts
        // can be inspected before removal at about 25.
        var crate = MakeCrate(time, removalDelay: 5f);

        world.Run(19.9f);
        Assert.False(crate.Intact.IsDestroyed);
        Assert.False(crate.Broken.ActiveSelf);
        world.Run(0.15f);

        Assert.True(crate.Intact.IsDestroyed);
        Assert.True(crate.Broken.ActiveSelf);
        Assert.Single(world.Visuals.Breaks);
        Assert.Equal(10, world.Level.LevelsBullet);
        Assert.Equal(60, world.Level.LevelsTime);
        world.Run(5.1f);
        Assert.True(crate.Root.IsDestroyed);
    }

    /// <summary>
    /// The reward at 1 second breaks the crate and sets its removal for about 31 seconds. The clock
    /// still fires at 20 and shows the broken part again, but pays nothing more, so time stays at
    /// 70. The last run ends just past 31 seconds, well before a delay counted from the second
    /// break would end at 50.
    /// </summary>
    [Fact]
    public void TheTwentySecondBreakRunsAgainOnACrateStillThere()
    {
        using var world = new ActorWorld(time: 60);
        var crate = MakeCrate(time: true, removalDelay: 30f);
        world.Run(1f);
        crate.Reward();
        world.Step();
        // Hidden by hand so that the second break leaves a visible trace.
        crate.Broken.SetActive(false);

        world.Run(18.9f);
        Assert.False(crate.Broken.ActiveSelf);
        world.Run(0.2f);

        Assert.True(crate.Broken.ActiveSelf);
        Assert.False(crate.Root.IsDestroyed);
        Assert.Equal(70, world.Level.LevelsTime);
        world.Run(11f);
        Assert.True(crate.Root.IsDestroyed);
    }

    /// <summary>
    /// Nothing limits a crate to one payout: two calls in the same frame give 1 + 5 + 5 = 11
    /// bullets.
    /// </summary>
    [Fact]
    public void EveryRewardCallRewards()
    {
        using var world = new ActorWorld(bullets: 1);
        var crate = MakeCrate(time: false, removalDelay: 3f);

        crate.Reward();
        crate.Reward();

        Assert.Equal(11, world.Level.LevelsBullet);
    }

    [Fact]
    public void AnAnimationCallMakesItsGroupUsableAndHidesItsList()
    {
        using var world = new ActorWorld();
        var panel = world.Runtime.Build(() =>
        {
            var go = new GameObject("Panel");
            go.AddComponent<CanvasGroup>().Interactable = false;
            return go;
        });
        var first = new GameObject("First");
        var second = new GameObject("Second");
        var call = world.Runtime.Build(() =>
        {
            var h = panel.AddComponent<AtAnimCall>();
            // The null sits between two real objects, so hiding the second one proves that the
            // loop skips a gap and carries on.
            h.objectsToDisbale = [first, null, second];
            return h;
        });

        Assert.True(panel.GetComponent<CanvasGroup>()!.Interactable);
        call.disableObject();
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);

        // With no list assigned and no CanvasGroup beside it, the call must do nothing and leave
        // its own object active.
        var empty = new GameObject("Empty").AddComponent<AtAnimCall>();
        empty.disableObject();
        Assert.True(empty.GameObject.ActiveSelf);
    }
    /// <summary>The self-break clock counts play: a crate waits out a long look at the start panel intact.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACrateBreaksByItselfTwentySecondsAfterPlayStartsNotAfterItWasMade(bool time)
    {
        using var world = new ActorWorld();
        world.Level.gameStatus = Level.Status.ReadyToPlay;
        var crate = MakeCrate(time);
        // More than twice the break time passes before play; a clock that ran from creation would
        // have broken the crate here.
        world.Run(45f);
        Assert.False(crate.Intact.IsDestroyed);

        world.Level.StartGame();
        // Counted from StartGame, 19.5 seconds is still too early and 20.5 is past the break.
        world.Run(19.5f);
        Assert.False(crate.Intact.IsDestroyed);
        world.Run(1f);
        Assert.True(crate.Intact.IsDestroyed);
        Assert.True(crate.Broken.ActiveSelf);
    }
}
