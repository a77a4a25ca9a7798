using Scopeshot.Engine.Core;

namespace Scopeshot.Game.State;

/// <summary>
/// The choices and flags that last as long as one run of the game: the mode and environment the
/// menus chose, whether that mode is not Classic, and the soldiers' shared alarm. They belong to
/// the runtime, as its objects do, so they follow a game handed from the thread that booted it to
/// the window's, and several games (the leaderboard service's replays) each keep their own.
/// </summary>
public sealed class RunSelections
{
    // Code that runs with no game at all (a test's set-up) still has somewhere to read and write.
    static readonly RunSelections Detached = new();

    public Constants.GameMode Mode;

    public Constants.Enviroment Environment;

    public bool NotClassic;

    public bool AlertAll;

    /// <summary>The current runtime's, made with it on first use.</summary>
    public static RunSelections Current
    {
        get
        {
            if (!Runtime.HasCurrent)
                return Detached;
            var services = Runtime.Current.Services;
            if (services.TryGet<RunSelections>() is { } kept)
                return kept;
            var made = new RunSelections();
            services.Set(made);
            return made;
        }
    }
}
