using System.Collections;
using System.Numerics;
using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Navigation;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.Timing;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Actors;

/// <summary>
/// The player's input record that the first-person kit reads every frame, plus the game's own
/// player features: the owned guns and the current one, the guided move that walks the player
/// to a point with the navigation agent, the prone pulse, crouch and scope toggles, and the
/// weapon-slot requests of the on-screen buttons.
/// </summary>
public sealed class InputControl : Component
{
    /// <summary>A guided move ends once the agent is this close to its point.</summary>
    public const float ArrivalDistance = 1f;

    /// <summary>How long the prone request stays raised.</summary>
    public const float PronePulseSeconds = 0.05f;

    const string RifleCurrentGunNameKey = "Rifle_CurrentGunName";
    const string StatusSuffix = "_status";

    // The pulse runs under this name so a new request can stop the old one.
    const string PronePulseName = "changeState";

    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBody? ref_FPSRigidBody;
    public bool fireHold;
    public bool firePress;
    public bool reloadPress;
    public bool fireModePress;
    public bool jumpHold;
    public bool jumpPress;
    public bool crouchHold;
    public bool proneHold;
    public bool sprintHold;
    public bool zoomHold;
    public bool zoomPress;
    public bool leanLeftHold;
    public bool leanRightHold;
    public bool useHold;
    public bool usePress;
    public bool usePressUp;
    public bool toggleCameraHold;
    public bool toggleCameraDown;
    public bool grenadeHold;
    public bool deadzonePress;
    public bool meleePress;
    public bool flashlightPress;
    public bool holsterPress;
    public bool dropPress;
    public bool bulletTimePress;
    public bool moveHold;
    public bool movePress;
    public bool throwHold;
    public bool helpPress;
    public bool menuPress;
    public bool pausePress;
    public bool selectNextPress;
    public bool selectPrevPress;
    public bool selectGrenPress;
    public bool selectWeap1Press;
    public bool selectWeap2Press;
    public bool selectWeap3Press;
    public bool selectWeap4Press;
    public bool selectWeap5Press;
    public bool selectWeap6Press;
    public bool selectWeap7Press;
    public bool selectWeap8Press;
    public bool selectWeap9Press;
    public bool selectWeap0Press;
    public float mouseWheel;
    public bool leftHold;
    public bool rightHold;
    public bool backHold;
    public bool forwardHold;
    public float moveXButton;
    public float moveYButton;
    public float deadzone = 0.25f;
    public Vector2 moveInput;
    public Vector2 lookInput;
    public float moveX;
    public float moveY;
    public float lookX;
    public float lookY;

    /// <summary>The player's vertical look is turned over (mouse and stick alike), from the stored setting when the player is made.</summary>
    public bool invertLook;
    public bool xboxDpadLeftHold;
    public bool xboxDpadRightHold;
    public bool xboxDpadUpHold;
    public bool xboxDpadDownHold;
    public bool xboxDpadLeftPress;
    public bool xboxDpadRightPress;
    public bool xboxDpadUpPress;
    public bool xboxDpadDownPress;
    public bool xbdpLstate;
    public bool xbdpRstate;
    public bool xbdpUstate;
    public bool xbdpDstate;
    public CameraControl? cameraconroller;
    public List<WeaponBehavior> Guns = new();
    public int sniperGunNo = -1;
    public List<WeaponBehavior> Sniper = new();
    public GameObject? WeaponSwitcherButton;
    public int activeGunIndex = 0;
    public string CurrentGunName = "non";
    public NavAgent? navMeshAgent;
    public Transform? DestPoint;
    public AudioClip[] MovingSound = [];
    public AudioSource? audioSource;
    public GameObject? thisObject;
    public Transform? tempTransform;
    public bool changePoint;
    public bool isThirdPerson;
    public int isZoom = 1;
    public GameObject? ZoomImage;
    public GameObject?[] ScopeObject = [];
    public WeaponBehavior? ref_WeaponBehavior;
    public Camera? WeaponCamera;
    public float StoreFarFlipView;

    /// <summary>Selects the current gun from the stored name; the last match wins.</summary>
    public void UpdateGunIndex()
    {
        var stored = Prefs.GetString(RifleCurrentGunNameKey, "");
        for (var i = 0; i < Sniper.Count; i++)
        {
            var name = Sniper[i].GameObject.Name;
            if (stored == name)
            {
                CurrentGunName = name;
                Log.Info("CurrentGunName" + name + "GunIndex" + i);
                activeGunIndex = i;
            }
        }
    }

    public string GetGunName() => CurrentGunName;

    /// <summary>Advances cyclically through the owned guns; with none owned it stays where it is.</summary>
    public string GetNextGunNumber()
    {
        if (Sniper.Count == 0)
            return CurrentGunName;
        activeGunIndex++;
        if (activeGunIndex > Sniper.Count - 1)
            activeGunIndex = 0;
        Log.Info("Number" + activeGunIndex);
        CurrentGunName = Sniper[activeGunIndex].GameObject.Name;
        return CurrentGunName;
    }

    /// <summary>Starts a guided move to <paramref name="point"/>; the last accepted point is refused.</summary>
    public void SetPlayerDest(Transform point)
    {
        if (point == tempTransform)
            return;
        changePoint = true;
        tempTransform = point;
        if (zoomHold)
            zoomHold = false;
        if (MovingSound.Length > 0)
            audioSource?.PlayOneShot(MovingSound[Rand.Range(0, MovingSound.Length)]);
        DestPoint = point;
        if (navMeshAgent is null)
            return;
        navMeshAgent.Resume();
        navMeshAgent.SetDestination(point.Position);
    }

    /// <summary>One step of the guided move: run and turn along the path, stop and go prone on arrival.</summary>
    public void CharacterMove()
    {
        if (navMeshAgent is null)
            return;
        if (changePoint)
        {
            if (navMeshAgent.RemainingDistance > ArrivalDistance)
            {
                if (ref_FPSRigidBody is not null)
                    ref_FPSRigidBody.sprintActive = true;
                var local = Transform.InverseTransformDirection(navMeshAgent.DesiredVelocity);
                moveXButton = local.X;
                moveYButton = local.Z;
                lookX = local.X;
                lookY = local.Y;
            }
            else
            {
                moveXButton = 0f;
                moveYButton = 0f;
                navMeshAgent.Stop();
                proneHold = true;
                StartPronePulse();
                changePoint = false;
            }
        }
        else if (navMeshAgent.Enabled)
        {
            navMeshAgent.Stop();
        }
    }

    /// <summary>Toggles the scope unless the sights are reloading or the view is third-person.</summary>
    public void Zooming()
    {
        var reloading = FPSPlayerComponent?.sights?.reloading ?? false;
        if (!reloading && !isThirdPerson)
            zoomHold = !zoomHold;
    }

    /// <summary>The kit's player component calls this while it handles zooming; nothing to do here.</summary>
    public void SwitchZoom()
    {
    }

    /// <summary>The weapon's reload calls this once per reload; nothing to do here.</summary>
    public void ToggleZoom()
    {
    }

    public void SwithcWeapon(bool check)
    {
        Log.Info("Switch = " + (check ? "True" : "False"));
        selectNextPress = check;
    }

    public void GernadeFire(bool Fire) => grenadeHold = Fire;

    /// <summary>Raises the prone request for a short pulse, restarting a pulse that runs.</summary>
    public void Prone()
    {
        proneHold = true;
        StartPronePulse();
    }

    public void CrouchAction() => crouchHold = !crouchHold;

    /// <summary>Requests weapon slot 1 to 9; any other index leaves every slot clear.</summary>
    public void ChangeWeapon(int index)
    {
        RemoveAllWeapons();
        switch (index)
        {
            case 1: selectWeap1Press = true; break;
            case 2: selectWeap2Press = true; break;
            case 3: selectWeap3Press = true; break;
            case 4: selectWeap4Press = true; break;
            case 5: selectWeap5Press = true; break;
            case 6: selectWeap6Press = true; break;
            case 7: selectWeap7Press = true; break;
            case 8: selectWeap8Press = true; break;
            case 9: selectWeap9Press = true; break;
        }
    }

    public void RemoveAllWeapons()
    {
        selectWeap1Press = false;
        selectWeap2Press = false;
        selectWeap3Press = false;
        selectWeap4Press = false;
        selectWeap5Press = false;
        selectWeap6Press = false;
        selectWeap7Press = false;
        selectWeap8Press = false;
        selectWeap9Press = false;
        selectWeap0Press = false;
    }

    public void MoveFarward()
    {
        Log.Info("Move MFr Move");
        sprintHold = true;
        forwardHold = true;
    }

    /// <summary>The slot requested by <see cref="ChangeWeapon"/> (1 to 9), or 0 when none is.</summary>
    public int RequestedSlot()
    {
        bool[] slots = [selectWeap1Press, selectWeap2Press, selectWeap3Press, selectWeap4Press, selectWeap5Press, selectWeap6Press, selectWeap7Press, selectWeap8Press, selectWeap9Press];
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i])
                return i + 1;
        }
        return 0;
    }

    /// <summary>Look input grows with its square and keeps its sign, scaled to a 60 fps frame.</summary>
    public static float Accelerate(float input) => input * 0.25f * (MathF.Abs(input) * 4f) * Time.SmoothDeltaTime * 60f;

    protected override void Awake()
    {
        thisObject = GameObject;
        audioSource = AddComponent<AudioSource>();
        FPSPlayerComponent = GetComponent<FPSPlayer>();
        ref_FPSRigidBody = GetComponent<FPSRigidBody>();
        cameraconroller ??= GameObject.FindObjectOfType<CameraControl>();
        navMeshAgent = GetComponent<NavAgent>();
        // The pistol is everyone's: marked owned on every start.
        Prefs.SetString("M1911" + StatusSuffix, "purchased");
        foreach (var gun in Guns)
        {
            var status = Prefs.GetString(gun.GameObject.Name + StatusSuffix, "");
            if (status == "purchased" || status == "equiped")
                Sniper.Add(gun);
        }
        UpdateGunIndex();
        sprintHold = true;
        zoomHold = false;
        invertLook = PlayerSettings.InvertLook.On;
    }

    protected override void Update()
    {
        if (FPSPlayerComponent is null || FPSPlayerComponent.IsDestroyed || FPSPlayerComponent.restarting)
        {
            fireHold = false;
            return;
        }
        CharacterMove();
        moveX = moveXButton + moveInput.X;
        moveY = moveYButton + moveInput.Y;
        if (!changePoint)
        {
            lookX = Controls.GetAxis(PlayerSettings.LookXAxis) + Accelerate(lookInput.X);
            lookY = Controls.GetAxis(PlayerSettings.LookYAxis) + Accelerate(lookInput.Y);
            if (invertLook)
                lookY = -lookY;
        }
        fireHold = Controls.GetButton("Fire");
        firePress = Controls.GetButtonDown("Fire");
        mouseWheel = Controls.GetAxis("Mouse Scroll Wheel");
        selectNextPress = Controls.GetButtonDown("Select Next Weapon");
        selectPrevPress = Controls.GetButtonDown("Select Previous Weapon");
        selectGrenPress = Controls.GetButtonDown("Select Next Grenade");
    }

    void StartPronePulse()
    {
        StopCoroutine(PronePulseName);
        StartCoroutine(PronePulseName, PronePulse());
    }

    IEnumerator PronePulse()
    {
        yield return new WaitForSeconds(PronePulseSeconds);
        proneHold = false;
    }
}
