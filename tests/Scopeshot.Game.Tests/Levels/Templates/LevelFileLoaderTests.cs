/*
 * Pins which levels LevelFileLoader accepts and how it words a refusal. Parse is handed JSON text
 * with a file label, a mode and an index, and must return a filled level or throw a
 * ContentException that starts with the label and names the field at fault. The bad classic levels
 * are mainly text edits of one valid level. Two cases use the disk instead: the shipped content is
 * loaded whole, and LoadFile is pointed at an empty folder.
 */
using Scopeshot.Game.Content;
using Scopeshot.Game.Levels.Templates;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Levels.Templates;

public sealed class LevelFileLoaderTests
{
    /// <summary>
    /// Faults edits this text with string.Replace, which returns its input unchanged when the
    /// fragment is absent. Respacing a fragment here leaves that row a valid level, and its test
    /// then fails for want of an exception.
    /// </summary>
    const string ValidClassic = """
        { "environment": "farm",
          "counters": { "targets": 2, "time": 30, "bullets": 3, "cash": 40 },
          "stand": { "position": [0, 0, 0], "yaw": 0 },
          "targets": [
            { "kind": "bottle", "position": [0, 1, 10] },
            { "kind": "chicken", "position": [2, 0, 12], "state": "walk", "walk": [[2, 0, 12], [4, 0, 14]] } ] }
        """;

    [Fact]
    public void EveryShippedLevelLoads()
    {
        var content = GameContent.Load(GameTestWorld.ContentRoot);
        foreach (var (mode, count) in LevelFileLoader.RequiredCounts)
            Assert.Equal(count, content.Levels[mode].Length);
    }

    [Fact]
    public void AValidClassicLevelKeepsItsCountersAndDefaults()
    {
        var level = LevelFileLoader.Parse(ValidClassic, "x.json", Constants.GameMode.Classic, 0);
        // The fifth counter is absent from the text and comes out as -1; the bottle names no
        // scores and gets 10.
        Assert.Equal(new LevelCounters(2, 30, 3, 40, -1), level.Counters);
        Assert.Equal(10, level.Targets[0].Scores);
        Assert.True(level.Targets[1].RandomStates);
        Assert.Equal(2, level.Targets[1].Walk.Count);
    }

    /// <summary>
    /// The row asking for 3 targets also raises the bullets to 5, so that the bullet check has
    /// nothing to report. Searching for the targets key with its opening bracket hits the list and
    /// not the counter of the same name.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { ValidClassic.Replace("\"farm\"", "\"moon\""), "field 'environment' must be one of" },
        { ValidClassic.Replace("\"bullets\": 3", "\"bullets\": 1"), "field 'counters.bullets' gives 1 bullets for 2 targets" },
        { ValidClassic.Replace("\"targets\": 2", "\"targets\": 3").Replace("\"bullets\": 3", "\"bullets\": 5"), "field 'counters.targets' asks for 3 targets but the level places only 2" },
        { ValidClassic.Replace("[0, 1, 10]", "[0, 1]"), "field 'targets[0].position' must be a list of 3 numbers" },
        { ValidClassic.Replace("\"time\": 30", "\"time\": \"long\""), "field 'counters.time' must be a whole number" },
        { ValidClassic.Replace(", \"walk\": [[2, 0, 12], [4, 0, 14]]", ""), "field 'targets[1].walk' needs at least one walking point" },
        { ValidClassic.Replace("\"stand\"", "\"seat\""), "field 'seat' is not a known field" },
        { "{ not json", "is not valid JSON" },
        { ValidClassic.Replace("\"targets\": [", "\"enemies\": [ { \"kind\": \"Soldier\", \"behave\": \"WALKING\", \"position\": [1, 0, 30], \"walk\": [[1, 0, 30], [5, 0, 30]] } ], \"targets\": ["), "field 'enemies[0].walk[0]' is where the soldier stands" },
        { ValidClassic.Replace("\"targets\": [", "\"enemies\": [ { \"kind\": \"Sergeant\", \"position\": [1, 0, 30] } ], \"targets\": ["), "field 'enemies[0].kind' must be one of" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void ABadLevelNamesTheFileAndTheField(string json, string message)
    {
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse(json, "levels/classic/05.json", Constants.GameMode.Classic, 5));
        Assert.StartsWith("levels/classic/05.json: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void AStageGoalAboveWhatTheTargetsGiveIsRejected()
    {
        // Three bottles at 10 hold 30, above the goal of 25, but two bullets earn only 2 x 10 =
        // 20. The goal is judged by what the bullets can reach, not by the sum of the targets.
        const string stage = """
            { "environment": "city", "counters": { "time": 30, "bullets": 2, "score": 25 },
              "stand": { "position": [0, 0, 0] },
              "targets": [ { "kind": "bottle", "position": [0, 1, 10], "scores": 10 },
                           { "kind": "bottle", "position": [1, 1, 10], "scores": 10 },
                           { "kind": "bottle", "position": [2, 1, 10], "scores": 10 } ] }
            """;
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse(stage, "s.json", Constants.GameMode.Stage, 0));
        Assert.Contains("2 bullets can earn at most 20", e.Message);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        var root = Directory.CreateTempSubdirectory().FullName;
        try
        {
            // Index 3 becomes the two-digit name 03.json, and the message gives the path relative
            // to the root.
            var e = Assert.Throws<ContentException>(() => LevelFileLoader.LoadFile(root, Constants.GameMode.Battle, 3));
            Assert.Equal("levels/battle/03.json: is missing", e.Message);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
