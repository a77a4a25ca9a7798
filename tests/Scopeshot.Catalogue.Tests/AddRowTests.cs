/*
 * Runs the add-row command in-process against a database in a fresh temporary folder, then checks
 * what it left behind. The two successful cases start the catalogue service over the same folder
 * and read the sheet back through it, so they cover the stored rows as the service answers them.
 * The failing case looks only at the exit status, the error text and the absence of a database.
 */
using System.Text.Json;

namespace Scopeshot.Catalogue.Tests;

public sealed class AddRowTests
{
    [Fact]
    public async Task AnAddedRowIsAnsweredAfterTheSeedRows()
    {
        var folder = Directory.CreateTempSubdirectory("catalogue-test-").FullName;
        var seed = Path.Combine(folder, "seed.json");
        await File.WriteAllTextAsync(seed, """{"spreadsheets": [{"id": "book", "sheets": [{"name": "MoreGames", "rows": [{"bundleIdentifier": "first"}]}]}]}""");
        var output = new StringWriter();

        var status = AddRow.Run(["book", "MoreGames", "bundleIdentifier=com.new", "MoreGamesLink=https://a.test/x=1,https://a.test/y", "Version="], output, new StringWriter(), o =>
        {
            // This must be the file the service opens for the folder, or the rows read back below
            // would not be the ones written here.
            o.Database = Path.Combine(folder, "catalogue.db");
            o.SeedFile = seed;
        });

        Assert.Equal(0, status);
        // No seed text is passed, so the row "first" shows that the command itself loaded the seed
        // file before adding its own row.
        await using var service = await RunningService.StartAsync(folder: folder);
        using var response = await service.GetDataAsync("book", "MoreGames", RunningService.Password);
        var rows = JsonSerializer.Deserialize<List<Dictionary<string, string>>>(await response.Content.ReadAsStringAsync())!;
        Assert.Equal(["first", "com.new"], rows.Select(r => r["bundleIdentifier"]));
        // Only the first '=' splits, so addresses with queries survive.
        Assert.Equal("https://a.test/x=1,https://a.test/y", rows[1]["MoreGamesLink"]);
        // "Version=" stores an empty value and does not drop the column; a missing key would throw
        // here.
        Assert.Equal("", rows[1]["Version"]);
    }

    [Fact]
    public async Task ARowForAGameTheSheetHasReplacesItInItsPlace()
    {
        var folder = Directory.CreateTempSubdirectory("catalogue-test-").FullName;
        var seed = Path.Combine(folder, "seed.json");
        // The identifier "b" stands in both sheets, so a replacement that ignored the sheet name
        // would show up in "Other".
        await File.WriteAllTextAsync(seed, """
            {"spreadsheets": [{"id": "book", "sheets": [
              {"name": "MoreGames", "rows": [{"bundleIdentifier": "a", "Version": "1"}, {"bundleIdentifier": "b", "Version": "1"}]},
              {"name": "Other", "rows": [{"bundleIdentifier": "b", "Version": "1"}]}]}]}
            """);
        void Configure(CatalogueOptions o)
        {
            o.Database = Path.Combine(folder, "catalogue.db");
            o.SeedFile = seed;
        }

        var output = new StringWriter();
        Assert.Equal(0, AddRow.Run(["book", "MoreGames", "bundleIdentifier=b", "Version=2"], output, new StringWriter(), Configure));
        // No row has this identifier, so it is appended. Its quote and SQL text must be stored as
        // plain characters.
        Assert.Equal(0, AddRow.Run(["book", "MoreGames", "bundleIdentifier=c'; DROP TABLE rows; --", "Version=3"], output, new StringWriter(), Configure));

        // Both runs write to one writer, so the start of the text is the first run's message.
        Assert.StartsWith("Replaced a row", output.ToString());
        await using var service = await RunningService.StartAsync(folder: folder);
        using var response = await service.GetDataAsync("book", "MoreGames", RunningService.Password);
        var rows = JsonSerializer.Deserialize<List<Dictionary<string, string>>>(await response.Content.ReadAsStringAsync())!;
        // "b" keeps its second place with the new version, and the second run over the filled
        // database has not brought back the seed's "b:1".
        Assert.Equal(["a:1", "b:2", "c'; DROP TABLE rows; --:3"], rows.Select(r => r["bundleIdentifier"] + ":" + r["Version"]));
        using var other = await service.GetDataAsync("book", "Other", RunningService.Password);
        Assert.Contains("\"Version\":\"1\"", await other.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The cases are no column at all, an argument without "=", and an "=" with no name before it.
    /// </summary>
    [Theory]
    [InlineData("book MoreGames")]
    [InlineData("book MoreGames noequals")]
    [InlineData("book MoreGames =value")]
    public void ABadCommandLinePrintsTheUsageAndAddsNothing(string line)
    {
        var args = line.Split(' ');
        var folder = Directory.CreateTempSubdirectory("catalogue-test-").FullName;
        var errors = new StringWriter();

        var status = AddRow.Run(args, new StringWriter(), errors, o => o.Database = Path.Combine(folder, "catalogue.db"));

        Assert.Equal(2, status);
        Assert.Contains("usage: add-row", errors.ToString());
        // The arguments have to be rejected before the database is opened, since opening it could
        // create the file.
        Assert.False(File.Exists(Path.Combine(folder, "catalogue.db")));
    }
}
