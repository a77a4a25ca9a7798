/*
 * Checks how the weapon list is read: the shipped file, one complete entry, a table of broken
 * lists and a missing file. The broken lists are built from one valid entry by replacing a piece
 * of its text, so each row differs from a good list in one respect. Parse takes the text and a
 * file name used in messages, while Load takes a path.
 */
using Scopeshot.Game.Weapons;

namespace Scopeshot.Game.Tests.Weapons;

public class WeaponCatalogTests
{
    /// <summary>
    /// The name matters, because a list without the gun "M1911" is itself a fault. Rows replace
    /// exact pieces of this text, so changing its spacing or numbers can leave a replacement with
    /// nothing to match, and the row then holds a valid list.
    /// </summary>
    const string Good = """{ "name": "M1911", "fireInterval": 0.3, "magazine": 7, "reloadSeconds": 1, "zoomFovs": [40, 30], "sway": 0.5, "damage": 30, "sound": "shot" }""";

    static string ListOf(params string[] entries) => "{ \"weapons\": [" + string.Join(",", entries) + "] }";

    [Fact]
    public void TheShippedListHasAtLeastFiveGunsWithThePistolAmongThem()
    {
        var path = WeaponCatalog.FindContentFile(WeaponCatalog.FileName);
        Assert.NotNull(path);

        var guns = WeaponCatalog.Load(path);

        Assert.True(guns.Count >= 5);
        Assert.Contains(guns, g => g.Name == WeaponCatalog.AlwaysOwnedGun);
        Assert.All(guns, g => Assert.Contains(g.Sound, new[] { "shot", "shot_heavy" }));
        // Zip pairs each field of view with the next, so [40, 30] is checked as 40 > 30. A gun
        // with a single zoom gives no pairs and passes.
        Assert.All(guns, g => Assert.True(g.ZoomFovs.Zip(g.ZoomFovs.Skip(1), (a, b) => a > b).All(x => x), $"{g.Name} zooms in widest first"));
    }

    [Fact]
    public void AGoodEntryReadsEveryField()
    {
        // The entry holds a single closing brace, so replacing it appends the optional field just
        // before the end.
        var gun = Assert.Single(WeaponCatalog.Parse(ListOf(Good.Replace("}", ", \"automatic\": true }", StringComparison.Ordinal)), "weapons.json"));

        // The gun's own list is passed back in because lists compare by reference within the
        // definition's equality. The next assertion checks its contents.
        Assert.Equal(new WeaponDefinition("M1911", 0.3f, 7, 1f, gun.ZoomFovs, 0.5f, 30f, "shot", true), gun);
        Assert.Equal([40f, 30f], gun.ZoomFovs);
    }

    /// <summary>
    /// Each row pairs a list with a piece of the expected message. The last row keeps a valid first
    /// gun, so that the only fault is the second gun's sway, reported at index 1.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "{ \"weapons\": [", "weapons.json: not valid JSON" },
        { "[]", "weapons.json: weapons must be an array" },
        { ListOf(), "weapons.json: weapons must list at least one gun" },
        { ListOf(Good.Replace("\"magazine\": 7, ", "", StringComparison.Ordinal)), "weapons.json: weapons[0].magazine must be a whole number" },
        { ListOf(Good.Replace("\"magazine\": 7", "\"magazine\": 0", StringComparison.Ordinal)), "weapons[0].magazine must be a whole number from 1" },
        { ListOf(Good.Replace("\"magazine\": 7", "\"magazine\": 2.5", StringComparison.Ordinal)), "weapons[0].magazine" },
        { ListOf(Good.Replace("\"fireInterval\": 0.3", "\"fireInterval\": \"fast\"", StringComparison.Ordinal)), "weapons[0].fireInterval must be a number" },
        { ListOf(Good.Replace("[40, 30]", "[]", StringComparison.Ordinal)), "weapons[0].zoomFovs must hold at least one" },
        { ListOf(Good.Replace("[40, 30]", "[40, 75]", StringComparison.Ordinal)), "weapons[0].zoomFovs[1] must be a number of degrees" },
        { ListOf(Good.Replace("\"sound\": \"shot\"", "\"sound\": \"\"", StringComparison.Ordinal)), "weapons[0].sound must be a non-empty text" },
        { ListOf(Good.Replace("\"damage\"", "\"dmg\"", StringComparison.Ordinal)), "weapons[0].dmg is not a weapon field" },
        { ListOf(Good, Good), "weapons[1].name \"M1911\" is used by an earlier gun" },
        { ListOf(Good.Replace("M1911", "Hunter", StringComparison.Ordinal)), "must include the gun named \"M1911\"" },
        { ListOf(Good, Good.Replace("M1911", "Hunter", StringComparison.Ordinal).Replace("\"sway\": 0.5", "\"sway\": -1", StringComparison.Ordinal)), "weapons[1].sway must be a number from 0" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultNamesTheFileAndTheField(string json, string message)
    {
        var fault = Assert.Throws<WeaponContentException>(() => WeaponCatalog.Parse(json, "weapons.json"));

        Assert.StartsWith("weapons.json: ", fault.Message, StringComparison.Ordinal);
        Assert.Contains(message, fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileIsAFaultNamingIt()
    {
        // The new Guid makes sure that the folder does not exist, so nothing has to be created or
        // removed.
        var path = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), "weapons.json");

        var fault = Assert.Throws<WeaponContentException>(() => WeaponCatalog.Load(path));

        // Named by its place in the content folder, as the level files are, not by the machine's path.
        Assert.Equal("weapons.json: is missing", fault.Message);
    }
}
