/*
 * Pausing audio on the runtime must reach the backend and also make sources drop new sounds.
 */
using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Audio;

public sealed class AudioPauseTests : RuntimeTest
{
    [Fact]
    public void WhileAudioIsPausedNoSoundStartsAndTheBackendHoldsWhatPlays()
    {
        var backend = new SilentAudioBackend();
        runtime.Audio = backend;
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        var clip = new AudioClip("shot", 0.5f);

        runtime.AudioPaused = true;
        source.PlayOneShot(clip);
        Assert.True(backend.Paused);
        Assert.Empty(backend.Played);
        Assert.False(source.IsPlaying);

        runtime.AudioPaused = false;
        source.PlayOneShot(clip);
        Assert.False(backend.Paused);
        // One entry, not two: the sound asked for during the pause was not queued for later.
        Assert.Equal(["shot"], backend.Played);
    }
}
