using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Timing;

/// <summary>Static access to the current runtime's clock, for game code.</summary>
public static class Time
{
    static Clock Clock => Runtime.Current.Clock;

    /// <summary>Duration of the current frame in game seconds (scaled).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float SmoothDeltaTime => Clock.SmoothDeltaTime;

    /// <summary>Game seconds since start.</summary>
    public static float GameTime => (float)Clock.Time;

    /// <summary>Real seconds since start.</summary>
    public static float RealTime => (float)Clock.RealtimeSinceStartup;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    public static long FrameCount => Clock.FrameCount;

    /// <summary>0 stops game time: countdowns, delayed calls, timed waits and physics steps.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
