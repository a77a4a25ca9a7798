using Scopeshot.Desktop.Hosting;
using Scopeshot.Desktop.Ui;

namespace Scopeshot.Desktop.Tests.Ui;

public sealed class FontSetTests : IDisposable
{
    readonly string empty = Directory.CreateTempSubdirectory("scopeshot-fonts-").FullName;

    public void Dispose() => Directory.Delete(empty, recursive: true);

    static string Shipped => Path.Combine(GameHost.ContentRoot, "fonts");

    [Theory]
    [InlineData(FontSet.RegularFile)]
    [InlineData(FontSet.BoldFile)]
    public void TheGamesOwnFontShipsInItsContentAsTrueTypeWithItsLicenceBeside(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Shipped, file));

        // A TrueType outline font starts with version 1.0 of the sfnt table directory.
        Assert.Equal([0x00, 0x01, 0x00, 0x00], bytes[..4]);
        Assert.Contains("Permission is hereby granted", File.ReadAllText(Path.Combine(Shipped, "LICENSE.txt")));
    }

    [Fact]
    public void TheShippedFontIsTheOneUsedAndNoSystemFolderIsSearched()
    {
        using var shipped = new FontSet();
        using var elsewhere = new FontSet(empty);

        Assert.True(shipped.HasTrueType);
        // Without the game's files only raylib's built-in font is left, whatever fonts the system has.
        Assert.False(elsewhere.HasTrueType);
    }
}
