using Scopeshot.Game.Boot;
using Scopeshot.Game.State;

namespace Scopeshot.Desktop.Cli;

/// <summary>What the command line asked for; every field has the default the program runs with.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }

    /// <summary>The mode to start straight in; null starts at the splash scene.</summary>
    public Constants.GameMode? Mode { get; init; }

    public int? Level { get; init; }

    public Constants.Enviroment? Env { get; init; }

    public int? Seed { get; init; }

    /// <summary>The menu panel to open on, past the splash.</summary>
    public MenuChoice? Menu { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>The window size came from the command line, so it wins over the stored one.</summary>
    public bool WindowGiven { get; init; }

    /// <summary>Where the interface layout check is written, at the screenshot's frame.</summary>
    public string? LayoutReportPath { get; init; }

    public string? ScreenshotPath { get; init; }

    public float ScreenshotAfter { get; init; } = 1f;

    /// <summary>The screenshot shows the frame drawn right after the player's first shot, instead of one after a time.</summary>
    public bool ScreenshotOnShot { get; init; }

    public float? QuitAfter { get; init; }

    public bool Headless { get; init; }

    public bool DevKeys { get; init; }

    /// <summary>The game plays itself (screenshots, benchmarks, demos).</summary>
    public bool Autopilot { get; init; }

    /// <summary>Every log line goes to the terminal too; without it only the start line, warnings and errors do (game.log has them all).</summary>
    public bool Verbose { get; init; }

    /// <summary>Where the frame-time figures go at exit: a file, or "-" for standard output.</summary>
    public string? FrameStatsPath { get; init; }

    /// <summary>Only frames after this many seconds of play count towards the frame-time figures.</summary>
    public float? FrameStatsAfter { get; init; }

    /// <summary>The window alone, cleared each frame with no game booted: the baseline for frame times.</summary>
    public bool EmptyWindow { get; init; }

    /// <summary>
    /// Every ad network off: placements miss and nothing is drawn. Unset, ads are off for runs
    /// nobody watches (headless, autopilot), where no one could close an ad, and on otherwise.
    /// </summary>
    public bool? Ads { get; init; }

    public bool AdsOff => !(Ads ?? !(Headless || Autopilot));

    /// <summary>Check the content folder, print the verdicts and exit; no game runs.</summary>
    public bool CheckContent { get; init; }

    /// <summary>Stored player settings to set before the game starts, by their stored key.</summary>
    public IReadOnlyDictionary<string, bool> Settings { get; init; } = NoSettings;

    // One shared empty map, so options that set nothing compare equal.
    static readonly IReadOnlyDictionary<string, bool> NoSettings = new Dictionary<string, bool>();

    /// <summary>Where to write the run's recording: seed, options and every frame's input.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recording to play back instead of reading the devices.</summary>
    public string? ReplayPath { get; init; }

    public bool Help { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool Version { get; init; }
}
