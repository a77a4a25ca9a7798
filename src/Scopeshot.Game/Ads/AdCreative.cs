using Scopeshot.Game.State;

namespace Scopeshot.Game.Ads;

/// <summary>What one drawn ad says: a house promotion of one of the game's own modes or weapons.</summary>
public sealed record AdCreative(string Network, string Headline, string Body, string CallToAction, AdPromotion? Promotes = null);

/// <summary>Where an ad's button takes the player: a mode's screen, or one rifle of the store (<see cref="Weapon"/>, its index there).</summary>
public sealed record AdPromotion(Constants.GameMode Mode, int Weapon = -1);
