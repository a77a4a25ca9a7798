/*
 * Gathers the game's own ads into one list, the modes first and then one per weapon in the order
 * given, and hands them out by index. The list is filled only in the constructor, so an index
 * keeps naming the same promotion.
 */
using Scopeshot.Game.Weapons;

namespace Scopeshot.Game.Ads;

/// <summary>The house ads: the game promotes its own modes and the weapons of its store.</summary>
public sealed class HousePromotions
{
    static readonly (string Headline, string Body)[] Modes =
    [
        ("CLASSIC MODE", "Twenty levels of bottles and soldiers. Clear every target before the clock runs out."),
        ("STAGE MODE", "Fifteen stages against the score. How high can one magazine take you?"),
        ("SURVIVAL MODE", "Chickens keep coming and crates keep dropping. Half your score is paid in cash."),
        ("BATTLE MODE", "Two players, one rifle, one shot each. Settle it on the farm, in the village, the city or the forest."),
    ];

    readonly List<(string Headline, string Body, string Action)> all = new();

    public HousePromotions(IReadOnlyList<WeaponDefinition> weapons)
    {
        foreach (var (headline, body) in Modes)
            all.Add((headline, body, "PLAY NOW"));
        foreach (var w in weapons)
            all.Add((w.Name.ToUpperInvariant(), $"{w.Magazine} rounds, {w.ZoomFovs.Count} zoom steps. Waiting for you in the weapon store.", "GET IT"));
    }

    public int Count => all.Count;

    /// <summary>Promotion <paramref name="index"/> (wrapped into range) as drawn by <paramref name="network"/>.</summary>
    public AdCreative Pick(string network, int index)
    {
        // The remainder of a negative index is negative in C#, hence the second step: with 10
        // entries, -3 gives -3 + 10 = 7, and 23 gives 3. Modes keeps the list from being empty, so
        // Count is never a zero divisor.
        var (headline, body, action) = all[((index % all.Count) + all.Count) % all.Count];
        return new AdCreative(network, headline, body, action);
    }
}
