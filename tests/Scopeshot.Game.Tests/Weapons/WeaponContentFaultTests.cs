using Scopeshot.Game.Content;
using Scopeshot.Game.Weapons;

namespace Scopeshot.Game.Tests.Weapons;

/// <summary>A broken weapon list is a content error like any other, so the program reports it in one line.</summary>
public sealed class WeaponContentFaultTests
{
    static string Shipped => File.ReadAllText(Path.Combine(GameTestWorld.ContentRoot, WeaponCatalog.FileName));

    public static TheoryData<string, string> Faults => new()
    {
        { Shipped[..(Shipped.Length / 2)], "not valid JSON" },
        { """{ "weapons": [] }""", "weapons must list at least one gun" },
        { Shipped.Replace("\"fireInterval\": 0.35", "\"fireInterval\": 0", StringComparison.Ordinal), "weapons[0].fireInterval" },
        { Shipped.Replace("[30, 18]", "[]", StringComparison.Ordinal), "weapons[0].zoomFovs must hold at least one" },
        { Shipped.Replace("\"M1911\"", "\"Spare\"", StringComparison.Ordinal), "must include the gun named \"M1911\"" },
        { Shipped.Replace("\"price\": 600", "\"price\": -600", StringComparison.Ordinal), "weapons[2].price must be a whole number" },
        { Shipped.Replace("\"price\": 600", "\"price\": \"cheap\"", StringComparison.Ordinal), "weapons[2].price" },
        { """{ "weapons": [ """ + string.Join(",", Enumerable.Repeat("{}", 101)) + " ] }", "at most 100" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachFaultOfTheWeaponListIsAContentErrorNamingTheFileAndField(string json, string message)
    {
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
            File.WriteAllText(Path.Combine(root, WeaponCatalog.FileName), """{ "weapons": [] }""");

            var e = Assert.ThrowsAny<ContentException>(() => GameContent.Load(root));

            Assert.Contains("weapons must list at least one gun", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
