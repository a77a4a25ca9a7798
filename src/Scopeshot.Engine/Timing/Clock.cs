namespace Scopeshot.Engine.Timing;

/// <summary>
/// The runtime's clock. Game time advances by the frame time times <see cref="TimeScale"/>;
/// real time ignores the scale. A change of the scale takes effect from the next frame.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>
    /// Slack when a due time is compared with the clock: delays and frame times are floats, so
    /// three 0.1 s frames sum to a hair less than a 0.3 s delay. 10 µs is far below any frame.
    /// </summary>
    internal const double DueTolerance = 1e-5;

    // Fixed steps per frame are capped so a long hitch cannot snowball.
    const int MaxFixedStepsPerFrame = 8;

    float timeScale = 1f;
    double fixedAccumulator;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frame time smoothed over recent frames (scaled).</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Game seconds since the runtime started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public long FrameCount { get; private set; }

    /// <summary>Counts every fixed step ever run; routines waiting for a physics step compare against it.</summary>
    public long FixedStepCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta))
            unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        Time += DeltaTime;
        RealtimeSinceStartup += unscaledDelta;
        SmoothDeltaTime = FrameCount == 1 ? DeltaTime : SmoothDeltaTime + ((DeltaTime - SmoothDeltaTime) * 0.2f);
        fixedAccumulator += DeltaTime;
    }

    /// <summary>How many fixed steps this frame owes; consumes them from the accumulator.</summary>
    internal int TakeFixedSteps()
    {
        var steps = 0;
        while (fixedAccumulator + 1e-9 >= FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame)
            fixedAccumulator = Math.Min(fixedAccumulator, FixedDeltaTime);
        return steps;
    }

    internal void CountFixedStep() => FixedStepCount++;
}
