using Scopeshot.Engine.Animation;
using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Navigation;
using Scopeshot.Engine.Physics;
using Scopeshot.Engine.Timing;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Actors.Enemies;

/// <summary>
/// An enemy soldier. Until the player opens fire it stands, patrols or sweeps its aim; once
/// alerted it runs the combat routine of its kind for the rest of its life. The body is moved
/// only through the animator's parameters and the navigation agent; this component turns the
/// body, the health bar and (for roof shooters) the muzzle, and fires a projectile copy at the
/// muzzle whenever "IsShoot" is set. Nothing here touches the level's counters.
/// </summary>
public sealed partial class SniperEnemies : Component, IAlertable, IDamageable
{
    public Transform[]? WalkingPoints;
    public Transform[]? AlertPoints = [];
    public NavAgent? navAgent;
    public string MyName = "";
    public Enemies TypeOfEnemies = Enemies.Select;
    public Behave CurrentBehave = Behave.Select;
    public Animator? Anim;
    public float walkSpeed = 4f;
    public float _walkSpeedAnim = 0.2f;
    public float runSpeed = 10f;
    public float _runSpeedAnim = 0.8f;
    public float[] StandingAnim = [];
    public bool canTakeRest;
    public float aimingX;
    public float aimingY;
    public GameObject? gun;
    public int indexOfStandingAnim;
    public bool randomStanding;
    public bool randomMovement;
    public float Health = 100f;
    public GameObject? player;
    public bool Alert;
    public float alertDelay = 2f;
    public float ThreatTime = 10f;
    public bool isTarget;
    public float AttackDamage = 10f;
    public GameObject? CanvasObject;
    public Image? HealthBar;
    public Image? mainTargetPointer;

    /// <summary>
    /// Builds the health bar under the soldier, for a soldier made without one: it runs once, at
    /// the soldier's first frame, before the bar is first turned, and fills in
    /// <see cref="CanvasObject"/>, <see cref="HealthBar"/> and <see cref="mainTargetPointer"/>.
    /// </summary>
    public Func<Transform, (GameObject Canvas, Image HealthBar, Image Pointer)>? HealthBarBuilder;
    public int cashReward;
    public int score;
    public bool canAlertOther;
    public Template? bullet;
    public float fireRate = 2f;
    public Transform? bulletSpawnPoint;
    public IReadOnlyList<AudioClip> FireSound = [];
    public IReadOnlyList<AudioClip> AlertSounds = [];
    public IReadOnlyList<AudioClip> DeadSound = [];
    public IReadOnlyList<AudioClip> HitSound = [];
    public IReadOnlyList<AudioClip> ReloadSound = [];
    public AudioSource? audioSouce;
    public AudioSource? audioController;

    /// <summary>
    /// Set by the first alert of any soldier; it belongs to the level being played, so each new
    /// level starts without it (<see cref="ResetAlarm"/>).
    /// </summary>
    public static bool AlertAll
    {
        get => Scopeshot.Game.State.RunSelections.Current.AlertAll;
        set => Scopeshot.Game.State.RunSelections.Current.AlertAll = value;
    }

    public bool GetAlert = true;
    public int index;
    public float bulletTime;
    public int waitForSecondPoint = 5;
    public bool canThreatLevel;
    public float smoothDelta;
    public float valueAimX;
    public float valueAimY;
    public int walkingIndex;
    public int runningIndex;
    public bool PingPong;
    public bool canCrouch;
    public bool dead;

    const string PlayerTag = "Player";
    const float ArrivalDistance = 0.5f;
    const float TurnRate = 10f;

    bool developerKeys;

    bool IsDead => Anim is null ? dead : Anim.GetBool(IsDeadParam);

    /// <summary>A new level starts quiet: the alarm of the last one does not carry over.</summary>
    public static void ResetAlarm() => AlertAll = false;

    /// <summary>Puts the shared state back to what a fresh process starts with.</summary>
    internal static void ResetShared()
    {
        AlertAll = false;
    }

    protected override void Awake()
    {
        CanvasObject = GetComponentInChildren<Canvas>(includeInactive: true)?.GameObject;
        player = GameObject.FindWithTag(PlayerTag);
        audioController = GetComponent<AudioSource>();
        audioSouce = AddComponent<AudioSource>();
        Anim = GetComponent<Animator>();
        Anim?.SetFloat(InputMagnitudeParam, 0f);
        navAgent = GetComponent<NavAgent>();
        developerKeys = GameObject.Runtime.Services.Get<DeveloperKeys>().On;
    }

    protected override void Start()
    {
        if (HealthBarBuilder is { } build)
        {
            HealthBarBuilder = null;
            (CanvasObject, HealthBar, mainTargetPointer) = build(Transform);
        }
        Invoke(setup, 1f);
    }

    protected override void Update()
    {
        // The shared alarm waits for the set-up: a shot in the first second still alerts this
        // soldier once it can take the alert, instead of being spent on it before.
        if (GetAlert && AlertAll && canAlertOther)
        {
            Log.Info("GetAlert");
            GetAlert = false;
            getAlert();
        }
        if (IsDead)
        {
            HideHealthBar();
            return;
        }
        FireIfShooting();
        if (developerKeys && Controls.GetKeyUp(Key.A))
            getAlert();
        TurnHealthBar();
        switch (CurrentBehave)
        {
            case Behave.STANDING:
            case Behave.Crouching:
                StandingAimingToPlayer();
                break;
            case Behave.AIMING_RANDOM:
                aiming();
                break;
            case Behave.AIMING_PLAYER:
                if (HasArrived())
                {
                    navAgent?.Stop();
                    stoped();
                    aimingToPlayer();
                }
                else
                {
                    SetBool(IsShootParam, false);
                }
                break;
            case Behave.WALKING:
                if (HasArrived())
                {
                    navAgent?.Stop();
                    stoped();
                }
                break;
            case Behave.StandingRoof:
                Standing_Roof_Aiming();
                break;
        }
        if (developerKeys && Controls.GetKeyDown(Key.H))
            damageHit(10f);
    }

    /// <summary>Runs one second after the first frame: the soldier becomes alertable and starts its pre-alert behaviour.</summary>
    public void setup()
    {
        if (HealthBar is not null)
            HealthBar.FillAmount = Health / 100f;
        canAlertOther = true;
        if (mainTargetPointer is not null)
            mainTargetPointer.Enabled = false;
        fireRate = Rand.Range(0.2f, 1.0f);
        MyName = KindName(TypeOfEnemies) ?? MyName;
        switch (CurrentBehave)
        {
            case Behave.STANDING:
                standing();
                break;
            case Behave.AIMING_RANDOM:
            case Behave.StandingRoof:
                aiming();
                break;
            case Behave.WALKING:
                StartCoroutine(_roaming());
                break;
            case Behave.RUNING:
                runing();
                break;
            case Behave.AIMING_WALKING:
                aiming();
                walking();
                break;
            case Behave.AIMING_WALKING_PLAYER:
                aimingToPlayer();
                walking();
                break;
            case Behave.AIMING_RUNING:
                aiming();
                runing();
                break;
            case Behave.AIMING_RUNING_PLAYER:
                aimingToPlayer();
                runing();
                break;
        }
    }

    /// <summary>
    /// The alert. Every call marks the shared alert; only a soldier that is set up and not yet
    /// alerted drops what it is doing and starts the combat routine of its kind.
    /// </summary>
    public void getAlert()
    {
        Log.Info("Get Alert All");
        AlertAll = true;
        if (!canAlertOther)
            return;
        Invoke(AlerfSoundWithDelay, Rand.Range(0.5f, 3.0f));
        canAlertOther = false;
        StopAllCoroutines();
        switch (MyName)
        {
            case "Chiefs":
                StartCoroutine(_reload_and_shoot());
                break;
            case "Soldiers":
                StartCoroutine(_roaming_standing_shooting());
                break;
            case "Rangers":
            case "RoofTarget":
                StartCoroutine(_standing_shooting());
                break;
            case "rocketLauncher":
                StartCoroutine(RocketLauncherBehaviour());
                break;
        }
    }

    public void AlerfSoundWithDelay() => PlayRandomOnce(AlertSounds);

    /// <summary>A hit on this soldier. A soldier hit while still unalerted raises the alarm for everyone.</summary>
    public void damageHit(float dmg)
    {
        GetAlert = false;
        Anim?.SetTrigger(HitTrg);
        PlayRandomOnce(HitSound);
        Health -= dmg;
        if (HealthBar is not null)
            HealthBar.FillAmount = Health / 100f;
        if (canAlertOther)
        {
            foreach (var enemy in GameObject.FindObjectsOfType<SniperEnemies>())
                enemy.getAlert();
        }
        if (Health <= 0f && !dead)
        {
            Health = 0f;
            if (HealthBar is not null)
                HealthBar.FillAmount = 0f;
            dead = true;
            Dead();
        }
    }

    /// <summary>
    /// Death. The body stops taking shots at once: its colliders go, so a shot passes to what
    /// stands behind it while it falls.
    /// </summary>
    public void Dead()
    {
        foreach (var collider in GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            collider.Enabled = false;
        defaultAnim();
        PlayRandomOnce(DeadSound);
        StopAllCoroutines();
        SetBool(IsDeadParam, true);
        Destroy(GameObject, 3f);
    }

    static string? KindName(Enemies kind) => kind switch
    {
        Enemies.Chief => "Chiefs",
        Enemies.Commandor => "Commandors",
        Enemies.Soldier => "Soldiers",
        Enemies.Ranger => "Rangers",
        Enemies.Roof => "RoofTarget",
        Enemies.rocketLauncher => "rocketLauncher",
        _ => null,
    };

    void FireIfShooting()
    {
        if (Anim is null || !Anim.GetBool(IsShootParam))
            return;
        bulletTime += Time.DeltaTime;
        if (bulletTime <= fireRate)
            return;
        bulletTime = 0f;
        if (bullet is not null && bulletSpawnPoint is not null)
            bullet.Spawn(bulletSpawnPoint.Position, bulletSpawnPoint.Rotation);
        if (index < FireSound.Count)
        {
            audioController?.PlayOneShot(FireSound[index]);
            index++;
            if (index > FireSound.Count - 1)
                index = 0;
        }
    }

    void TurnHealthBar()
    {
        // The player is looked for even when nothing draws the bar, so it is found when it would be.
        if (CanvasObject is null || Player() is not { } target || !GameObject.Runtime.Drawn)
            return;
        var bar = CanvasObject.Transform;
        var look = Rotation.LookRotation(target.Transform.Position - bar.Position);
        bar.Rotation = Rotation.Slerp(bar.Rotation, look, TurnRate * Time.DeltaTime);
    }

    bool HasArrived() => (navAgent?.RemainingDistance ?? 0f) <= ArrivalDistance;

    void HideHealthBar() => CanvasObject?.SetActive(false);

    /// <summary>The player, found again if it was missing at creation or has been replaced since.</summary>
    GameObject? Player()
    {
        if (player is null || player.IsDestroyed)
            player = GameObject.FindWithTag(PlayerTag);
        return player;
    }

    void PlayRandomOnce(IReadOnlyList<AudioClip> clips)
    {
        if (clips.Count > 0)
            audioSouce?.PlayOneShot(clips[Rand.Range(0, clips.Count)]);
    }
}
