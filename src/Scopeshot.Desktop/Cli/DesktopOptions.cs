namespace Scopeshot.Desktop.Cli;

/// <summary>What the command line asked for; every field has the default the program runs with.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }

    /// <summary>classic, stage, survival, battle or weapon; null starts at the splash scene.</summary>
    public string? Mode { get; init; }

    public int? Level { get; init; }

    /// <summary>farm, village, city or forest.</summary>
    public string? Env { get; init; }

    public int? Seed { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    public string? ScreenshotPath { get; init; }

    public float ScreenshotAfter { get; init; } = 1f;

    public float? QuitAfter { get; init; }

    public bool Headless { get; init; }

    public bool DevKeys { get; init; }

    /// <summary>The game plays itself (screenshots, benchmarks, demos).</summary>
    public bool Autopilot { get; init; }

    public bool Help { get; init; }
}
