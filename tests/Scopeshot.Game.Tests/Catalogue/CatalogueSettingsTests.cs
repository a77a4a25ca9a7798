/*
 * Covers the `catalogue` section of the settings: reading it, its defaults, its error messages,
 * environment overrides and the check on picture files. `Parse` works on JSON text alone,
 * `WithEnvironment` lays two values over the result, and `CatalogueContent.Load` also looks at a
 * content folder on disk, which is why its test builds a temporary one.
 */
using Scopeshot.Game.Catalogue;
using Scopeshot.Game.Content;

namespace Scopeshot.Game.Tests.Catalogue;

public sealed class CatalogueSettingsTests
{
    [Fact]
    public void TheSectionIsReadWithItsPages()
    {
        var settings = CatalogueSettings.Parse("""
            {"catalogue": {"webServiceUrl": "http://h/", "spreadsheetId": "s", "worksheetName": "w", "password": "p",
              "maxWaitTime": 4.5, "debugMode": true, "moreGameLoadingTime": 3, "maxPicturePixels": 100,
              "pages": [{"picture": "catalogue/a.png", "link": "https://a.test/"}]}}
            """);

        Assert.Equal(("http://h/", "s", "w", "p"), (settings.WebServiceUrl, settings.SpreadsheetId, settings.WorksheetName, settings.Password));
        Assert.Equal((4.5f, true, 3, 100L), (settings.MaxWaitTime, settings.DebugMode, settings.MoreGameLoadingTime, settings.MaxPicturePixels));
        Assert.Equal([new BuiltInPage("catalogue/a.png", "https://a.test/")], settings.Pages);
    }

    [Fact]
    public void AMissingSectionKeepsTheConstructedValues()
    {
        var settings = CatalogueSettings.Parse("{\"links\": {}}");

        // These are the values in force when the section is absent, so changing a default means
        // changing this line.
        Assert.Equal((10f, false, 8), (settings.MaxWaitTime, settings.DebugMode, settings.MoreGameLoadingTime));
        Assert.Empty(settings.Pages);
    }

    /// <summary>
    /// The message must hold the full path of the bad field, including the index within a list, as
    /// in `catalogue.pages[0].picture`, so that the entry can be found in the file.
    /// </summary>
    [Theory]
    [InlineData("{\"catalogue\": {\"maxWaitTime\": -1}}", "catalogue.maxWaitTime")]
    [InlineData("{\"catalogue\": {\"password\": 5}}", "catalogue.password")]
    [InlineData("{\"catalogue\": {\"pages\": [{\"link\": \"x\"}]}}", "catalogue.pages[0].picture")]
    [InlineData("{\"catalogue\": {\"pages\": [\"x\"]}}", "catalogue.pages[0]")]
    public void ABadValueNamesItsField(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => CatalogueSettings.Parse(json));
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void TheEnvironmentWinsForTheAddressAndThePassword()
    {
        var file = CatalogueSettings.Parse("{\"catalogue\": {\"webServiceUrl\": \"http://file/\", \"password\": \"file\"}}");
        var env = new Dictionary<string, string?> { [CatalogueSettings.UrlVariable] = "http://env/", [CatalogueSettings.PasswordVariable] = "env" };

        var settings = file.WithEnvironment(k => env.GetValueOrDefault(k));
        // An empty variable counts as unset. This second call starts from the same `file` and
        // still sees its values, so the first call did not alter it.
        var untouched = file.WithEnvironment(_ => "");

        Assert.Equal(("http://env/", "env"), (settings.WebServiceUrl, settings.Password));
        Assert.Equal(("http://file/", "file"), (untouched.WebServiceUrl, untouched.Password));
    }

    /// <summary>
    /// The rows fail for different reasons: a path leading out of the folder, a file that does not
    /// exist, and a file that exists but is no picture.
    /// </summary>
    [Theory]
    [InlineData("../weapons.json")]
    [InlineData("catalogue/missing.png")]
    [InlineData("weapons.json")]
    public void ABuiltInPictureMustBeAPictureInsideTheContentFolder(string picture)
    {
        var root = Directory.CreateTempSubdirectory("catalogue-content-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "catalogue"));
        // Must exist, or the third row would be refused as missing and no longer test the kind of
        // file.
        File.WriteAllText(Path.Combine(root, "weapons.json"), "[]");
        // Three dollar signs make triple braces the placeholder, so the JSON's own braces stay
        // literal. The name goes in unescaped, so a row with a quote or backslash would change the
        // JSON.
        File.WriteAllText(Path.Combine(root, "settings.json"), $$$"""{"catalogue": {"pages": [{"picture": "{{{picture}}}", "link": "https://a.test/"}]}}""");

        // The lookup returns null for every variable, which keeps the machine's real environment
        // out of the test.
        var e = Assert.Throws<ContentException>(() => CatalogueContent.Load(root, _ => null));

        Assert.Contains("catalogue.pages[0].picture", e.Message);
    }
}
