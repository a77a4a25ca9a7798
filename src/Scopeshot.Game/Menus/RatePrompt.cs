using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Menus;

/// <summary>
/// Where gameplay reaches the rate popup: the one registered on the runtime's services. The two
/// hooks stand in for it where a test has no popup; without either the calls do nothing.
/// </summary>
public static class RatePrompt
{
    /// <summary>Asks the popup whether to appear (after a level's result is shown).</summary>
    public static Action? CheckRateUSHook { get; set; }

    /// <summary>Opens the store page and counts the game as rated.</summary>
    public static Action? RateClickHook { get; set; }

    public static IRatePrompt? Current => Runtime.HasCurrent ? Runtime.Current.Services.TryGet<IRatePrompt>() : null;

    public static void CheckRateUS()
    {
        if (Current is { } prompt)
            prompt.CheckRateUS();
        else
            CheckRateUSHook?.Invoke();
    }

    public static void btnRateClick()
    {
        if (Current is { } prompt)
            prompt.btnRateClick();
        else
            RateClickHook?.Invoke();
    }

    public static void ADPanel() => Current?.ADPanel();
}
