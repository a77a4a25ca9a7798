/*
 * Turns the argument list into one DesktopOptions or a single error line, in two passes. Parse
 * walks the arguments left to right, finds each one's CliOption in OptionTable and lets its Apply
 * fold the value into a new copy of the options. Check then judges the finished set for
 * combinations that cannot work together, which has to wait because options may come in any order.
 * Both passes stop at the first problem, and nothing is kept between calls.
 */
using System.Globalization;

namespace Scopeshot.Desktop.Cli;

/// <summary>
/// Reads the command line into <see cref="DesktopOptions"/> through the <see cref="OptionTable"/>.
/// Options take their value as the next argument or after '='; a later repeat of an option wins.
/// Anything it does not understand yields one line that says what was wrong.
/// </summary>
public static class OptionParser
{
    /// <summary>The usage text, made from the option table.</summary>
    public static readonly string Usage = OptionTable.Usage();

    public static OptionParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var name = arg;
            string? inline = null;
            // The first '=' splits, so "--data-dir=a=b" gives the value "a=b". A short spelling is
            // not split: "-h=x" is looked up whole and refused as an unexpected argument.
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq >= 0)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            var option = OptionTable.Find(name);
            if (option is null)
                return Fail(arg.StartsWith("--", StringComparison.Ordinal) ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            string value;
            if (!option.TakesValue)
            {
                // Refused rather than ignored, so "--headless=off" cannot switch headless on.
                if (inline is not null)
                    return Fail($"{name} takes no value");
                value = "";
            }
            else if (inline is not null)
            {
                // May be empty, as in "--data-dir="; the option's own Apply decides whether that
                // is allowed.
                value = inline;
            }
            else
            {
                // An option in the value's place means the value was left out; a value that
                // really starts with "--" can still be given after '='.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return Fail($"{name} needs a value");
                // Advancing i consumes the value, so the loop does not read it again as an option.
                // A single dash is accepted here, which lets "--seed -5" through.
                value = args[++i];
            }
            // Each Apply builds on the options so far, which is how a later repeat overrides an
            // earlier one.
            var (next, error) = option.Apply(o, value);
            if (next is null)
                return Fail(error!);
            o = next;
        }
        return Check(o);
    }

    static OptionParseResult Check(DesktopOptions o)
    {
        // Asking for help or the version skips the combination rules below, though an argument
        // refused during parsing has already ended in an error.
        if (o.Help || o.Version)
            return new OptionParseResult(o, null);
        if (o.Headless && o.ScreenshotPath is not null)
            return Fail("--screenshot needs a window and cannot be used with --headless");
        if (o.ScreenshotOnShot && o.ScreenshotPath is null)
            return Fail("--screenshot-on-shot says when --screenshot is taken and needs it");
        if (o.ScreenshotOnShot && o.EmptyWindow)
            return Fail("--empty-window boots no game, so no shot is ever fired for --screenshot-on-shot");
        // Equal times pass. The default counts too: "--screenshot a.png --quit-after 0.5" is
        // refused because the screenshot is due at 1.
        if (o.ScreenshotPath is not null && !o.ScreenshotOnShot && o.QuitAfter is { } q && q < o.ScreenshotAfter)
            return Fail($"--quit-after ({Format(q)}) comes before --screenshot-after ({Format(o.ScreenshotAfter)}): the screenshot would never be taken");
        if (o.FrameStatsAfter is not null && o.FrameStatsPath is null)
            return Fail("--frame-stats-after needs --frame-stats to say where the figures go");
        if (o.Headless && o.FrameStatsPath is not null)
            return Fail("--frame-stats times window frames and cannot be used with --headless");
        // Equal times are refused here, since only frames after the start time count.
        if (o.FrameStatsAfter is { } from && o.QuitAfter is { } end && end <= from)
            return Fail($"--quit-after ({Format(end)}) is not after --frame-stats-after ({Format(from)}): no frame would be counted");
        if (o.LayoutReportPath is not null && o.ScreenshotPath is null)
            return Fail("--layout-report is written at the screenshot's frame and needs --screenshot");
        if (o.Menu is not null && (o.Mode is not null || o.Level is not null || o.Env is not null))
            return Fail("--menu opens a menu panel and cannot be used with --mode, --level or --env");
        // Options left out of this list, such as --headless, --window and --screenshot, may
        // accompany a replay. The first one given in list order is named in the error.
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

    /// <summary>
    /// Invariant culture prints 0.5 with a point, the way the option itself has to be typed,
    /// whatever the system's locale.
    /// </summary>
    static string Format(float seconds) => seconds.ToString(CultureInfo.InvariantCulture);

    static OptionParseResult Fail(string message) => new(null, message);
}
