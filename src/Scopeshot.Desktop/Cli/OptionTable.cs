/*
 * Declares the options as data, so that parsing and the usage text work from the same list. Each
 * row is built by a helper for its kind of value, which wraps the row's setter in an Apply that
 * checks the text first and returns either changed options or an error line. OptionParser looks a
 * row up with Find and calls that Apply with the raw text. A new row in All is therefore both
 * parsed and listed, but a rule about two options together belongs in OptionParser.Check.
 */
using System.Globalization;
using Scopeshot.Game.Boot;
using Scopeshot.Game.State;

namespace Scopeshot.Desktop.Cli;

/// <summary>
/// Every command-line option in the order the usage lists them. A player setting's switch comes
/// from its declaration in <see cref="PlayerSettings"/>; the names of modes, environments and
/// panels from <see cref="StartNames"/>.
/// </summary>
public static class OptionTable
{
    /// <summary>
    /// Both bounds are inclusive and hold for width and height alike; the refusal text of --window
    /// quotes them, so it follows a change here.
    /// </summary>
    const int MinWindowSide = 160;
    const int MaxWindowSide = 16384;

    /// <summary>
    /// A line break inside a help text starts a new line in the usage's help column. The player
    /// settings are spread in between --replay and --version, so they are found and listed like the
    /// written rows.
    /// </summary>
    public static readonly IReadOnlyList<CliOption> All =
    [
        Text("--data-dir", "DIR", "folder for saved progress and game.log", "--data-dir needs a folder", (o, v) => o with { DataDir = v }),
        Choice("--mode", "MODE", "start in a level: ", StartNames.Modes, (o, v) => o with { Mode = v }),
        Whole("--level", "level number for classic and stage (0 or more)", 0, (o, v) => o with { Level = v }),
        Choice("--menu", "PANEL", "open the menu on a panel: ", StartNames.Menus, (o, v) => o with { Menu = v }),
        Choice("--env", "ENV", "environment: ", StartNames.Environments, (o, v) => o with { Env = v }),
        Whole("--seed", "seed of the random source", null, (o, v) => o with { Seed = v }),
        Checked("--window", "WxH", "window size in pixels (default 1280x720)",
            v => TryWindow(v, out _, out _) ? null : $"must be WIDTHxHEIGHT between {MinWindowSide} and {MaxWindowSide} pixels",
            (o, v) =>
            {
                // The result can be ignored because Checked runs the setter only after the refusal
                // test has accepted the same text; this second call just fetches the numbers.
                TryWindow(v, out var w, out var h);
                return o with { WindowWidth = w, WindowHeight = h, WindowGiven = true };
            }),
        Checked("--screenshot", "FILE", "save a PNG of the window",
            v => v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && Path.GetFileNameWithoutExtension(v).Length > 0 ? null : "must name a .png file",
            (o, v) => o with { ScreenshotPath = v }),
        Seconds("--screenshot-after", "when to take the screenshot (default 1)", (o, v) => o with { ScreenshotAfter = v }),
        Flag("--screenshot-on-shot", "take the screenshot at the frame drawn right after the first\nshot instead", o => o with { ScreenshotOnShot = true }),
        Text("--layout-report", "FILE", "at the screenshot, list interface items outside their box", "--layout-report needs a file", (o, v) => o with { LayoutReportPath = v }),
        Seconds("--quit-after", "quit after this many seconds", (o, v) => o with { QuitAfter = v }),
        Flag("--headless", "no window: run the simulation at a fixed 1/60 s step", o => o with { Headless = true }),
        Flag("--dev-keys", "enable the developer keys (F9: ads test screen)", o => o with { DevKeys = true }),
        Flag("--verbose", "print every log line on the terminal, not only warnings and errors", o => o with { Verbose = true }),
        OnOff("--ads", "off turns every ad network off (default: on, but off\nwith --headless or --autopilot)", (o, on) => o with { Ads = on }),
        Flag("--autopilot", "play by itself: start the level, aim at targets and fire", o => o with { Autopilot = true }),
        Checked("--frame-stats", "FILE", "frame-time figures at exit, to FILE or '-' for the console;\nruns without vsync or frame cap",
            v => v.Length > 0 && (v == "-" || Path.GetFileName(v).Length > 0) ? null : "must name a file, or '-' for the console",
            (o, v) => o with { FrameStatsPath = v }),
        Seconds("--frame-stats-after", "count only frames after this many seconds of play", (o, v) => o with { FrameStatsAfter = v }),
        Flag("--empty-window", "the window with nothing drawn and no game: a baseline", o => o with { EmptyWindow = true }),
        Flag("--check-content", "check every level, weapon and settings file and whether each\nlevel can be won; exit 0 only when all pass", o => o with { CheckContent = true }),
        FileName("--record", "write the seed, the options and every frame's input to FILE", (o, v) => o with { RecordPath = v }),
        FileName("--replay", "play a recording again (windowed or with --headless); ends\nby saying whether it ended as recorded (exit 0) or not", (o, v) => o with { ReplayPath = v }),
        .. PlayerSettings.Options.Select(Setting),
        Flag("--version", "print the version and the commit it was built from", o => o with { Version = true }),
        // The one short option: the spelling every program answers with its usage.
        Flag("--help", "show this text", o => o with { Help = true }) with { Short = "-h" },
    ];

    /// <summary>The option spelled <paramref name="name"/> (long or short), or null.</summary>
    public static CliOption? Find(string name) => All.FirstOrDefault(o => o.Name == name || o.Short == name);

    /// <summary>The usage text, a line per option.</summary>
    public static string Usage(int column = 28) =>
        string.Join('\n', All.SelectMany(o => o.UsageLines(column)).Prepend("usage: Scopeshot [options]"));

    /// <summary>
    /// The null value form is what makes TakesValue false, so the parser passes an empty text,
    /// which is ignored here. A flag can only be set, and setting it cannot fail.
    /// </summary>
    static CliOption Flag(string name, string help, Func<DesktopOptions, DesktopOptions> set) =>
        new(name, null, help, (o, _) => (set(o), null));

    /// <summary>
    /// The refusal function returns null to accept, or the middle of a sentence that is completed
    /// with the name and the value. For "--window 10x10" the line reads "--window must be
    /// WIDTHxHEIGHT between 160 and 16384 pixels, not '10x10'".
    /// </summary>
    static CliOption Checked(string name, string value, string help, Func<string, string?> refusal, Func<DesktopOptions, string, DesktopOptions> set) =>
        new(name, value, help, (o, v) => refusal(v) is { } why ? (null, $"{name} {why}, not '{v}'") : (set(o, v), null));

    /// <summary>
    /// Only an empty value is refused, which the parser can pass on from "--data-dir=". Here
    /// whenEmpty is the whole error line, unlike the fragment Checked takes.
    /// </summary>
    static CliOption Text(string name, string value, string help, string whenEmpty, Func<DesktopOptions, string, DesktopOptions> set) =>
        new(name, value, help, (o, v) => v.Length == 0 ? (null, whenEmpty) : (set(o, v), null));

    /// <summary>
    /// Looks at the text alone, not the disk: "runs/" is refused because nothing follows the last
    /// separator, while "runs/a" passes whether or not it exists.
    /// </summary>
    static CliOption FileName(string name, string help, Func<DesktopOptions, string, DesktopOptions> set) =>
        Checked(name, "FILE", help, v => v.Length > 0 && Path.GetFileName(v).Length > 0 ? null : "must name a file", set);

    /// <summary>
    /// The table of names supplies the parsing, the list appended to the help and the list in the
    /// error, so a name added there needs no change here.
    /// </summary>
    static CliOption Choice<T>(string name, string value, string help, NameTable<T> names, Func<DesktopOptions, T, DesktopOptions> set)
        where T : notnull =>
        new(name, value, help + names.Listed, (o, v) => names.TryParse(v, out var chosen)
            ? (set(o, chosen), null)
            : (null, $"{name} must be one of {string.Join(", ", names.Names)}, not '{v}'"));

    /// <summary>
    /// The match is exact and case-sensitive, so "ON" and "true" are refused.
    /// </summary>
    static CliOption OnOff(string name, string help, Func<DesktopOptions, bool, DesktopOptions> set) =>
        new(name, "on|off", help, (o, v) => v is "on" or "off" ? (set(o, v == "on"), null) : (null, $"{name} must be on or off, not '{v}'"));

    /// <summary>
    /// A null least allows negative numbers, as --seed does. Spaces and digit separators are
    /// refused, and a number too large for an int fails to parse and gets the same message as text
    /// that is no number. With least 0, "-1" parses but is still refused.
    /// </summary>
    static CliOption Whole(string name, string help, int? least, Func<DesktopOptions, int, DesktopOptions> set) =>
        new(name, "N", help, (o, v) =>
            int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && (least is null || n >= least)
                ? (set(o, n), null)
                : (null, least is { } min ? $"{name} must be a whole number of {min} or more, not '{v}'" : $"{name} must be a whole number, not '{v}'"));

    /// <summary>
    /// Only digits and a decimal point are allowed, so "1.5" passes while "-1", "1e3" and "0,5" do
    /// not. The finite test is needed because "Infinity", or a number too large for a float, parses
    /// successfully as infinity.
    /// </summary>
    static CliOption Seconds(string name, string help, Func<DesktopOptions, float, DesktopOptions> set) =>
        new(name, "SECS", help, (o, v) =>
            float.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s >= 0f
                ? (set(o, s), null)
                : (null, $"{name} must be a number of seconds of 0 or more, not '{v}'"));

    /// <summary>A stored switch's option: sets it by its stored key, for this run and the later ones.</summary>
    static CliOption Setting(SwitchSetting setting) =>
        OnOff(setting.Option!.Name, setting.Option.Help, (o, on) => o with { Settings = new Dictionary<string, bool>(o.Settings) { [setting.Key] = on } });

    /// <summary>
    /// Accepts exactly two runs of digits around one 'x' or 'X': "1280x720" passes, while "1280x",
    /// "+1280x720" and "1280x720x2" fail. The outputs are meaningful only when it returns true;
    /// "1280xabc" leaves the width at 1280.
    /// </summary>
    static bool TryWindow(string s, out int width, out int height)
    {
        // Both are set up front because the chain below stops at its first failure and may never
        // reach the parses that assign them.
        width = height = 0;
        var parts = s.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide
            && height is >= MinWindowSide and <= MaxWindowSide;
    }
}
