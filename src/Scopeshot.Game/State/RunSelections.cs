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

    // Kept as services are, each type in a place of its own: found many times a frame.
    readonly ServiceRegistry singles = new();

    /// <summary>The one <typeparamref name="T"/> the run keeps; null while none is kept.</summary>
    public T? Single<T>() where T : class => singles.TryGet<T>();

    /// <summary>Keeps <paramref name="value"/> as the run's one <typeparamref name="T"/>; null lets it go.</summary>
    public void SetSingle<T>(T? value) where T : class
    {
        if (value is null)
            singles.Remove<T>();
        else
            singles.Replace(value);
    }

    /// <summary>The current runtime's, made with it on first use.</summary>
    public static RunSelections Current
    {
        get
        {
            // Read by every soldier and HUD piece each frame: the thread's runtime is looked up once.
            if (Runtime.CurrentOrNull is not { } runtime)
                return Detached;
            var services = runtime.Services;
            if (services.TryGet<RunSelections>() is { } kept)
                return kept;
            var made = new RunSelections();
            services.Set(made);
            return made;
        }
    }
}
