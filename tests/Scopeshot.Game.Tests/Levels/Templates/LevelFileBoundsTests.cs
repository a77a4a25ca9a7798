/*
 * Feeds LevelFileLoader files that parse as JSON but hold too many entries, numbers out of range
 * or misspelled fields, and expects a ContentException that names the file and the field. With
 * puts target entries into one small valid level, and each row of Faults spoils a single thing in
 * it. A last test writes an oversized file to disk to reach the size limit, which applies before
 * parsing.
 */
using Scopeshot.Game.Content;
using Scopeshot.Game.Levels.Templates;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Levels.Templates;

/// <summary>Level files that are well-formed JSON but far outside anything the game can play.</summary>
public sealed class LevelFileBoundsTests
{
    const string Level = """
        { "environment": "farm",
          "counters": { "targets": 1, "time": 30, "bullets": 3, "cash": 40 },
          "stand": { "position": [0, 0, 0], "yaw": 0 },
          "targets": [ TARGETS ] }
        """;

    const string Bottle = """{ "kind": "bottle", "position": [0, 1, 10] }""";

    /// <summary>
    /// The match is case-sensitive, so the placeholder is replaced while the two lower-case targets
    /// keys stay as they are.
    /// </summary>
    static string With(string targets) => Level.Replace("TARGETS", targets, StringComparison.Ordinal);

    /// <summary>
    /// Pairs a file with the text that must follow its name in the error. 1e30 still fits in a
    /// float and fails as outside the scene; 1e39 is beyond the largest float, about 3.4e38, and
    /// fails earlier as a number.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { With(string.Join(",", Enumerable.Repeat(Bottle, 1000))), "field 'targets' holds 1000 entries; at most 999 are allowed" },
        { With("""{ "kind": "bottle", "position": [1e30, 1, 10] }"""), "field 'targets[0].position' (1E+30, 1, 10) lies outside the scene" },
        { With("""{ "kind": "bottle", "position": [0, 1, 1e39] }"""), "field 'targets[0].position' item 2 (1e39) is too large for a number" },
        { With("""{ "kind": "bottle", "position": [0, 1, 10], "scroes": 20 }"""), "field 'targets[0].scroes' is not a known field here" },
        { With(Bottle).Replace("\"cash\": 40", "\"cahs\": 40", StringComparison.Ordinal), "field 'counters.cahs' is not a known field here" },
        { With(Bottle).Replace("\"yaw\": 0 }", "\"yaw\": 1e39 }", StringComparison.Ordinal), "field 'stand.yaw' (1e39) is too large for a number" },
        { With(Bottle).Replace("[0, 0, 0]", "[0, -500, 0]", StringComparison.Ordinal), "field 'stand.position' (0, -500, 0) lies outside the scene" },
        { With(Bottle) + " ", "" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AnUnplayableLevelIsAContentErrorNamingTheField(string json, string message)
    {
        if (message.Length == 0)
        {
            // The control case: the same file within bounds loads.
            Assert.Single(LevelFileLoader.Parse(json, "levels/classic/01.json", Constants.GameMode.Classic, 1).Targets);
            return;
        }

        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse(json, "levels/classic/01.json", Constants.GameMode.Classic, 1));

        // The message must begin with the file name and the expected text; anything after that is
        // left open.
        Assert.StartsWith("levels/classic/01.json: " + message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ALevelFileTooBigToBeRealIsRefusedBeforeItIsParsed()
    {
        var root = Directory.CreateTempSubdirectory("scopeshot-levels-").FullName;
        try
        {
            var folder = Path.Combine(root, "levels", "classic");
            Directory.CreateDirectory(folder);
            // Trailing spaces are valid JSON, so size is the one thing wrong. The padding alone
            // fills the limit, and the level text puts the file over it.
            File.WriteAllText(Path.Combine(folder, "00.json"), With(Bottle) + new string(' ', JsonReader.MaxFileBytes));

            var e = Assert.Throws<ContentException>(() => LevelFileLoader.LoadFile(root, Constants.GameMode.Classic, 0));

            Assert.StartsWith("levels/classic/00.json: is ", e.Message, StringComparison.Ordinal);
            Assert.Contains("more than the", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion fails, so no large file is left in the temporary folder.
            Directory.Delete(root, recursive: true);
        }
    }
}
