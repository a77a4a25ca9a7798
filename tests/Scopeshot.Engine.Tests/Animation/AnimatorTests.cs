using Scopeshot.Engine.Animation;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Animation;

public sealed class AnimatorTests : RuntimeTest
{
    const float Frame = 0.05f;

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
        Frames(1, Frame);
        Assert.Equal("Shooting", animator.GetCurrentStateName(0));
        Assert.Equal(0f, animator.GetCurrentNormalizedTime(0));
        Assert.False(animator.IsTriggerSet("Shoot"));

        Frames(5, Frame); // 0.25 s of 0.5 s
        Assert.Equal("Shooting", animator.GetCurrentStateName(0));
        Assert.Equal(0.5f, animator.GetCurrentNormalizedTime(0), 3);

        Frames(5, Frame);
        Assert.Equal("Idle", animator.GetCurrentStateName(0));
    }

    [Fact]
    public void LaterTriggerCutsTheRunningStateShort()
    {
        var animator = MakeAnimator();
        animator.SetTrigger("Shoot");
        Frames(3, Frame);

        animator.SetTrigger("Die");
        Frames(1, Frame);

        Assert.Equal("Dying", animator.GetCurrentStateName(0));
        Assert.Equal(0f, animator.GetCurrentNormalizedTime(0));
    }

    [Fact]
    public void TriggerNoStateListensToStaysSet()
    {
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

    [Fact]
    public void UnknownClipPlaysNothingAndLeavesTheCurrentOneRunning()
    {
        var clips = new GameObject("chicken").AddComponent<ClipAnimation>();
        clips.AddClip("walk", 1f).AddClip("peck", 0.4f, loop: false);
        Frames(1, Frame);

        Assert.False(clips.Play("fly"));
        Assert.Null(clips.CurrentClip);
        Assert.Equal(0f, clips.Phase);

        Assert.True(clips.Play("walk"));
        Frames(5, Frame);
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

        clips.Play(clip);
        Frames(frames, Frame);

        Assert.Equal(expectedPhase, clips.Phase, 3);
    }

    [Fact]
    public void AnimationsTakingUpOneClipSetKeepTheirOwnClipsWhenOneAddsMore()
    {
        var set = new ClipSet(("walk", 1f, true), ("peck", 0.4f, false));
        var first = new GameObject("first").AddComponent<ClipAnimation>().AddClips(set);
        var second = new GameObject("second").AddComponent<ClipAnimation>().AddClips(set);
        var third = new GameObject("third").AddComponent<ClipAnimation>().AddClip("fly", 2f).AddClips(set);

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
        Assert.False(third.CurrentLoops);
        Assert.False(second.Play("run"));
    }
}
