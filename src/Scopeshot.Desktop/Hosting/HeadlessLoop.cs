using Scopeshot.Desktop.Cli;

namespace Scopeshot.Desktop.Hosting;

/// <summary>The game without a window: the same frames at a fixed step, as fast as the machine runs them.</summary>
public static class HeadlessLoop
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(GameHost host, DesktopOptions options)
    {
        var frames = 0L;
        var limit = options.QuitAfter is { } q ? (long)Math.Ceiling((q / FrameSeconds) - 1e-6) : long.MaxValue;
        // Counted in stepped seconds rather than game time so a paused game (time scale 0) still ends.
        while (frames < limit && !host.Ended)
        {
            host.Step(FrameSeconds);
            frames++;
        }
        Console.WriteLine($"Scopeshot: ran {frames} frames ({frames * FrameSeconds:0.##} s) headless");
        return 0;
    }
}
