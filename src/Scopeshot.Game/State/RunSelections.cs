using Scopeshot.Engine.Core;

namespace Scopeshot.Game.State;

/// <summary>
/// The choices and flags that last as long as one run of the game: the mode and environment the
/// menus chose, whether that mode is not Classic, the soldiers' shared alarm, and the components
/// each scene keeps one of (the levels controller, the HUD, the selection screen). They belong to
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

    readonly Dictionary<Type, object> singles = new();

    /// <summary>The one <typeparamref name="T"/> the run keeps; null while none is kept.</summary>
    public T? Single<T>() where T : class => singles.TryGetValue(typeof(T), out var kept) ? (T)kept : null;

    /// <summary>Keeps <paramref name="value"/> as the run's one <typeparamref name="T"/>; null lets it go.</summary>
    public void SetSingle<T>(T? value) where T : class
    {
        if (value is null)
            singles.Remove(typeof(T));
        else
            singles[typeof(T)] = value;
    }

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
