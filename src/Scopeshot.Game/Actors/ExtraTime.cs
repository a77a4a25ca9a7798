using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Game.Levels;

namespace Scopeshot.Game.Actors;

/// <summary>
/// A crate that adds seconds to the clock when shot. Left alone it breaks by itself after
/// 20 seconds and gives nothing. The crate's top-level object carries it, and so does each collider object
/// of the crate, so a shot can find it on whatever part it hits.
/// </summary>
public sealed class ExtraTime : Component
{
    /// <summary>Seconds an untouched crate lasts before it breaks by itself.</summary>
    public const float SelfBreakSeconds = 20f;

    public int timeInSec = 10;
    public GameObject? ObjectToDestroy;
    public GameObject? ObjectToActive;
    public float timeToDestroyWhole = 1f;

    /// <summary>Called each time a crate of this kind breaks, so the visuals can burst it.</summary>
    public static Action<ExtraTime>? OnBreakVisual;

    /// <summary>No guard of its own: every call rewards.</summary>
    public void GiveReward()
    {
        var live = LevelsController.Instance?.LevelCurrentValues;
        if (live is not null)
            live.LevelsTime = live.LevelsTime + timeInSec;
        LevelsController.Instance?.GameStatus();
        Log.Info("Extra Time");
        destroy();
    }

    public void destroy()
    {
        GameObject.Destroy(ObjectToDestroy);
        ObjectToActive?.SetActive(true);
        Invoke(destroyWhole, timeToDestroyWhole);
        OnBreakVisual?.Invoke(this);
    }

    public void destroyWhole() => GameObject.Destroy(GameObject);

    protected override void Awake() => Invoke(destroy, SelfBreakSeconds);
}
