namespace Scopeshot.Game.Ads;

/// <summary>What one drawn ad says: a house promotion of one of the game's own modes or weapons.</summary>
public sealed record AdCreative(string Network, string Headline, string Body, string CallToAction);
