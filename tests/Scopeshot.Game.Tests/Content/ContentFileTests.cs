/*
 * Checks that content files are read as plain UTF-8 text within a size limit, and that anything
 * else ends in a ContentException with an exact message. Each test prepares its own temporary
 * folder, puts one kind of file there and reads it through ContentFile, or through
 * CatalogueContent.Load for a picture.
 */
using Scopeshot.Game.Content;

namespace Scopeshot.Game.Tests.Content;

public sealed class ContentFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("scopeshot-content-file-").FullName;

    string PathOf(string name) => Path.Combine(folder, name);

    [Fact]
    public void ARegularFileIsReadWholeWithoutItsByteOrderMark()
    {
        File.WriteAllBytes(PathOf("a.json"), [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);

        Assert.Equal("{}", ContentFile.ReadText(PathOf("a.json"), "a.json", 100));
    }

    /// <summary>
    /// The "missing" kind has no case in the switch below: nothing is created, so the path stays
    /// absent.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "folder", "a.json: is a folder, not a file" },
        { "missing", "a.json: is missing" },
        { "empty", "a.json: is empty or not a regular file" },
        { "link to an endless device", "a.json: is empty or not a regular file" },
        { "too big", "a.json: is 101 bytes, more than the 100 a content file may have" },
        { "not UTF-8", "a.json: is not UTF-8 text" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AFileThatIsNotSmallRegularTextIsRefusedWithoutReadingIt(string kind, string message)
    {
        var path = PathOf("a.json");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "empty":
                File.WriteAllText(path, "");
                break;
            case "link to an endless device":
                // The device never runs out of bytes, so reading to its end would hang the test;
                // the refusal has to come first.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "too big":
                File.WriteAllText(path, new string(' ', 101));
                break;
            case "not UTF-8":
                // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one, so decoding
                // must fail.
                File.WriteAllBytes(path, [(byte)'{', 0xC3, 0x28, (byte)'}']);
                break;
        }

        var e = Assert.Throws<ContentException>(() => ContentFile.ReadText(path, "a.json", 100));

        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void APictureThatLinksToAnEndlessDeviceIsRefusedAtStartInsteadOfReadForever()
    {
        File.WriteAllText(PathOf("settings.json"), """{ "catalogue": { "pages": [ { "picture": "page.png", "link": "" } ] } }""");
        File.CreateSymbolicLink(PathOf("page.png"), "/dev/zero");

        // The message names the settings field that holds the picture, not the path of the linked
        // file.
        var e = Assert.Throws<ContentException>(() => Scopeshot.Game.Catalogue.CatalogueContent.Load(folder, _ => null));

        Assert.Equal("settings.json: field 'catalogue.pages[0].picture' is empty or not a regular file", e.Message);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
