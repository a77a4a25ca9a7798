/*
 * Checks the reading of the player level table from XML text: the packaged table is complete for
 * levels 1 to 100, entries are found by position, and unusable text gives a result with Found
 * false instead of an exception.
 */
using Scopeshot.Game.Menus;

namespace Scopeshot.Game.Tests.Menus;

public sealed class PlayerLevelTableTests : IDisposable
{
    readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ThePackagedTableHasAPositiveNeedForEveryLevelUpToAHundred()
    {
        var text = PlayerLevelTable.PackagedText();
        for (var level = 1; level <= 100; level++)
        {
            var entry = PlayerLevelTable.Read(text, level);
            Assert.True(entry.Found, $"no entry for level {level}");
            Assert.True(entry.XpNeed > 0, $"level {level} needs {entry.XpNeed}");
            // The entry names its own level, which catches an entry filed under the wrong number.
            Assert.Equal(level, entry.PlayerLevel);
        }
    }

    [Fact]
    public void TheListIsTheLastChildOfTheLastTopLevelNodeWhateverTheNames()
    {
        // Both lists have an entry for level 1; the later list is read, so the result is 7 and not
        // 5.
        const string text = "<a><old><xp_1><xp_need>5</xp_need></xp_1></old><list><xp_1><xp_need>7</xp_need></xp_1></list></a>";
        Assert.Equal(7, PlayerLevelTable.Read(text, 1).XpNeed);
    }

    [Fact]
    public void OfSeveralEntriesForALevelTheLastOneWinsFieldByField()
    {
        const string text = "<a><l><xp_2><xp_need>5</xp_need><player_level>20</player_level></xp_2><xp_2><xp_need>9</xp_need></xp_2></l></a>";
        var entry = PlayerLevelTable.Read(text, 2);
        Assert.Equal(9, entry.XpNeed);
        // The last entry has no player_level, so the 20 of the earlier one stays while xp_need is
        // replaced by 9.
        Assert.Equal(20, entry.PlayerLevel);
    }

    public static TheoryData<string> Hostile => new()
    {
        // An entity would blow the text up; a DTD is refused before any of it is read.
        """<?xml version="1.0"?><!DOCTYPE a [<!ENTITY x "99">]><a><l><xp_1><xp_need>&x;</xp_need></xp_1></l></a>""",
        // An external entity would read a file of the machine.
        """<?xml version="1.0"?><!DOCTYPE a [<!ENTITY x SYSTEM "file:///etc/hostname">]><a><l><xp_1><xp_need>&x;</xp_need></xp_1></l></a>""",
        "<a><l><xp_1><xp_need>5</xp_need></xp_1>",
        "",
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void ATableWithADtdOrBrokenXmlReadsAsNoEntry(string text) =>
        Assert.False(PlayerLevelTable.Read(text, 1).Found);

    [Fact]
    public void ATableOverTheSizeCapIsNotRead()
    {
        // The padding alone fills the cap, so the tags push the text over it. The XML is well
        // formed and has an entry for level 1, which leaves the size as the reason for refusing
        // it.
        var padding = new string(' ', (int)PlayerLevelTable.MaxCharacters);
        var text = "<a><l><xp_1><xp_need>5</xp_need></xp_1></l>" + padding + "</a>";
        Assert.False(PlayerLevelTable.Read(text, 1).Found);
    }
}
