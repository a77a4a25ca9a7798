/*
 * Checks how a stamped version string splits into a number and a commit and how the two are joined
 * again as text, first on fixed strings, then on the values the running build carries.
 */
using Scopeshot.Desktop.Hosting;

using Scopeshot.Game.Replay;

namespace Scopeshot.Desktop.Tests.Hosting;

public class GameVersionTests
{
    [Theory]
    [InlineData("1.0+38090e65b6d9c4175383f2aa9f0cf0c65f869485", "1.0", "38090e65b6d9c4175383f2aa9f0cf0c65f869485", "1.0+38090e65b6d9")]
    [InlineData("2.3.1+abc", "2.3.1", "abc", "2.3.1+abc")]
    [InlineData("1.0", "1.0", null, "1.0")]
    [InlineData("1.0+", "1.0", null, "1.0")]
    [InlineData(null, "0.0", null, "0.0")]
    [InlineData("", "0.0", null, "0.0")]
    public void TheStampedVersionSplitsIntoNumberAndCommit(string? informational, string number, string? commit, string text)
    {
        var parsed = GameVersion.Parse(informational);

        Assert.Equal((number, commit), parsed);
        // The text is rebuilt from the parsed parts, with the commit cut to 12 characters: the
        // 40-character one shows as 38090e65b6d9, while abc stays whole.
        Assert.Equal(text, GameVersion.Describe(parsed.Number, parsed.Commit));
    }

    [Fact]
    public void TheRunningBuildIsTheSolutionsVersionWithItsCommit()
    {
        // The number the catalogue announces and the platform reports is the plain one.
        Assert.Equal(GameVersion.Number, new DesktopPlatform(_ => true).Version);
        Assert.DoesNotContain('+', GameVersion.Number);
        Assert.Matches(@"^\d+\.\d+", GameVersion.Number);
        Assert.Equal(GameVersion.Describe(GameVersion.Number, GameVersion.Commit), GameVersion.Text);
    }
}
