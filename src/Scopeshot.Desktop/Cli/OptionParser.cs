using System.Globalization;
using Scopeshot.Game.State;

namespace Scopeshot.Desktop.Cli;

/// <summary>
/// Reads the command line into <see cref="DesktopOptions"/>. Options take their value as the
/// next argument or after '='; a later repeat of an option wins. Anything it does not
/// understand yields one line that says what was wrong.
/// </summary>
public static class OptionParser
{
    public static readonly string[] Modes = ["classic", "stage", "survival", "battle", "weapon"];

    public static readonly string[] Menus = ["main", "modes", "store", "settings", "progress"];

    public static readonly string[] Environments = ["farm", "village", "city", "forest"];

    /// <summary>Options that turn a stored player setting on or off (kept for later runs too).</summary>
    public static readonly IReadOnlyDictionary<string, string> SettingOptions =
        PlayerSettings.Options.ToDictionary(s => s.Option!.Name, s => s.Key, StringComparer.Ordinal);

    const int MinWindowSide = 160;
    const int MaxWindowSide = 16384;

    public const string Usage =
        """
        usage: Scopeshot [options]
          --data-dir DIR            folder for saved progress and game.log
          --mode MODE               start in a level: classic, stage, survival, battle or weapon
          --level N                 level number for classic and stage (0 or more)
          --menu PANEL              open the menu on a panel: main, modes, store, settings, progress
          --env ENV                 environment: farm, village, city or forest
          --seed N                  seed of the random source
          --window WxH              window size in pixels (default 1280x720)
          --screenshot FILE         save a PNG of the window
          --screenshot-after SECS   when to take the screenshot (default 1)
          --layout-report FILE      at the screenshot, list interface items outside their box
          --quit-after SECS         quit after this many seconds
          --headless                no window: run the simulation at a fixed 1/60 s step
          --dev-keys                enable the developer keys (F9: ads test screen)
          --ads on|off              off turns every ad network off (default: on, but off
                                    with --headless or --autopilot)
          --autopilot               play by itself: start the level, aim at targets and fire
          --frame-stats FILE        frame-time figures at exit, to FILE or '-' for the console;
                                    runs without vsync or frame cap
          --frame-stats-after SECS  count only frames after this many seconds of play
          --empty-window            the window with nothing drawn and no game: a baseline
          --check-content           check every level, weapon and settings file and whether each
                                    level can be won; exit 0 only when all pass
          --record FILE             write the seed, the options and every frame's input to FILE
          --replay FILE             play a recording again (windowed or with --headless); ends
                                    by saying whether it ended as recorded (exit 0) or not
          --focus-pause on|off      pause the level when the window loses the focus (stored)
          --bullet-camera on|off    follow the winning shot in slow motion (stored)
          --invert-look on|off      turn the vertical look over: up looks down (stored)
          --version                 print the version and the commit it was built from
          -h, --help                show this text
        """;

    public static OptionParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            // The one short option: the spelling every program answers with its usage.
            var arg = args[i] == "-h" ? "--help" : args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                return Fail($"unexpected argument '{arg}'");
            var name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (eq >= 0)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            if (IsFlag(name))
            {
                if (inline is not null)
                    return Fail($"{name} takes no value");
                o = name switch
                {
                    "--headless" => o with { Headless = true },
                    "--dev-keys" => o with { DevKeys = true },
                    "--autopilot" => o with { Autopilot = true },
                    "--empty-window" => o with { EmptyWindow = true },
                    "--check-content" => o with { CheckContent = true },
                    "--version" => o with { Version = true },
                    _ => o with { Help = true },
                };
                continue;
            }
            if (!TakesValue(name))
                return Fail($"unknown option '{name}'");
            string value;
            if (inline is not null)
            {
                value = inline;
            }
            else
            {
                // An option in the value's place means the value was left out; a value that
                // really starts with "--" can still be given after '='.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return Fail($"{name} needs a value");
                value = args[++i];
            }
            var error = Apply(ref o, name, value);
            if (error is not null)
                return Fail(error);
        }
        return Check(o);
    }

    static bool IsFlag(string name) => name is "--headless" or "--dev-keys" or "--autopilot" or "--empty-window" or "--check-content" or "--version" or "--help";

    static bool TakesValue(string name) => SettingOptions.ContainsKey(name) || name is "--data-dir" or "--mode" or "--menu" or "--layout-report" or "--level" or "--env" or "--seed"
        or "--record" or "--replay" or "--window" or "--screenshot" or "--screenshot-after" or "--quit-after" or "--frame-stats" or "--frame-stats-after" or "--ads";

    static string? Apply(ref DesktopOptions o, string name, string value)
    {
        if (SettingOptions.TryGetValue(name, out var key))
        {
            if (value is not ("on" or "off"))
                return $"{name} must be on or off, not '{value}'";
            o = o with { Settings = new Dictionary<string, bool>(o.Settings) { [key] = value == "on" } };
            return null;
        }
        switch (name)
        {
            case "--data-dir":
                if (value.Length == 0)
                    return "--data-dir needs a folder";
                o = o with { DataDir = value };
                return null;
            case "--record":
            case "--replay":
                if (value.Length == 0 || Path.GetFileName(value).Length == 0)
                    return $"{name} must name a file, not '{value}'";
                o = name == "--record" ? o with { RecordPath = value } : o with { ReplayPath = value };
                return null;
            case "--mode":
                if (!Modes.Contains(value))
                    return $"--mode must be one of {string.Join(", ", Modes)}, not '{value}'";
                o = o with { Mode = value };
                return null;
            case "--menu":
                if (!Menus.Contains(value))
                    return $"--menu must be one of {string.Join(", ", Menus)}, not '{value}'";
                o = o with { Menu = value };
                return null;
            case "--layout-report":
                if (value.Length == 0)
                    return "--layout-report needs a file";
                o = o with { LayoutReportPath = value };
                return null;
            case "--env":
                if (!Environments.Contains(value))
                    return $"--env must be one of {string.Join(", ", Environments)}, not '{value}'";
                o = o with { Env = value };
                return null;
            case "--level":
                if (!TryInt(value, out var level) || level < 0)
                    return $"--level must be a whole number of 0 or more, not '{value}'";
                o = o with { Level = level };
                return null;
            case "--seed":
                if (!TryInt(value, out var seed))
                    return $"--seed must be a whole number, not '{value}'";
                o = o with { Seed = seed };
                return null;
            case "--window":
                if (!TryWindow(value, out var w, out var h))
                    return $"--window must be WIDTHxHEIGHT between {MinWindowSide} and {MaxWindowSide} pixels, not '{value}'";
                o = o with { WindowWidth = w, WindowHeight = h, WindowGiven = true };
                return null;
            case "--screenshot":
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Path.GetFileNameWithoutExtension(value).Length == 0)
                    return $"--screenshot must name a .png file, not '{value}'";
                o = o with { ScreenshotPath = value };
                return null;
            case "--screenshot-after":
                if (!TrySeconds(value, out var after))
                    return $"--screenshot-after must be a number of seconds of 0 or more, not '{value}'";
                o = o with { ScreenshotAfter = after };
                return null;
            case "--ads":
                if (value is not ("on" or "off"))
                    return $"--ads must be on or off, not '{value}'";
                o = o with { Ads = value == "on" };
                return null;
            case "--frame-stats":
                if (value.Length == 0 || (value != "-" && Path.GetFileName(value).Length == 0))
                    return $"--frame-stats must name a file, or '-' for the console, not '{value}'";
                o = o with { FrameStatsPath = value };
                return null;
            case "--frame-stats-after":
                if (!TrySeconds(value, out var statsAfter))
                    return $"--frame-stats-after must be a number of seconds of 0 or more, not '{value}'";
                o = o with { FrameStatsAfter = statsAfter };
                return null;
            default:
                if (!TrySeconds(value, out var quit))
                    return $"--quit-after must be a number of seconds of 0 or more, not '{value}'";
                o = o with { QuitAfter = quit };
                return null;
        }
    }

    static OptionParseResult Check(DesktopOptions o)
    {
        if (o.Help || o.Version)
            return new OptionParseResult(o, null);
        if (o.Headless && o.ScreenshotPath is not null)
            return Fail("--screenshot needs a window and cannot be used with --headless");
        if (o.ScreenshotPath is not null && o.QuitAfter is { } q && q < o.ScreenshotAfter)
            return Fail($"--quit-after ({Format(q)}) comes before --screenshot-after ({Format(o.ScreenshotAfter)}): the screenshot would never be taken");
        if (o.FrameStatsAfter is not null && o.FrameStatsPath is null)
            return Fail("--frame-stats-after needs --frame-stats to say where the figures go");
        if (o.Headless && o.FrameStatsPath is not null)
            return Fail("--frame-stats times window frames and cannot be used with --headless");
        if (o.FrameStatsAfter is { } from && o.QuitAfter is { } end && end <= from)
            return Fail($"--quit-after ({Format(end)}) is not after --frame-stats-after ({Format(from)}): no frame would be counted");
        if (o.LayoutReportPath is not null && o.ScreenshotPath is null)
            return Fail("--layout-report is written at the screenshot's frame and needs --screenshot");
        if (o.Menu is not null && (o.Mode is not null || o.Level is not null || o.Env is not null))
            return Fail("--menu opens a menu panel and cannot be used with --mode, --level or --env");
        if (o.ReplayPath is not null)
        {
            // The run is the recorded one: how it starts comes from the file.
            var fromFile = new (bool Given, string Name)[]
            {
                (o.Mode is not null, "--mode"), (o.Level is not null, "--level"), (o.Env is not null, "--env"), (o.Seed is not null, "--seed"),
                (o.Autopilot, "--autopilot"), (o.DevKeys, "--dev-keys"), (o.Settings.Count > 0, "a setting option"),
                (o.RecordPath is not null, "--record"), (o.QuitAfter is not null, "--quit-after"), (o.EmptyWindow, "--empty-window"),
                (o.FrameStatsPath is not null, "--frame-stats"), (o.Menu is not null, "--menu"), (o.Ads is not null, "--ads"),
            };
            foreach (var (given, option) in fromFile)
            {
                if (given)
                    return Fail($"--replay takes the mode, level, seed, switches and length of the run from its file, so {option} cannot be used with it");
            }
        }
        if (o.EmptyWindow && o.Headless)
            return Fail("--empty-window needs a window and cannot be used with --headless");
        if (o.EmptyWindow && (o.Mode is not null || o.Autopilot))
            return Fail("--empty-window boots no game, so --mode and --autopilot cannot be used with it");
        return new OptionParseResult(o, null);
    }

    static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    static bool TrySeconds(string s, out float value) =>
        float.TryParse(s, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
        && float.IsFinite(value) && value >= 0f;

    static bool TryWindow(string s, out int width, out int height)
    {
        width = height = 0;
        var parts = s.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide
            && height is >= MinWindowSide and <= MaxWindowSide;
    }

    static string Format(float seconds) => seconds.ToString(CultureInfo.InvariantCulture);

    static OptionParseResult Fail(string message) => new(null, message);
}
