using Scopeshot.Engine.Diagnostics;

namespace Scopeshot.Game.Ads;

/// <summary>The installed ad mediator, if any, and the fallbacks used without one.</summary>
public static class AdMediator
{
    public static IAdMediator? Current { get; set; }

    public static void ShowAdds() => Current?.ShowAdds();

    public static void LogEvent(string text)
    {
        if (Current is not null)
            Current.LogEvent(text);
        else
            Log.Info(text);
    }
}
