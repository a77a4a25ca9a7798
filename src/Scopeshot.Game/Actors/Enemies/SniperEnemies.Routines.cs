using System.Collections;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Game.Actors.Enemies;

/// <summary>
/// The patrol routine and the four combat routines. Each is a fixed script that ends by starting
/// a fresh copy of itself, so it repeats until the alert or death stops every routine of the
/// soldier. Between steps, <see cref="CurrentBehave"/> decides what the per-frame step does.
/// </summary>
public sealed partial class SniperEnemies
{
    /// <summary>The patrol before the alert. Each cycle hands out two walking points but only walks to the first.</summary>
    public IEnumerator _roaming()
    {
        DeadCheck();
        stoped();
        yield return WaitWholeSeconds(2, 4);

        walking();
        yield return WaitWholeSeconds(3, 5);

        walking();
        StartCoroutine(_roaming());
    }

    /// <summary>Chief: runs to the next alert point and fires from there, twice per cycle, reloading in between.</summary>
    public IEnumerator _reload_and_shoot()
    {
        DeadCheck();
        CurrentBehave = Behave.Select;
        stoped();
        LowPose();
        CurrentBehave = Behave.AIMING_PLAYER;
        runing();
        yield return WaitWholeSeconds(4, 6);

        ReloadFull();
        yield return new WaitForSeconds(1f);

        RaisePose();
        yield return WaitWholeSeconds(2, 4);

        stoped();
        LowPose();
        runing();
        CurrentBehave = Behave.AIMING_PLAYER;
        yield return WaitWholeSeconds(3, 5);

        Reload();
        yield return new WaitForSeconds(1f);

        RaisePose();
        yield return WaitWholeSeconds(2, 3);

        StartCoroutine(_reload_and_shoot());
    }

    /// <summary>
    /// Soldier: two runs per cycle while alert points remain; once the last one is handed out it
    /// stays put, standing up and then crouching to fire.
    /// </summary>
    public IEnumerator _roaming_standing_shooting()
    {
        DeadCheck();
        if (canCrouch)
        {
            SetBool(IsShootParam, false);
            CurrentBehave = Behave.Select;
            RaisePose();
            yield return WaitWholeSeconds(4, 6);

            stoped();
            LowPose();
            CurrentBehave = Behave.Crouching;
            SetBool(IsShootParam, true);
            yield return WaitWholeSeconds(4, 5);

            Reload();
            StartCoroutine(_roaming_standing_shooting());
            yield break;
        }

        stoped();
        LowPose();
        runing();
        CurrentBehave = Behave.AIMING_PLAYER;
        yield return WaitWholeSeconds(5, 8);

        Reload();
        yield return new WaitForSeconds(1f);

        RaisePose();
        yield return new WaitForSeconds(1f);

        LowPose();
        runing();
        CurrentBehave = Behave.AIMING_PLAYER;
        yield return WaitWholeSeconds(6, 10);

        Reload();
        yield return new WaitForSeconds(1f);

        RaisePose();
        yield return WaitWholeSeconds(5, 6);

        StartCoroutine(_roaming_standing_shooting());
    }

    /// <summary>Ranger and roof shooter: never moves; fires with the muzzle on the player, reloads, pauses.</summary>
    public IEnumerator _standing_shooting()
    {
        DeadCheck();
        SetBool(IsShootParam, false);
        stoped();
        LowPose();
        SetBool(IsShootParam, true);
        CurrentBehave = Behave.StandingRoof;
        yield return WaitWholeSeconds(4, 5);

        ReloadInPlace();
        yield return new WaitForSeconds(1f);

        RaisePose();
        yield return WaitWholeSeconds(0, 4);

        StartCoroutine(_standing_shooting());
    }

    /// <summary>Rocket launcher: faces the player and changes stance; it never sets "IsShoot".</summary>
    public IEnumerator RocketLauncherBehaviour()
    {
        DeadCheck();
        CurrentBehave = Behave.STANDING;
        yield return new WaitForSeconds(1f);

        stoped();
        Anim?.SetTrigger(ReloadTrg);
        yield return new WaitForSeconds(3f);

        SetFloat(StandingPoseParam, 0.5f);
        yield return new WaitForSeconds(0.2f);

        yield return WaitWholeSeconds(3, 4);

        yield return EaseStandingPose(0.3f);
        yield return WaitWholeSeconds(7, 11);

        yield return EaseStandingPose(0.4f);
        yield return new WaitForSeconds(Rand.Range(0.5f, 2.0f));

        StartCoroutine(RocketLauncherBehaviour());
    }

    /// <summary>A whole number of seconds from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    static WaitForSeconds WaitWholeSeconds(int min, int max) => new(Rand.Range(min, max + 1));

    IEnumerator EaseStandingPose(float target)
    {
        while (smoothDelta != target)
        {
            smoothDelta = MathUtil.MoveTowards(smoothDelta, target, TurnRate * Time.DeltaTime);
            SetFloat(StandingPoseParam, smoothDelta);
            yield return null;
        }
    }

    /// <summary>Only hides the health bar; <see cref="Dead"/> is what ends the routine.</summary>
    void DeadCheck()
    {
        if (IsDead)
            HideHealthBar();
    }

    /// <summary>Stands up: 0.8 once the application has run for a second.</summary>
    void RaisePose() => SetFloat(StandingPoseParam, MathUtil.Lerp(0.1f, 0.8f, Time.RealTime));

    void LowPose() => SetFloat(StandingPoseParam, 0.1f);

    void ReloadFull()
    {
        defaultAnim();
        SetBool(IsShootParam, false);
        CurrentBehave = Behave.Select;
        PlayRandomOnce(ReloadSound);
        Anim?.SetTrigger(ReloadTrg);
    }

    void Reload()
    {
        SetBool(IsShootParam, false);
        CurrentBehave = Behave.Select;
        PlayReloadSoundIfQuiet();
        Anim?.SetTrigger(ReloadTrg);
    }

    void ReloadInPlace()
    {
        PlayReloadSoundIfQuiet();
        SetBool(IsShootParam, false);
        Anim?.SetTrigger(ReloadTrg);
    }

    void PlayReloadSoundIfQuiet()
    {
        if (audioSouce is not null && !audioSouce.IsPlaying)
            PlayRandomOnce(ReloadSound);
    }
}
