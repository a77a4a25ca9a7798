namespace Scopeshot.Game.Menus;

/// <summary>
/// Where gameplay reaches the rate popup. The popup installs its two operations here when it
/// exists; until then both calls do nothing.
/// </summary>
public static class RatePrompt
{
    /// <summary>Asks the popup whether to appear (after a level's result is shown).</summary>
    public static Action? CheckRateUSHook { get; set; }

    /// <summary>Opens the store page and counts the game as rated.</summary>
    public static Action? RateClickHook { get; set; }

    public static void CheckRateUS() => CheckRateUSHook?.Invoke();

    public static void btnRateClick() => RateClickHook?.Invoke();
}
