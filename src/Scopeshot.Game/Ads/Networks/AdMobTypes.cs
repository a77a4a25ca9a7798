namespace Scopeshot.Game.Ads.Networks;

/// <summary>A request for an AdMob ad; the game only ever sends the plain one, without options.</summary>
public sealed class AdRequest
{
    public static AdRequest Plain() => new();
}

/// <summary>Banner sizes; the banner is the smart one, as wide as the screen.</summary>
public enum AdSize
{
    SmartBanner,
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Bottom,
    Top,
}

/// <summary>Why an AdMob object failed to load.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>What AdMob says the player earned with a rewarded video; the game only logs it.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
