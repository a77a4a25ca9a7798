using Scopeshot.Game.State;
using Scopeshot.Game.Weapons;

namespace Scopeshot.Game.Ads;

/// <summary>
/// The house ads: the game promotes its own modes and the weapons of its store, never a weapon
/// the player already owns.
/// </summary>
public sealed class HousePromotions
{
    static readonly (string Headline, string Body, Constants.GameMode Mode)[] Modes =
    [
        ("CLASSIC MODE", "Twenty levels of bottles and soldiers. Clear every target before the clock runs out.", Constants.GameMode.Classic),
        ("STAGE MODE", "Fifteen stages against the score. How high can one magazine take you?", Constants.GameMode.Stage),
        ("SURVIVAL MODE", "Chickens keep coming and crates keep dropping. Half your score is paid in cash.", Constants.GameMode.Survival),
        ("BATTLE MODE", "Two players, one rifle, one shot each. Settle it on the farm, in the village, the city or the forest.", Constants.GameMode.Battle),
    ];

    readonly List<(string Headline, string Body, string Action, AdPromotion Promotes)> all = new();
    readonly List<int> open = new();

    public HousePromotions(IReadOnlyList<WeaponDefinition> weapons)
    {
        foreach (var (headline, body, mode) in Modes)
            all.Add((headline, body, "PLAY NOW", new AdPromotion(mode)));
        for (var i = 0; i < weapons.Count; i++)
        {
            var w = weapons[i];
            all.Add((w.Name.ToUpperInvariant(), $"{w.Magazine} rounds, {w.ZoomFovs.Count} zoom steps. Waiting for you in the weapon store.", "GET IT", new AdPromotion(Constants.GameMode.Weapon, i)));
        }
    }

    public int Count => all.Count;

    /// <summary>
    /// Promotion <paramref name="index"/> (wrapped into range) among those still worth showing, as
    /// drawn by <paramref name="network"/>: the modes, and the weapons the player does not own.
    /// </summary>
    public AdCreative Pick(string network, int index)
    {
        open.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            if (!Owned(all[i].Promotes))
                open.Add(i);
        }
        var (headline, body, action, promotes) = all[open[((index % open.Count) + open.Count) % open.Count]];
        return new AdCreative(network, headline, body, action, promotes);
    }

    /// <summary>
    /// The creative to draw now: <paramref name="creative"/>, unless the weapon it promotes was
    /// bought since it loaded; then another promotion in its place.
    /// </summary>
    public AdCreative StillTrue(AdCreative creative) =>
        creative.Promotes is { } p && Owned(p) ? Pick(creative.Network, p.Weapon) : creative;

    static bool Owned(AdPromotion promotion) => promotion.Weapon >= 0 && PrefsManager.isGunOwned(promotion.Weapon);
}
