/*
 * Runs ContentCheck over the game's content files and checks that each kind of damage is reported
 * against the right file and field. Each test gets a temporary copy of the content folder; the
 * fault tests break a piece of it with Edit, or by deleting or rewriting a file, and then read the
 * report. One test checks the shipped folder itself, untouched. The last theories call the check's
 * arithmetic directly, for shooting time and for the fewest targets that reach a score.
 */
using System.Text.RegularExpressions;
using Scopeshot.Game.Checks;
using Scopeshot.Game.Levels.Templates;
using Scopeshot.Game.Weapons;

namespace Scopeshot.Game.Tests.Checks;

public sealed class ContentCheckTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("scopeshot-content-").FullName;

    /// <summary>
    /// The copy is made for each test, since xUnit constructs the class anew each time. Edits
    /// therefore never reach the shared content folder or another test.
    /// </summary>
    public ContentCheckTests() => Copy(GameTestWorld.ContentRoot, root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void TheShippedContentPassesEveryCheck()
    {
        var report = ContentCheck.Run(GameTestWorld.ContentRoot);

        Assert.True(report.AllPass, string.Join("\n", report.Lines()));
        var templates = LevelFileLoader.RequiredCounts.Values.Sum();
        // The two extra files are weapons.json and settings.json; the rest are level templates, as
        // many as the loader requires for each mode.
        Assert.Equal(templates + 2, report.Files.Count);
        Assert.Equal($"content check: all {templates + 2} files pass", report.Lines().Last());
    }

    /// <summary>
    /// Each row gives the file, the text to find, its replacement, the start of the expected field
    /// name and a piece of the expected problem. In the first row, 13 hits at 4 s each already take
    /// 52 s before any reload, which cannot fit in 30 s.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Faults => new()
    {
        // A Classic level whose clock cannot fit its targets at a plain pace.
        { "levels/classic/19.json", "\"time\": 65", "\"time\": 30", "counters.time", "13 hits at a plain pace take" },
        // A target dropped behind the player, out of the open ground.
        { "levels/classic/00.json", "[1.4,", "[-40,", "targets[", "lies outside the play area" },
        // A Stage goal that needs more hits than the clock allows.
        { "levels/stage/14.json", "\"time\": 50", "\"time\": 12", "counters.time", "hits at a plain pace take" },
        // A Battle turn too short to take a shot in.
        { "levels/battle/00.json", "[8, 6, 5]", "[8, 2, 5]", "battle.timeToTakeShot[1]", "gives 2 s for a shot" },
        // The loader's own refusals come through with the file and the field.
        { "levels/classic/03.json", "\"bullets\": 9", "\"bullets\": 2", "counters.bullets", "cannot be won" },
        { "levels/survival/02.json", "\"time\": 120", "\"time\": 0", "counters.time", "must be above 0" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyTemplateFailsNamingItsFileAndField(string file, string find, string replace, string field, string problem)
    {
        Edit(file, find, replace);

        var report = ContentCheck.Run(root);

        Assert.False(report.AllPass);
        // Exactly one file may fail, so damage to one template must not spill over into the
        // verdict of another.
        var failing = Assert.Single(report.Files, f => !f.Passes);
        Assert.Equal(file, failing.File);
        // The field is matched by its start because a row such as "targets[" leaves the index
        // open. Other faults may stand beside the expected one.
        Assert.Contains(failing.Faults, f => f.File == file && f.Field.StartsWith(field, StringComparison.Ordinal) && f.Problem.Contains(problem, StringComparison.Ordinal));
        Assert.Contains($"{file}: FAILS", report.Lines());
        Assert.Equal($"content check: 1 of {report.Files.Count} files fail", report.Lines().Last());
    }

    [Fact]
    public void EveryFaultOfATemplateIsListedNotJustTheFirst()
    {
        Edit("levels/classic/19.json", "\"time\": 65", "\"time\": 30");
        // Read again after the first edit, so the file ends up with both faults: the short clock
        // and a target moved from x -20.6 to -60.
        var text = File.ReadAllText(Path.Combine(root, "levels/classic/19.json"));
        File.WriteAllText(Path.Combine(root, "levels/classic/19.json"), Regex.Replace(text, @"\[-20\.6,", "[-60,"));

        var faults = ContentCheck.Run(root).Files.Single(f => f.File == "levels/classic/19.json").Faults;

        Assert.Contains(faults, f => f.Field == "counters.time");
        Assert.Contains(faults, f => f.Field.StartsWith("targets[", StringComparison.Ordinal) && f.Problem.Contains("outside the play area", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last value must appear in the fault's text. Some replacements add a spare key to keep
    /// the JSON valid: "catalogue": 3, "unused": { turns the section into a number while its old
    /// body still parses under another name. Others repeat a key, swap a range's ends, name a file
    /// that is no picture, or use a link scheme that is refused.
    /// </summary>
    [Theory]
    [InlineData("weapons.json", "\"magazine\": 7", "\"magazine\": 0", "weapons[0].magazine")]
    [InlineData("weapons.json", "{", "[", "JSON")]
    [InlineData("settings.json", "\"catalogue\": {", "\"catalogue\": 3, \"unused\": {", "catalogue")]
    [InlineData("settings.json", "\"fillRate\": 0.8", "\"fillRate\": 1.8", "ads.admob.fillRate")]
    [InlineData("settings.json", "\"latencySeconds\": [0.5, 2.0]", "\"latencySeconds\": [2.0, 0.5]", "ads.admob.latencySeconds")]
    [InlineData("settings.json", "\"privacyPolicy\": \"", "\"privacyPolicy\": 4, \"x\": \"", "links.privacyPolicy")]
    [InlineData("settings.json", "{", "{{", "JSON")]
    [InlineData("settings.json", "catalogue/snow-sniper.png", "catalogue/gone.png", "catalogue.pages[1].picture")]
    [InlineData("settings.json", "catalogue/snow-sniper.png", "weapons.json", "catalogue.pages[1].picture")]
    [InlineData("settings.json", "\"maxWaitTime\": 10", "\"maxWaitTime\": \"ten\"", "catalogue.maxWaitTime")]
    [InlineData("weapons.json", "\"magazine\": 7", "\"magazine\": 7, \"magazine\": 0", "magazine")]
    [InlineData("settings.json", "\"fillRate\": 0.8", "\"fillRate\": 0.8, \"fillRate\": 0.1", "fillRate")]
    [InlineData("settings.json", "https://scopeshot.example.com/privacy-policy", "file:///etc/passwd", "links.privacyPolicy")]
    [InlineData("settings.json", "https://play.google.com/store/apps/details?id=com.mirel.desertsniper", "javascript:alert(1)", "links.quitTeasers[0].url")]
    [InlineData("settings.json", "http://127.0.0.1:5080/", "ftp://127.0.0.1/", "catalogue.webServiceUrl")]
    [InlineData("settings.json", "https://scopeshot.example/games/snow-sniper", "mailto:x@example.com", "catalogue.pages[1].link")]
    public void ABrokenWeaponOrSettingsFileFailsByName(string file, string find, string replace, string mentioned)
    {
        // Just the first match is replaced, because a text such as "{" occurs many times and the
        // test expects a single fault.
        Edit(file, find, replace, firstOnly: true);

        var report = ContentCheck.Run(root);

        var verdict = report.Files.Single(f => f.File == file);
        Assert.False(report.AllPass);
        var fault = Assert.Single(verdict.Faults);
        Assert.Contains(mentioned, fault.ToString(), StringComparison.Ordinal);
        Assert.StartsWith(file + ": ", fault.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingTemplateIsAFaultOfThatFile()
    {
        // The report must still have an entry for a template that is not on disk, so its list
        // cannot come just from the files found.
        File.Delete(Path.Combine(root, "levels/stage/07.json"));

        var verdict = ContentCheck.Run(root).Files.Single(f => f.File == "levels/stage/07.json");

        Assert.False(verdict.Passes);
        Assert.Contains("missing", verdict.Faults[0].Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each shot takes 4 s and each reload 1.5 s. Seven shots take 28 s, with no reload after the
    /// last round; eight take 32 + 1.5 = 33.5 s; fifteen need two reloads, 60 + 3 = 63 s.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 4f)]
    [InlineData(7, 28f)]
    // The eighth shot of a seven-round gun waits for one reload.
    [InlineData(8, 33.5f)]
    [InlineData(15, 63f)]
    public void APlainPaceCountsAReloadEachTimeTheMagazineRunsDry(int shots, float seconds)
    {
        var gun = new WeaponDefinition("M1911", 0.35f, 7, 1.5f, [30f], 0.4f, 35f, "shot");

        // The expected seconds in the rows are worked out from this pace, so a change to it fails
        // here first, with a clear cause.
        Assert.Equal(4f, ContentCheck.PlainPaceSeconds);
        Assert.Equal(seconds, ContentCheck.PlainSeconds(shots, gun), 3);
    }

    /// <summary>
    /// Taking the best scores first, 50 + 20 = 70 reaches 60 with two targets, and 80 needs all
    /// three. A goal of 81 is above the total and gives -1, while a goal of 0 needs none.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 50, 20 }, 60, 2)]
    [InlineData(new[] { 10, 50, 20 }, 80, 3)]
    [InlineData(new[] { 10, 50, 20 }, 81, -1)]
    [InlineData(new[] { 10 }, 0, 0)]
    public void AStageGoalNeedsItsFewestBestScoringTargets(int[] scores, int goal, int expected)
    {
        // The targets differ only in their score; the other values are filler for this count.
        var targets = scores.Select(s => new TargetDefinition(TargetKind.bottle, "green", new(0, 1, 10), 0f, s, "idle", false, [], 0, "none")).ToList();

        Assert.Equal(expected, ContentCheck.TargetsForScore(targets, goal));
    }

    /// <summary>
    /// Replaces text in the test's copy, at every match unless firstOnly is set.
    /// </summary>
    void Edit(string file, string find, string replace, bool firstOnly = false)
    {
        var path = Path.Combine(root, file);
        var text = File.ReadAllText(path);
        // If the shipped content changes and the text is gone, the test stops here instead of
        // checking an undamaged file.
        Assert.Contains(find, text, StringComparison.Ordinal);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        text = firstOnly ? text[..at] + replace + text[(at + find.Length)..] : text.Replace(find, replace, StringComparison.Ordinal);
        File.WriteAllText(path, text);
    }

    static void Copy(string from, string to)
    {
        // Folders come first because File.Copy does not create them. Relative paths keep the same
        // layout under the new root.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
