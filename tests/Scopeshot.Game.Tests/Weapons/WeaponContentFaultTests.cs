/*
 * Checks that faults in the weapon list surface as the general content error, with the file name
 * as a property and at the start of the message. Most rows damage the shipped list by text
 * replacement and go through Parse. The last test goes through GameContent.Load with a folder on
 * disk, to show that the error also comes out of a full load.
 */
using Scopeshot.Game.Content;
using Scopeshot.Game.Weapons;

namespace Scopeshot.Game.Tests.Weapons;

/// <summary>A broken weapon list is a content error like any other, so the program reports it in one line.</summary>
public sealed class WeaponContentFaultTests
{
    /// <summary>
    /// The rows below search this file for exact text such as "price": 600. When the shipped
    /// numbers change, a replacement may match nothing, the list stays valid and the row fails
    /// because nothing is thrown.
    /// </summary>
    static string Shipped => File.ReadAllText(Path.Combine(GameTestWorld.ContentRoot, WeaponCatalog.FileName));

    /// <summary>
    /// The row of 101 empty entries expects the count to be reported, not the fields each entry
    /// lacks, so the length has to be checked before the entries.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { Shipped[..(Shipped.Length / 2)], "not valid JSON" },
        { """{ "weapons": [] }""", "weapons must list at least one gun" },
        { Shipped.Replace("\"fireInterval\": 0.35", "\"fireInterval\": 0", StringComparison.Ordinal), "weapons[0].fireInterval" },
        { Shipped.Replace("[30, 18]", "[]", StringComparison.Ordinal), "weapons[0].zoomFovs must hold at least one" },
        { Shipped.Replace("\"M1911\"", "\"Spare\"", StringComparison.Ordinal), "must include the gun named \"M1911\"" },
        { Shipped.Replace("\"price\": 600", "\"price\": -600", StringComparison.Ordinal), "weapons[2].price must be a whole number" },
        { Shipped.Replace("\"price\": 600", "\"price\": \"cheap\"", StringComparison.Ordinal), "weapons[2].price" },
        { """{ "weapons": [ """ + string.Join(",", Enumerable.Repeat("{}", 101)) + " ] }", "at most 6" },
        // A seventh gun would wrap the store's row of pickers onto the gun's panel.
        { Shipped.Replace("\"price\": 5000 }", "\"price\": 5000 }, { \"name\": \"Seventh\", \"fireInterval\": 1.6, \"magazine\": 4, \"reloadSeconds\": 2.8, \"zoomFovs\": [16], \"sway\": 0.2, \"damage\": 150, \"sound\": \"shot_heavy\" }", StringComparison.Ordinal), "lists 7 guns; at most 6" },
        { Shipped.Replace("\"Thunder\"", "\"" + new string('W', 10_000) + "\"", StringComparison.Ordinal), "weapons[5].name is 10000 characters long; the store shows names of at most 12" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachFaultOfTheWeaponListIsAContentErrorNamingTheFileAndField(string json, string message)
    {
        // Throws demands exactly WeaponContentException, and assigning it to ContentException
        // holds only while the one derives from the other.
        ContentException e = Assert.Throws<WeaponContentException>(() => WeaponCatalog.Parse(json, "weapons.json"));

        Assert.Equal("weapons.json", e.File);
        Assert.StartsWith("weapons.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void LoadingTheContentWithABrokenWeaponListThrowsTheContentError()
    {
        var root = Directory.CreateTempSubdirectory("scopeshot-weapons-").FullName;
        try
        {
            // The folder holds nothing but this list, so the weapon fault has to be reported ahead
            // of any complaint about other content.
            File.WriteAllText(Path.Combine(root, WeaponCatalog.FileName), """{ "weapons": [] }""");

            // ThrowsAny also accepts derived types, which the weapon error is.
            var e = Assert.ThrowsAny<ContentException>(() => GameContent.Load(root));

            Assert.Contains("weapons must list at least one gun", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
