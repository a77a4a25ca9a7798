/*
 * Checks the two animation players by stepping game time in fixed frames through the inherited
 * Frames helper and reading back state and progress. Animator has layers whose states are entered
 * by named triggers and fall back to "Idle"; ClipAnimation plays one named clip at a time. A
 * trigger takes effect only when a frame runs, so tests set it, step once and then look. Further
 * tests check that figures built from equal states or one shared ClipSet stay independent.
 */
using Scopeshot.Engine.Animation;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Animation;

public sealed class AnimatorTests : RuntimeTest
{
    /// <summary>
    /// Seconds per frame: 20 frames make one second, which the frame counts in the tests rely on.
    /// </summary>
    const float Frame = 0.05f;

    /// <summary>
    /// Sets up layer 0 alone, with a 0.5 s and a 1 s state, and runs one frame so that tests begin
    /// with the animator already in its default state.
    /// </summary>
    Animator MakeAnimator()
    {
        var animator = new GameObject("soldier").AddComponent<Animator>();
        animator.Layer(0).AddTriggeredState("Shoot", "Shooting", 0.5f).AddTriggeredState("Die", "Dying", 1f);
        Frames(1, Frame);
        return animator;
    }

    [Fact]
    public void TriggerEntersItsStateAtZeroThenPlaysOutAndReturnsToTheDefault()
    {
        var animator = MakeAnimator();
        Assert.Equal("Idle", animator.GetCurrentStateName(0));

        animator.SetTrigger("Shoot");
        // The frame that takes the trigger enters the state at time zero without advancing it, and
        // clears the trigger.
        Frames(1, Frame);
        Assert.Equal("Shooting", animator.GetCurrentStateName(0));
        Assert.Equal(0f, animator.GetCurrentNormalizedTime(0));
        Assert.False(animator.IsTriggerSet("Shoot"));

        Frames(5, Frame); // 0.25 s of 0.5 s
        Assert.Equal("Shooting", animator.GetCurrentStateName(0));
        Assert.Equal(0.5f, animator.GetCurrentNormalizedTime(0), 3);

        // Ten frames after entry make 0.5 s, the state's full length, and by that frame it has
        // already returned to the default.
        Frames(5, Frame);
        Assert.Equal("Idle", animator.GetCurrentStateName(0));
    }

    [Fact]
    public void LaterTriggerCutsTheRunningStateShort()
    {
        var animator = MakeAnimator();
        animator.SetTrigger("Shoot");
        // The first frame enters Shooting and the next two play 0.1 s of its 0.5 s, so it is still
        // running when Die arrives.
        Frames(3, Frame);

        animator.SetTrigger("Die");
        Frames(1, Frame);

        Assert.Equal("Dying", animator.GetCurrentStateName(0));
        Assert.Equal(0f, animator.GetCurrentNormalizedTime(0));
    }

    [Fact]
    public void TriggerNoStateListensToStaysSet()
    {
        // A trigger is cleared when a state takes it, not when a frame ends, so one without a
        // listener waits until it is reset.
        var animator = MakeAnimator();
        animator.SetTrigger("Wave");
        Frames(3, Frame);

        Assert.True(animator.IsTriggerSet("Wave"));
        Assert.Equal("Idle", animator.GetCurrentStateName(0));
        animator.ResetTrigger("Wave");
        Assert.False(animator.IsTriggerSet("Wave"));
    }

    [Fact]
    public void EveryLayerListeningToATriggerTakesItInTheSameFrame()
    {
        // The trigger may be cleared only after all the layers have seen it; clearing it at the
        // first match would leave layer 1 in its default state.
        var animator = MakeAnimator();
        animator.Layer(1).AddTriggeredState("Shoot", "Recoil", 0.2f);

        animator.SetTrigger("Shoot");
        Frames(1, Frame);

        Assert.Equal("Shooting", animator.GetCurrentStateName(0));
        Assert.Equal("Recoil", animator.GetCurrentStateName(1));
        Assert.False(animator.IsTriggerSet("Shoot"));
    }

    [Fact]
    public void UnknownLayerReadsAsNoState()
    {
        // Only layer 0 was set up, and asking about layer 3 gives neutral values instead of
        // throwing.
        var animator = MakeAnimator();
        Assert.Equal("", animator.GetCurrentStateName(3));
        Assert.Equal(0f, animator.GetCurrentNormalizedTime(3));
    }

    [Fact]
    public void ParametersReadBackWhatWasSetAndDefaultOtherwise()
    {
        var animator = MakeAnimator();
        animator.SetFloat("Speed", 2.5f);
        animator.SetBool("Aiming", true);

        Assert.Equal(2.5f, animator.GetFloat("Speed"));
        Assert.True(animator.GetBool("Aiming"));
        Assert.Equal(0f, animator.GetFloat("Missing"));
        Assert.False(animator.GetBool("Missing"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(9)]
    public void EveryFloatKeepsItsOwnValueHoweverManyThereAreAndWhateverStringNamesIt(int count)
    {
        var animator = MakeAnimator();
        for (var i = 0; i < count; i++)
            animator.SetFloat($"Param{i}", i + 0.5f);
        // Concat builds a new string at run time, so this overwrites Param0 only if names are
        // matched by their characters and not by object identity.
        animator.SetFloat(string.Concat("Param", "0"), -3f);

        Assert.Equal(-3f, animator.GetFloat("Param0"));
        for (var i = 1; i < count; i++)
            Assert.Equal(i + 0.5f, animator.GetFloat(string.Concat("Param", i.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        // The first name past the end was never set, and a name in another case is a different
        // parameter, so both read as the default.
        Assert.Equal(0f, animator.GetFloat($"Param{count}"));
        Assert.Equal(0f, animator.GetFloat("param0"));
    }

    [Fact]
    public void FiguresBuiltWithTheSameStatesPlayThemApartAndAStateAddedToOneStaysItsOwn()
    {
        // Both figures declare identical states, so anything shared behind them would show up as
        // one figure affecting the other. Layer 3 is asked for before layer 1.
        Animator Figure(string name)
        {
            var animator = new GameObject(name).AddComponent<Animator>();
            animator.Layer(3).AddTriggeredState("ReloadTrg", "Reload", 1f);
            animator.Layer(1).AddTriggeredState("HitTrg", "Hit", 0.4f);
            return animator;
        }
        var first = Figure("first");
        var second = Figure("second");
        // Only the first figure gets this state; the second must keep ignoring DieTrg.
        first.Layer(1).AddTriggeredState("DieTrg", "Die", 2f);
        Frames(1, Frame);

        first.SetTrigger("HitTrg");
        Frames(1, Frame);
        // Asking for layer 3 also made the layers below it, in index order, including 0 and 2,
        // which were given no states.
        Assert.Equal(["Layer 0", "Layer 1", "Layer 2", "Layer 3"], first.Layers.Select(l => l.Name));
        Assert.Equal("Hit", first.GetCurrentStateName(1));
        Assert.Equal("Idle", second.GetCurrentStateName(1));
        // The second figure has idled for both frames, and its default state's normalized time
        // equals the 0.1 s elapsed.
        Assert.Equal(2 * Frame, second.GetCurrentNormalizedTime(1), 5);

        // On the second figure DieTrg finds no listener and stays set, while ReloadTrg is taken by
        // layer 3. The first figure's layer 3 stays idle because triggers belong to one animator.
        first.SetTrigger("DieTrg");
        second.SetTrigger("DieTrg");
        second.SetTrigger("ReloadTrg");
        Frames(1, Frame);
        Assert.Equal("Die", first.GetCurrentStateName(1));
        Assert.Equal("Idle", second.GetCurrentStateName(1));
        Assert.True(second.IsTriggerSet("DieTrg"));
        Assert.Equal("Reload", second.GetCurrentStateName(3));
        Assert.Equal("Idle", first.GetCurrentStateName(3));

        Frames(20, Frame); // 1 s: the reload has played out, the death (2 s) has not
        Assert.Equal("Idle", second.GetCurrentStateName(3));
        Assert.Equal("Die", first.GetCurrentStateName(1));
        Assert.Equal(0.5f, first.GetCurrentNormalizedTime(1), 3);
    }

    [Fact]
    public void UnknownClipPlaysNothingAndLeavesTheCurrentOneRunning()
    {
        var clips = new GameObject("chicken").AddComponent<ClipAnimation>();
        clips.AddClip("walk", 1f).AddClip("peck", 0.4f, loop: false);
        Frames(1, Frame);

        // With nothing playing yet, a refused Play leaves no current clip and a phase of zero.
        Assert.False(clips.Play("fly"));
        Assert.Null(clips.CurrentClip);
        Assert.Equal(0f, clips.Phase);

        Assert.True(clips.Play("walk"));
        Frames(5, Frame);
        // The refused Play falls between two runs of 5 frames. A phase of 0.5 at the end, 0.5 s
        // into the 1 s clip, shows that walk was neither stopped nor restarted.
        Assert.False(clips.Play("fly"));
        Frames(5, Frame);

        Assert.Equal("walk", clips.CurrentClip);
        Assert.Equal(0.5f, clips.Phase, 3);
    }

    [Theory]
    [InlineData("walk", 25, 0.25f)] // 1.25 s into a 1 s loop
    [InlineData("peck", 25, 1f)] // a one-shot holds at its end
    [InlineData("peck", 4, 0.5f)]
    public void ClipPhaseWrapsForLoopsAndHoldsForOneShots(string clip, int frames, float expectedPhase)
    {
        var clips = new GameObject("chicken").AddComponent<ClipAnimation>();
        clips.AddClip("walk", 1f).AddClip("peck", 0.4f, loop: false);
        Frames(1, Frame);

        // A clip moves on from the first frame after Play: 4 frames are 0.2 s, half of peck's 0.4
        // s.
        clips.Play(clip);
        Frames(frames, Frame);

        Assert.Equal(expectedPhase, clips.Phase, 3);
    }

    [Fact]
    public void AnimationsTakingUpOneClipSetKeepTheirOwnClipsWhenOneAddsMore()
    {
        // The second figure uses the set as it is, the first adds to it afterwards, and the third
        // already has a clip of its own, so the set's clips follow that one.
        var set = new ClipSet(("walk", 1f, true), ("peck", 0.4f, false));
        var first = new GameObject("first").AddComponent<ClipAnimation>().AddClips(set);
        var second = new GameObject("second").AddComponent<ClipAnimation>().AddClips(set);
        var third = new GameObject("third").AddComponent<ClipAnimation>().AddClip("fly", 2f).AddClips(set);

        // Adding a name already present replaces that clip in place: walk keeps its first position
        // but now lasts 5 s, while the set and the second figure keep the 1 s version.
        first.AddClip("run", 0.3f).AddClip("walk", 5f);

        Assert.Equal(["walk", "peck", "run"], first.ClipNames);
        Assert.Equal(["walk", "peck"], second.ClipNames);
        Assert.Equal(["walk", "peck"], set.ClipNames);
        Assert.Equal(["fly", "walk", "peck"], third.ClipNames);
        Assert.True(second.Play("walk"));
        Assert.Equal(1f, second.CurrentLength);
        Assert.True(first.Play("walk"));
        Assert.Equal(5f, first.CurrentLength);
        Assert.True(third.Play("peck"));
        // The set's loop flag comes along with the clip, so peck is still a one-shot here.
        Assert.False(third.CurrentLoops);
        Assert.False(second.Play("run"));
    }
}
