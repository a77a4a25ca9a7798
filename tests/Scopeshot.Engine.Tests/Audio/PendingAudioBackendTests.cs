/*
 * Checks the backend that stands in while the real sound device is still opening. Each test hands
 * it a task for the device, asks for sounds, stops or pauses, then completes the task and calls
 * Poll or Settle, which takes the device over and passes on what was kept. A silent backend plays
 * the device and records what reached it. Tests cover a device that arrives, one that is missing,
 * one whose opening fails and one that is slow.
 */
using Scopeshot.Engine.Audio;

namespace Scopeshot.Engine.Tests.Audio;

public sealed class PendingAudioBackendTests
{
    static readonly AudioClip Shot = new("shot", 0.4f);
    static readonly AudioClip Music = new("music", 16f);
    static readonly AudioClip Click = new("click", 0.05f);

    /// <summary>
    /// Completed by hand in the tests, which lets them fix exactly which calls come before the
    /// device exists. xUnit builds a new instance per test, so neither this nor the device carries
    /// over.
    /// </summary>
    readonly TaskCompletionSource<IAudioBackend?> opening = new();
    readonly SilentAudioBackend device = new();

    [Fact]
    public void SoundsAskedForWhileTheDeviceOpensPlayInOrderOnceItIsThere()
    {
        var audio = new PendingAudioBackend(opening.Task);
        audio.Play(Music, 1f);
        audio.Play(Shot, 0.5f);

        Assert.False(audio.Poll());
        Assert.Equal(2, audio.Waiting);
        opening.SetResult(device);
        // Completing the task delivers nothing by itself; the kept sounds go out in the Poll that
        // follows.
        Assert.Empty(device.Played);

        Assert.True(audio.Poll());
        Assert.Equal(["music", "shot"], device.Played);
        Assert.Same(device, audio.Device);
        // Poll answers true only for the call that ends the waiting, so a caller can act on the
        // arrival once. Later sounds go straight to the device.
        Assert.False(audio.Poll());
        audio.Play(Click, 1f);
        Assert.Equal(["music", "shot", "click"], device.Played);
    }

    [Fact]
    public void AStopMeanwhileDropsTheKeptCopiesOfThatClipOnly()
    {
        var audio = new PendingAudioBackend(opening.Task);
        audio.Play(Music, 1f);
        audio.Play(Shot, 1f);
        audio.Play(Music, 1f);
        audio.Stop(Music);
        opening.SetResult(device);

        audio.Poll();

        Assert.Equal(["shot"], device.Played);
        // The stop was settled among the kept sounds, so the device, which never started the
        // music, isn't told of it.
        Assert.Empty(device.Stopped);
    }

    /// <summary>
    /// Only the last pause state counts: true then false leaves the device running. The kept shot
    /// is handed over either way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APauseMeanwhileHoldsTheDeviceOnceItIsThere(bool pausedLast)
    {
        var audio = new PendingAudioBackend(opening.Task);
        audio.Play(Shot, 1f);
        audio.SetPaused(true);
        audio.SetPaused(pausedLast);
        opening.SetResult(device);

        audio.Poll();

        Assert.Equal(["shot"], device.Played);
        Assert.Equal(pausedLast, device.Paused);
    }

    /// <summary>
    /// A null device still ends the waiting, so Poll returns true. Sounds asked for afterwards must
    /// not pile up, hence the zero count at the end.
    /// </summary>
    [Fact]
    public void WithoutADeviceTheGamePlaysSilentlyAndNothingIsKept()
    {
        var audio = new PendingAudioBackend(opening.Task);
        audio.Play(Shot, 1f);
        opening.SetResult(null);

        Assert.True(audio.Poll());
        audio.Play(Shot, 1f);
        audio.Stop(Shot);
        audio.SetPaused(true);

        Assert.Null(audio.Device);
        Assert.Equal(0, audio.Waiting);
    }

    [Fact]
    public void AnOpeningThatFailedCountsAsNoDevice()
    {
        var audio = new PendingAudioBackend(opening.Task);
        opening.SetException(new InvalidOperationException("no sound server"));

        Assert.True(audio.Poll());
        Assert.Null(audio.Device);
    }

    [Fact]
    public void SettleWaitsForTheOpeningAndTakesTheDeviceOverOnce()
    {
        // The yield lets the task still be unfinished when Settle is called, so Settle has to wait
        // for it rather than rely on a completed result.
        var audio = new PendingAudioBackend(Task.Run<IAudioBackend?>(async () =>
        {
            await Task.Yield();
            return device;
        }));
        audio.Play(Shot, 1f);

        Assert.True(audio.Settle());
        Assert.False(audio.Settle());
        Assert.Same(device, audio.Device);
        Assert.Equal(["shot"], device.Played);
    }

    [Fact]
    public void ADeviceSlowToOpenKeepsOnlyTheNewestSounds()
    {
        var audio = new PendingAudioBackend(opening.Task);
        // Three more sounds than fit are asked for, the first three being music. Dropping the
        // oldest leaves exactly MaxWaiting shots, so a single music entry would show that the
        // wrong end was dropped.
        for (var i = 0; i < PendingAudioBackend.MaxWaiting + 3; i++)
            audio.Play(i < 3 ? Music : Shot, 1f);
        opening.SetResult(device);

        audio.Poll();

        Assert.Equal(PendingAudioBackend.MaxWaiting, device.Played.Count);
        Assert.All(device.Played, name => Assert.Equal("shot", name));
    }
}
