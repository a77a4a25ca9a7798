using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Game.Levels;

namespace Scopeshot.Game.Actors;

/// <summary>
/// A crate that rewards the player when shot. Left alone it breaks by itself after 20 seconds and
/// gives nothing. The crate's top-level object carries it, and so does each collider object
/// of the crate, so a shot can find it on whatever part it hits. Each kind of crate stays its own
/// type, because a hit looks crates up by kind.
/// </summary>
public abstract class Crate : Component
{
    /// <summary>Seconds an untouched crate lasts before it breaks by itself.</summary>
    public const float SelfBreakSeconds = 20f;

    readonly string rewardLog;

    public GameObject? ObjectToDestroy;
    public GameObject? ObjectToActive;
    public float timeToDestroyWhole;

    protected Crate(string rewardLog, float timeToDestroyWhole)
    {
        this.rewardLog = rewardLog;
        this.timeToDestroyWhole = timeToDestroyWhole;
    }

    /// <summary>No guard of its own: every call rewards.</summary>
    public void GiveReward()
    {
        var live = LevelsController.Instance?.LevelCurrentValues;
        if (live is not null)
            AddReward(live);
        LevelsController.Instance?.GameStatus();
        Log.Info(rewardLog);
        destroy();
    }

    public void destroy()
    {
        GameObject.Destroy(ObjectToDestroy);
        ObjectToActive?.SetActive(true);
        Invoke(destroyWhole, timeToDestroyWhole);
        GameObject.Runtime.Services.Get<IActorVisuals>().CrateBroken(this);
    }

    public void destroyWhole() => GameObject.Destroy(GameObject);

    /// <summary>Adds this crate's reward to the running level.</summary>
    protected abstract void AddReward(Level live);

    bool timerStarted;

    /// <summary>
    /// The self-break clock counts play, not the start panel: it starts once the level is in
    /// play (at once for a crate that appears during play). Without a level it starts at once.
    /// </summary>
    protected override void Start() => StartTimerIfPlaying();

    protected override void Update()
    {
        if (!timerStarted)
            StartTimerIfPlaying();
    }

    void StartTimerIfPlaying()
    {
        if (timerStarted)
            return;
        var live = LevelsController.Instance?.LevelCurrentValues;
        if (live is not null && live.gameStatus is Level.Status.ReadyToPlay)
            return;
        timerStarted = true;
        Invoke(destroy, SelfBreakSeconds);
    }
}
