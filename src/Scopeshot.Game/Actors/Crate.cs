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

    protected override void Awake() => Invoke(destroy, SelfBreakSeconds);
}
