/*
 * Specifies the command line of the desktop game through OptionParser.Parse, which gives either
 * options or a one-line error. Tables of good and bad argument lists cover syntax, value ranges
 * and combinations that exclude each other. Further tests take their cases from PlayerSettings,
 * OptionTable and StartNames, so that entries added there are checked against the parser and its
 * usage text without a new case here.
 */
using Scopeshot.Desktop.Cli;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Screens;
using Scopeshot.Game.State;

namespace Scopeshot.Desktop.Tests.Cli;

public class OptionParserTests
{
    /// <summary>
    /// Each row names only what its arguments change, and the rest must equal a default
    /// DesktopOptions. The rows also fix finer rules: a repeated option takes its last value, so
    /// --level 3 --level 7 gives 7; a value may start with a single dash, as in --seed -42; the
    /// .png ending is accepted in capitals; and --window sets WindowGiven besides the two sizes.
    /// </summary>
    public static TheoryData<string[], DesktopOptions> GoodArguments => new()
    {
        { [], new DesktopOptions() },
        { ["--mode", "classic", "--level", "0"], new DesktopOptions { Mode = Constants.GameMode.Classic, Level = 0 } },
        { ["--mode=battle", "--env=city"], new DesktopOptions { Mode = Constants.GameMode.Battle, Env = Constants.Enviroment.city } },
        { ["--mode", "weapon"], new DesktopOptions { Mode = Constants.GameMode.Weapon } },
        { ["--menu", "store"], new DesktopOptions { Menu = new MenuChoice(MainMenuScene.Selection, OpensStore: true) } },
        { ["--screenshot", "s.png", "--layout-report", "s.txt"], new DesktopOptions { ScreenshotPath = "s.png", LayoutReportPath = "s.txt" } },
        { ["--seed", "-42"], new DesktopOptions { Seed = -42 } },
        { ["--window", "800x600"], new DesktopOptions { WindowWidth = 800, WindowHeight = 600, WindowGiven = true } },
        { ["--screenshot", "out/shot.png", "--screenshot-after", "1.5", "--quit-after", "3"],
            new DesktopOptions { ScreenshotPath = "out/shot.png", ScreenshotAfter = 1.5f, QuitAfter = 3f } },
        { ["--screenshot", "a.PNG"], new DesktopOptions { ScreenshotPath = "a.PNG" } },
        // Taken at the first shot, the screenshot has no time of its own for the quit to come before.
        { ["--screenshot", "s.png", "--screenshot-on-shot", "--quit-after", "0.5"],
            new DesktopOptions { ScreenshotPath = "s.png", ScreenshotOnShot = true, QuitAfter = 0.5f } },
        { ["--headless", "--quit-after", "0"], new DesktopOptions { Headless = true, QuitAfter = 0f } },
        { ["--dev-keys", "--data-dir", "/tmp/x y"], new DesktopOptions { DevKeys = true, DataDir = "/tmp/x y" } },
        { ["--level", "3", "--level", "7"], new DesktopOptions { Level = 7 } },
        { ["--help"], new DesktopOptions { Help = true } },
        { ["-h"], new DesktopOptions { Help = true } },
        { ["--mode", "classic", "-h"], new DesktopOptions { Mode = Constants.GameMode.Classic, Help = true } },
        { ["--version"], new DesktopOptions { Version = true } },
        // Asking for the version wins over combinations that would otherwise be refused, as help does.
        { ["--headless", "--screenshot", "s.png", "--version"], new DesktopOptions { Headless = true, ScreenshotPath = "s.png", Version = true } },
        // A value that really starts with "--" can still be given after '='.
        { ["--data-dir=--odd folder"], new DesktopOptions { DataDir = "--odd folder" } },
        { ["--frame-stats", "-"], new DesktopOptions { FrameStatsPath = "-" } },
        { ["--frame-stats=out/frames.txt", "--frame-stats-after", "60", "--quit-after", "75"],
            new DesktopOptions { FrameStatsPath = "out/frames.txt", FrameStatsAfter = 60f, QuitAfter = 75f } },
        { ["--empty-window", "--frame-stats", "f.txt", "--frame-stats-after=0"],
            new DesktopOptions { EmptyWindow = true, FrameStatsPath = "f.txt", FrameStatsAfter = 0f } },
        { ["--record", "runs/a.replay", "--mode", "classic", "--autopilot"], new DesktopOptions { RecordPath = "runs/a.replay", Mode = Constants.GameMode.Classic, Autopilot = true } },
        { ["--replay", "a.replay", "--headless", "--data-dir", "d"], new DesktopOptions { ReplayPath = "a.replay", Headless = true, DataDir = "d" } },
        // Help wins over combinations that would otherwise be refused.
        { ["--headless", "--screenshot", "s.png", "--help"], new DesktopOptions { Headless = true, ScreenshotPath = "s.png", Help = true } },
    };

    [Theory]
    [MemberData(nameof(GoodArguments))]
    public void GoodArgumentListsGiveTheirOptions(string[] args, DesktopOptions expected)
    {
        var result = OptionParser.Parse(args);

        // Checked before the options so that a refusal shows its message in the test output.
        Assert.Null(result.Error);
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// The second value is a part of the expected error, which may go on after it. Some rows sit on
    /// an edge: NaN and Infinity would parse as numbers but are refused as seconds, 10x10 has the
    /// right form and is still refused, and .png lacks a name before its ending. Statistics that
    /// begin at 60 with a quit at 60 leave no frame to count, while the good list has 60 with 75.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "--focus-pause", "maybe" }, "--focus-pause must be on or off")]
    [InlineData(new[] { "--replay", "r.replay", "--mode", "classic" }, "--replay takes the mode, level, seed, switches and length of the run from its file, so --mode cannot be used with it")]
    [InlineData(new[] { "--replay", "r.replay", "--seed", "4" }, "so --seed cannot be used with it")]
    [InlineData(new[] { "--replay", "r.replay", "--record", "s.replay" }, "so --record cannot be used with it")]
    [InlineData(new[] { "--replay", "r.replay", "--quit-after", "3" }, "so --quit-after cannot be used with it")]
    [InlineData(new[] { "--record", "out/" }, "--record must name a file")]
    [InlineData(new[] { "--ads", "no" }, "--ads must be on or off")]
    [InlineData(new[] { "--ads" }, "--ads needs a value")]
    [InlineData(new[] { "classic" }, "unexpected argument 'classic'")]
    [InlineData(new[] { "-v" }, "unexpected argument '-v'")]
    [InlineData(new[] { "-help" }, "unexpected argument '-help'")]
    [InlineData(new[] { "--version=2" }, "--version takes no value")]
    [InlineData(new[] { "--mode" }, "--mode needs a value")]
    // An option where the value belongs means the value was left out, never that the option is the value.
    [InlineData(new[] { "--mode", "--headless" }, "--mode needs a value")]
    [InlineData(new[] { "--data-dir", "--headless", "--mode", "classic" }, "--data-dir needs a value")]
    [InlineData(new[] { "--quit-after", "--autopilot" }, "--quit-after needs a value")]
    [InlineData(new[] { "--mode", "arcade" }, "--mode must be one of")]
    [InlineData(new[] { "--mode", "Classic" }, "--mode must be one of")]
    [InlineData(new[] { "--env", "desert" }, "--env must be one of")]
    [InlineData(new[] { "--level", "-1" }, "--level must be a whole number of 0 or more")]
    [InlineData(new[] { "--level", "two" }, "--level must be a whole number")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed must be a whole number")]
    [InlineData(new[] { "--window", "1280" }, "--window must be WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "10x10" }, "--window must be WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "-800x600" }, "--window must be WIDTHxHEIGHT")]
    [InlineData(new[] { "--menu", "shop" }, "--menu must be one of main, modes, store, settings")]
    [InlineData(new[] { "--menu", "main", "--mode", "classic" }, "--menu opens a menu panel and cannot be used with --mode")]
    [InlineData(new[] { "--layout-report", "r.txt" }, "--layout-report is written at the screenshot's frame and needs --screenshot")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot must name a .png file")]
    [InlineData(new[] { "--screenshot", ".png" }, "--screenshot must name a .png file")]
    [InlineData(new[] { "--screenshot-after", "-1" }, "--screenshot-after must be a number of seconds")]
    [InlineData(new[] { "--quit-after", "NaN" }, "--quit-after must be a number of seconds")]
    [InlineData(new[] { "--quit-after", "Infinity" }, "--quit-after must be a number of seconds")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--headless", "--screenshot", "s.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--screenshot", "s.png", "--screenshot-after", "5", "--quit-after", "2" }, "comes before --screenshot-after")]
    [InlineData(new[] { "--screenshot-on-shot" }, "--screenshot-on-shot says when --screenshot is taken and needs it")]
    [InlineData(new[] { "--screenshot-on-shot=yes", "--screenshot", "s.png" }, "--screenshot-on-shot takes no value")]
    [InlineData(new[] { "--empty-window", "--screenshot", "s.png", "--screenshot-on-shot" }, "no shot is ever fired for --screenshot-on-shot")]
    [InlineData(new[] { "--frame-stats" }, "--frame-stats needs a value")]
    [InlineData(new[] { "--frame-stats=" }, "--frame-stats must name a file")]
    [InlineData(new[] { "--frame-stats", "out/" }, "--frame-stats must name a file")]
    [InlineData(new[] { "--frame-stats", "f.txt", "--frame-stats-after", "-5" }, "--frame-stats-after must be a number of seconds")]
    [InlineData(new[] { "--frame-stats", "f.txt", "--frame-stats-after", "soon" }, "--frame-stats-after must be a number of seconds")]
    [InlineData(new[] { "--frame-stats-after", "60" }, "--frame-stats-after needs --frame-stats")]
    [InlineData(new[] { "--headless", "--frame-stats", "-" }, "cannot be used with --headless")]
    [InlineData(new[] { "--frame-stats", "-", "--frame-stats-after", "60", "--quit-after", "60" }, "no frame would be counted")]
    [InlineData(new[] { "--empty-window=1" }, "--empty-window takes no value")]
    [InlineData(new[] { "--empty-window", "--headless" }, "--empty-window needs a window")]
    [InlineData(new[] { "--empty-window", "--mode", "classic" }, "--empty-window boots no game")]
    [InlineData(new[] { "--autopilot", "--empty-window" }, "--empty-window boots no game")]
    public void BadArgumentListsSayWhatIsWrongInOneLine(string[] args, string expected)
    {
        var result = OptionParser.Parse(args);

        // A refusal carries no options at all, so a caller cannot go on with half-read ones.
        Assert.Null(result.Options);
        Assert.NotNull(result.Error);
        Assert.Contains(expected, result.Error);
        // Keeps the promise of one line, also for errors that list the possible names.
        Assert.DoesNotContain('\n', result.Error);
    }

    [Theory]
    [InlineData("on", true)]
    [InlineData("off", false)]
    public void ASettingOptionSetsItsStoredKey(string value, bool on)
    {
        // The option after the value shows that the switch takes exactly one argument and parsing
        // goes on behind it.
        var result = OptionParser.Parse(["--focus-pause", value, "--headless"]);

        Assert.Null(result.Error);
        // The result is stored under the key of the setting, not under the name of the option; a
        // missing key would make the lookup throw.
        Assert.Equal(on, result.Options!.Settings[Game.State.PlayerSettings.PauseOnFocusLoss.Key]);
    }

    /// <summary>
    /// Builds an on and an off case for each setting in PlayerSettings.Options, so a setting added
    /// there is tested without a change here. Its Option must not be null.
    /// </summary>
    public static TheoryData<string, string, bool> EverySettingOption()
    {
        var cases = new TheoryData<string, string, bool>();
        foreach (var setting in PlayerSettings.Options)
        {
            cases.Add(setting.Option!.Name, setting.Key, true);
            cases.Add(setting.Option.Name, setting.Key, false);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(EverySettingOption))]
    public void EverySwitchSettingWithAnOptionIsSetByItAloneAndListedInTheUsage(string option, string key, bool on)
    {
        // Uses the form with an equals sign, for example --focus-pause=on, while the test above
        // passes the value separately.
        var result = OptionParser.Parse([option + "=" + (on ? "on" : "off")]);

        Assert.True(result.Ok, result.Error);
        // Single makes sure that one switch does not bring other settings with it: whatever the
        // player did not give stays out of the dictionary.
        Assert.Equal(KeyValuePair.Create(key, on), Assert.Single(result.Options!.Settings));
        // The two leading blanks and the one at the end tie the match to a usage entry for just
        // this option.
        Assert.Contains($"  {option} on|off ", OptionParser.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void EachOptionIsSpelledOnceAndTheUsageGivesItOneLineWithItsHelpInOneColumn()
    {
        // Long and short spellings go into one list, so a short form that repeats another option's
        // spelling is caught as well. The comparison is ordinal, so -h and -H would count as two.
        var spellings = OptionTable.All.Select(o => o.Name).Concat(OptionTable.All.Where(o => o.Short is not null).Select(o => o.Short!)).ToList();
        Assert.Equal(spellings.Distinct(StringComparer.Ordinal).Count(), spellings.Count);

        var lines = OptionParser.Usage.Split('\n');
        foreach (var option in OptionTable.All)
        {
            // The blank after the name keeps --screenshot from also matching the line of
            // --screenshot-after, which would make Single fail.
            var line = Assert.Single(lines, l => l.StartsWith("  " + (option.Short is null ? "" : option.Short + ", ") + option.Name + " ", StringComparison.Ordinal));
            // Help starts at index 28, with a blank before it. An option whose spelling and value
            // hint reach index 27 breaks the column and fails here.
            Assert.Equal(' ', line[27]);
            Assert.NotEqual(' ', line[28]);
            // Only the first line of a longer help text can stand here, because the usage was
            // split at its line breaks.
            Assert.StartsWith(option.Help.Split('\n')[0], line[28..], StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The names are joined with a comma and a blank, exactly as the refusal prints them, so the
    /// same string serves both as the list to try and as the expected text. No name may contain
    /// that separator.
    /// </summary>
    public static TheoryData<string, string> NamedChoices => new()
    {
        // option, each of its names as the usage and the refusal list them
        { "--mode", string.Join(", ", StartNames.Modes.Names) },
        { "--env", string.Join(", ", StartNames.Environments.Names) },
        { "--menu", string.Join(", ", StartNames.Menus.Names) },
    };

    [Theory]
    [MemberData(nameof(NamedChoices))]
    public void EveryNameOfAChoiceIsTakenAndAnyOtherIsRefusedWithTheList(string option, string names)
    {
        foreach (var name in names.Split(", "))
            Assert.True(OptionParser.Parse([option, name]).Ok, $"{option} {name}");

        // Here the whole message is compared, not a part of it. For --menu it reads: --menu must
        // be one of main, modes, store, settings, not 'nowhere'.
        var refused = OptionParser.Parse([option, "nowhere"]);
        Assert.Equal($"{option} must be one of {names}, not 'nowhere'", refused.Error);
    }

    /// <summary>
    /// An explicit --ads decides in either direction. Without it, ads are off under --headless or
    /// --autopilot and on otherwise: --autopilot alone turns them off, --autopilot --ads on keeps
    /// them.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--ads", "off" }, true)]
    [InlineData(new[] { "--ads=on" }, false)]
    [InlineData(new[] { "--headless" }, true)]
    [InlineData(new[] { "--autopilot" }, true)]
    [InlineData(new[] { "--autopilot", "--ads", "on" }, false)]
    [InlineData(new[] { "--headless", "--ads", "on" }, false)]
    public void AdsAreOnForAPlayerAndOffWhenAskedOrWhenNobodyWatchesTheRun(string[] args, bool off)
    {
        var parsed = OptionParser.Parse(args);

        Assert.True(parsed.Ok, parsed.Error);
        // AdsOff is the opposite of the value given to --ads, so "on" must come out as false.
        Assert.Equal(off, parsed.Options!.AdsOff);
    }
}
