using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Rendering;

/// <summary>A burst of particles that a renderer draws; headless it only keeps time.</summary>
public sealed class ParticleEffect : Component
{
    double startedAt = double.NegativeInfinity;

    /// <summary>What the renderer should draw (for example "sparks", "glass", "dust", "muzzle").</summary>
    public string Kind { get; set; } = "dust";

    public float Duration { get; set; } = 0.6f;

    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => Elapsed < Duration;

    /// <summary>Game seconds since the last <see cref="Play"/>.</summary>
    public float Elapsed => (float)(GameObject.Runtime.Clock.Time - startedAt);

    public void Play() => startedAt = GameObject.Runtime.Clock.Time;

    public void Stop() => startedAt = double.NegativeInfinity;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }
}
