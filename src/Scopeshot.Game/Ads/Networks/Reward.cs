namespace Scopeshot.Game.Ads.Networks;

/// <summary>What AdMob says the player earned with a rewarded video; the game only logs it.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
