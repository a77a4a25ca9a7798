/*
 * Turns a soldier's intent into animator parameters, navigation orders and body rotation. The
 * combat and patrol routines call the pose methods between waits, while the per-frame step calls
 * the aiming ones and fires from the "IsShoot" parameter they leave behind. Pose and aiming
 * methods first ask HideIfDead and do nothing for a dead soldier. Walking and running also draw
 * the next destination from the point lists, whose indices and the canCrouch flag persist between
 * calls and steer the routines.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Game.Actors.Enemies;

/// <summary>Poses, aiming and the hand-out of walking and alert points.</summary>
public sealed partial class SniperEnemies
{
    const string InputMagnitudeParam = "InputMagnitude";
    const string VerticalParam = "Vertical";
    const string HorizontalParam = "Horizontal";
    const string VerAimAngleParam = "VerAimAngle";
    const string HorAimAngleParam = "HorAimAngle";
    const string StandingPoseParam = "StandingPose";
    /// <summary>
    /// Doubles as the fire switch: FireIfShooting reads it back from the animator, so a soldier
    /// without an animator fires no shots.
    /// </summary>
    const string IsShootParam = "IsShoot";
    const string IsStopRUParam = "IsStopRU";
    const string IsStopLUParam = "IsStopLU";
    const string IsReloadParam = "IsReload";
    /// <summary>
    /// With an animator, IsDead reads this parameter and ignores the dead field.
    /// </summary>
    const string IsDeadParam = "IsDead";
    public const string ReloadTrg = "ReloadTrg";
    public const string HitTrg = "HitTrg";

    /// <summary>The animation layer and state that hold the reload; firing waits while it plays.</summary>
    public const int ReloadLayer = 3;
    public const string ReloadState = "Rifle_Reload_2";

    // Points closer than this count as the same destination.
    const float SamePointSquared = 9.99999944E-11f;

    public void standing()
    {
        if (HideIfDead())
            return;
        navAgent?.Stop();
        AimToRest();
        SetStill(0.5f);
        if (StandingAnim.Length == 0)
            return;
        // The upper bound is exclusive, so a random pick is in range; the check below is for
        // indexOfStandingAnim, which content can set to anything.
        var pick = randomStanding ? Rand.Range(0, StandingAnim.Length) : indexOfStandingAnim;
        if (pick >= 0 && pick < StandingAnim.Length)
            SetFloat(StandingPoseParam, StandingAnim[pick]);
    }

    /// <summary>
    /// Clears "IsShoot" through SetStill, so a routine that wants fire has to set the flag after
    /// this call, as _standing_shooting does.
    /// </summary>
    public void stoped()
    {
        if (HideIfDead())
            return;
        navAgent?.Stop();
        AimToRest();
        SetStill(0.5f);
    }

    /// <summary>
    /// Dead calls this before it sets "IsDead"; in the other order HideIfDead would return first
    /// and the agent would keep moving.
    /// </summary>
    public void defaultAnim()
    {
        if (HideIfDead())
            return;
        navAgent?.Stop();
        AimToRest();
        SetFloat(VerticalParam, 0f);
        SetFloat(HorizontalParam, 0f);
        SetFloat(InputMagnitudeParam, 0f);
        SetBool(IsShootParam, false);
        SetFloat(StandingPoseParam, 0f);
        SetBool(IsReloadParam, false);
    }

    public void walking()
    {
        if (HideIfDead())
            return;
        navAgent?.Resume();
        SetNavMeshAgentWalkingPoint();
        if (navAgent is not null)
            navAgent.Speed = walkSpeed;
        SetMoving(_walkSpeedAnim);
        SetFloat(StandingPoseParam, 0f);
    }

    public void runing()
    {
        if (HideIfDead())
            return;
        // The routines usually call stoped beforehand, which halts the agent, so it must be
        // resumed. Once canCrouch is set no new point is handed out and the agent keeps its last
        // destination.
        navAgent?.Resume();
        SetAgentAlertPoint();
        if (navAgent is not null)
            navAgent.Speed = runSpeed;
        SetMoving(_runSpeedAnim);
    }

    /// <summary>Sweeps the aim from side to side on the application clock.</summary>
    public void aiming()
    {
        if (HideIfDead())
            return;
        // The wave runs from -1 to 1, so X swings between -aimingX and aimingX while Y stays
        // between 0 and aimingY. At wave 0, X is 0 and Y is half of aimingY.
        var wave = MathF.Sin(Time.RealTime);
        valueAimX = wave * aimingX;
        valueAimY = aimingY * (wave + 1f) * 0.5f;
        SetFloat(VerAimAngleParam, valueAimY);
        SetFloat(HorAimAngleParam, valueAimX);
    }

    public void StandingAimingToPlayer()
    {
        if (HideIfDead() || Player() is not { } target)
            return;
        AimAnglesAt(target);
        TurnBodyTo(target);
    }

    /// <summary>Faces the player and fires, except while the reload is actually playing.</summary>
    public void aimingToPlayer()
    {
        if (HideIfDead())
            return;
        StandingAimingToPlayer();
        // Update calls stoped just before this in AIMING_PLAYER, so returning here leaves
        // "IsShoot" cleared and holds fire while the body still turns.
        if (Anim is not null && Anim.GetCurrentStateName(ReloadLayer) == ReloadState && Anim.GetCurrentNormalizedTime(ReloadLayer) > 0f)
            return;
        SetBool(IsShootParam, true);
    }

    /// <summary>Roof shooters turn the muzzle itself, at a point that jitters around the player.</summary>
    public void Standing_Roof_Aiming()
    {
        if (HideIfDead() || Player() is not { } target)
            return;
        AimAnglesAt(target);
        var aimPoint = target.Transform.Position + new Vector3(Rand.Range(0f, 1f), Rand.Range(0f, 1.5f), Rand.Range(0f, 1.5f));
        if (bulletSpawnPoint is not null)
        {
            var look = Rotation.LookRotation(aimPoint - bulletSpawnPoint.Position);
            // Shots spawn with this rotation and fly along it, so this turn is what aims them. At
            // 0.02 s per frame the factor is 0.2, a fifth of the way to the new jittered aim.
            bulletSpawnPoint.Rotation = Rotation.Lerp(bulletSpawnPoint.Rotation, look, TurnRate * Time.DeltaTime);
        }
        TurnBodyTo(target);
    }

    public void SetNavMeshAgentWalkingPoint()
    {
        if (WalkingPoints is null || WalkingPoints.Length == 0 || navAgent is null)
            return;
        walkingIndex = Math.Clamp(walkingIndex, 0, WalkingPoints.Length - 1);
        var point = WalkingPoints[walkingIndex];
        // The index moves on only when a point is really handed out; a point that is already the
        // destination is neither sent again nor skipped.
        if (point is null || IsSamePoint(navAgent.Destination, point.Position))
            return;
        navAgent.SetDestination(point.Position);
        walkingIndex = (walkingIndex + 1) % WalkingPoints.Length;
    }

    /// <summary>Hands out the next alert point; without <see cref="PingPong"/> the last one is kept for good.</summary>
    public void SetAgentAlertPoint()
    {
        if (AlertPoints is null || AlertPoints.Length == 0 || canCrouch || navAgent is null)
            return;
        runningIndex = Math.Clamp(runningIndex, 0, AlertPoints.Length - 1);
        var point = AlertPoints[runningIndex];
        if (point is null || IsSamePoint(navAgent.Destination, point.Position))
            return;
        navAgent.SetDestination(point.Position);
        runningIndex++;
        if (runningIndex < AlertPoints.Length)
            return;
        // PingPong starts over at the first point; it does not walk the list backwards.
        if (PingPong)
        {
            runningIndex = 0;
        }
        else
        {
            // With three points the third hand-out raises runningIndex to 3, which goes back to 2.
            // The flag blocks further hand-outs and switches _roaming_standing_shooting to its
            // stay-put branch on its next cycle.
            canCrouch = true;
            runningIndex = AlertPoints.Length - 1;
        }
    }

    bool HideIfDead()
    {
        if (!IsDead)
            return false;
        HideHealthBar();
        return true;
    }

    /// <summary>Brings the aim back to rest; after the application's first second it is simply zero.</summary>
    void AimToRest()
    {
        var t = MathUtil.Clamp01(Time.RealTime);
        SetFloat(VerAimAngleParam, MathUtil.Lerp(valueAimY, 0f, t));
        SetFloat(HorAimAngleParam, MathUtil.Lerp(valueAimX, 0f, t));
    }

    void SetStill(float inputMagnitude)
    {
        SetFloat(VerticalParam, 0f);
        SetFloat(HorizontalParam, 0f);
        SetFloat(InputMagnitudeParam, inputMagnitude);
        SetBool(IsShootParam, false);
        SetBool(IsStopRUParam, true);
        SetBool(IsStopLUParam, true);
    }

    void SetMoving(float vertical)
    {
        SetFloat(VerticalParam, vertical);
        SetFloat(HorizontalParam, 0f);
        SetFloat(InputMagnitudeParam, 1f);
        SetBool(IsStopRUParam, false);
        SetBool(IsStopLUParam, false);
    }

    /// <summary>Both aim parameters get the angle between the two positions seen from the world origin, as the rig expects.</summary>
    void AimAnglesAt(GameObject target)
    {
        // A soldier at (10, 0, 0) and a player at (0, 0, 10) give a right angle.
        var angle = MathUtil.Angle(Transform.Position, target.Transform.Position);
        SetFloat(VerAimAngleParam, angle);
        SetFloat(HorAimAngleParam, angle);
    }

    void TurnBodyTo(GameObject target)
    {
        var d = MathUtil.NormalizedOrZero(target.Transform.Position - Transform.Position);
        // Dropping the height keeps the body upright when the player stands higher or lower.
        var flat = new Vector3(d.X, 0f, d.Z);
        // Straight above or below there is no way to face; keep the current heading.
        if (flat.LengthSquared() < 1e-12f)
            return;
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.LookRotation(flat), TurnRate * Time.DeltaTime);
    }

    /// <summary>
    /// Compares squared distances, so the limit is about 0.00001 units.
    /// </summary>
    static bool IsSamePoint(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < SamePointSquared;

    void SetFloat(string name, float value) => Anim?.SetFloat(name, value);

    void SetBool(string name, bool value) => Anim?.SetBool(name, value);
}
