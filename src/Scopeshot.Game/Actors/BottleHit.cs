using System.Collections;
using System.Numerics;
using Scopeshot.Engine.Animation;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Physics;
using Scopeshot.Engine.Timing;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Actors;

/// <summary>
/// Every shootable target: standing bottles and the animals that idle, wander and run between
/// walking points. A behaviour routine picks a state, plays its clip and either waits or walks
/// a straight leg to the next point; a hit counts once, lowers the level's target count and
/// raises its score.
/// </summary>
public sealed class BottleHit : Component, ISurvivalChicken
{
    /// <summary>A leg ends once the target is this close to its point.</summary>
    public const float LegArrivalDistance = 2f;

    /// <summary>In Survival a hit target lingers this long before it goes.</summary>
    public const float SurvivalRemovalSeconds = 10f;

    public GameObject? effectOnDead;
    public int scores = 10;
    public bool randomStates = true;
    public bool isDead;
    public ClipAnimation? animation;
    public float walkSpeedP = 0.9f;
    public float runspeedP = 0.5f;
    public float angryRunSpeedP = 0.4f;
    public string idle = "idle1";
    public string idleEat = "idle2";
    public string walk = "littleMove";
    public string Run = "hop";
    public string FastRun = "run";
    public string Death = "death";
    public DefualtState chikenDefauktState = DefualtState.idle;
    public Transform[] walkingArea = [];
    public int walkingIndex;

    public IEnumerator changeState()
    {
        while (!isDead)
        {
            var gaveFrameBack = false;
            switch (chikenDefauktState)
            {
                case DefualtState.idle:
                    animation?.Play(idleEat);
                    yield return new WaitForSeconds(Rand.Range(5, 15));
                    gaveFrameBack = true;
                    break;
                case DefualtState.sit:
                    animation?.Play(idle);
                    yield return new WaitForSeconds(Rand.Range(5, 15));
                    gaveFrameBack = true;
                    break;
                case DefualtState.walk:
                    if (walkingArea.Length > 0)
                    {
                        yield return Leg(LegPoint(), walk, walkSpeedP);
                        gaveFrameBack = true;
                    }
                    break;
                case DefualtState.run:
                    if (walkingArea.Length > 0)
                    {
                        yield return Leg(LegPoint(), Run, runspeedP);
                        gaveFrameBack = true;
                    }
                    break;
                case DefualtState.AngryRun:
                    if (walkingArea.Length > 0)
                    {
                        yield return Leg(LegPoint(), FastRun, angryRunSpeedP);
                        gaveFrameBack = true;
                    }
                    break;
            }
            if (randomStates)
                chikenDefauktState = (DefualtState)Rand.Range(0, 5);
            // A moving state without walking points has nothing to wait on; without this
            // frame the routine would spin forever inside one frame.
            if (!gaveFrameBack)
                yield return null;
        }
    }

    /// <summary>The target has been shot; a target counts once.</summary>
    public void ApplyHitAnim()
    {
        if (isDead)
            return;
        animation?.Play(Death);
        // Later shots pass through a fallen target.
        foreach (var collider in GameObject.GetComponents<Collider>())
            collider.Enabled = false;
        var live = LevelsController.Instance?.LevelCurrentValues;
        if (live is not null)
        {
            live.LevelsTarget = live.LevelsTarget - 1;
            live.LevelScore = live.LevelScore + scores;
        }
        LevelsController.Instance?.GameStatus();
        effectOnDead?.SetActive(true);
        isDead = true;
        if (Constants.currentMode == Constants.GameMode.Survival)
            GameObject.Destroy(GameObject, SurvivalRemovalSeconds);
        GameObject.Runtime.Services.Get<IActorVisuals>().TargetHit(this);
    }

    /// <summary>In Survival a target that has walked to its last point leaves the level.</summary>
    public void DestroyifRequired(int walkingIndex)
    {
        if (Constants.currentMode == Constants.GameMode.Survival && walkingIndex + 1 == walkingArea.Length)
            GameObject.Destroy(GameObject);
    }

    public int randomizeState() => Rand.Range(0, 5);

    protected override void Start()
    {
        effectOnDead?.SetActive(false);
        animation = GetComponent<ClipAnimation>();
        StartCoroutine(nameof(changeState), changeState());
    }

    /// <summary>
    /// The point of the next leg. A start index the designers set past the end would throw;
    /// such an index goes to the last point instead, which is also where a run goes when the
    /// index has reached the count.
    /// </summary>
    Transform LegPoint()
    {
        if (walkingIndex < 0)
            walkingIndex = 0;
        return walkingArea[Math.Min(walkingIndex, walkingArea.Length - 1)];
    }

    IEnumerator Leg(Transform point, string clip, float speedFactor)
    {
        animation?.Play(clip);
        Transform.LookAt(point.Position);
        var start = Transform.Position;
        var progress = 0f;
        // Each step advances by the game time that really passed since the last one: a step
        // waits a physics interval, which spans several frames at a high frame rate, so one
        // frame's time per step would slow the run down as the frame rate rises.
        var stepStart = Time.GameTime - Time.DeltaTime;
        while (true)
        {
            if (isDead)
                break;
            var distance = Vector3.Distance(start, point.Position);
            var span = distance * speedFactor;
            var now = Time.GameTime;
            var elapsed = now - stepStart;
            stepStart = now;
            // A leg that starts on its point (or a zero speed factor) arrives at once rather
            // than dividing by zero.
            progress = span > 1e-6f ? progress + (elapsed / span) : 1f;
            Transform.Position = MathUtil.Lerp(start, point.Position, progress);
            yield return new WaitForSeconds(Time.FixedDeltaTime);
            if (Vector3.Distance(Transform.Position, point.Position) <= LegArrivalDistance)
                break;
        }
        DestroyifRequired(walkingIndex);
        walkingIndex = walkingArea.Length > 0 ? (walkingIndex + 1) % walkingArea.Length : 0;
    }

    Transform? ISurvivalChicken.FirstWalkingPoint => walkingArea.Length > 0 ? walkingArea[0] : null;

    void ISurvivalChicken.ArriveRunning(bool angry) => chikenDefauktState = angry ? DefualtState.AngryRun : DefualtState.run;
}
