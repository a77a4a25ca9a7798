using System.Numerics;
using System.Runtime.InteropServices;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Physics;
using Scopeshot.Game.Actors.Enemies;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Levels;
using Scopeshot.Game.Hud;

namespace Scopeshot.Game.Actors;

/// <summary>
/// Plays a level by itself, as a careful player would: closes the start panel, scopes in,
/// turns the kit towards the nearest standing target (soldiers too, when asked), waits for the
/// aim to settle and fires through the same "Fire" button a player presses. Used for
/// demonstrations, screenshots, benchmarks and the scenario tests.
/// </summary>
public sealed class Autopilot : Component
{
    public float startDelay = 0.6f;

    /// <summary>A careful player looks around before the first shot (which alerts every soldier).</summary>
    public float firstShotDelay = 4f;
    public float secondsBetweenShots = 1.2f;
    public bool shootSoldiers;
    public bool useScope = true;

    // Which targets and soldiers the level holds, looked up again a few times a second: finding them
    // walks every object, and the search runs twice a frame. Neither the walk nor the look for each
    // one's collider is made again while the runtime's objects have not changed since the last.
    const float TargetListSeconds = 0.25f;
    readonly List<BottleHit> bottles = new();
    readonly List<SniperEnemies> soldiers = new();
    readonly List<Sighting> bottleAims = new();
    readonly List<Sighting> soldierAims = new();
    float listsTakenAt = float.NegativeInfinity;
    int listsVersion = -1;
    bool listsHoldSoldiers;
    int collidersVersion = -1;
    readonly List<Candidate> candidates = new();

    float nextShot;
    bool fireHeld;

    /// <summary>Whether the last target found can be shot without hitting something in front of it.</summary>
    public bool TargetInClearView { get; private set; }

    /// <summary>Shots fired so far.</summary>
    public int Shots { get; private set; }

    protected override void Start() => nextShot = Engine.Timing.Time.GameTime + startDelay;

    protected override void Update()
    {
        var input = GameObject.Runtime.Input;
        if (fireHeld)
        {
            input.SetButtonUp("Fire");
            fireHeld = false;
        }
        var hud = GamePlayUIController.Instance;
        var live = LevelsController.Instance?.LevelCurrentValues;
        var player = LevelsController.Instance?.ourPlayer;
        if (hud is null || live is null || player is null)
            return;
        var now = Engine.Timing.Time.GameTime;
        if (hud.levelsStartDialog is { ActiveSelf: true })
        {
            if (now >= nextShot)
            {
                hud.OnCLickLevelStart();
                nextShot = now + firstShotDelay;
            }
            return;
        }
        if (live.gameStatus != Level.Status.GamePlay)
            return;
        var control = player.GetComponent<InputControl>();
        var sights = player.GetComponent<Sights>();
        // The scope goes up just before a shot, so the wide view shows the scene in between.
        if (useScope && now >= nextShot - 0.8f && control is not null && sights is { scoped: false, reloading: false })
            control.Zooming();
        var target = NearestTarget(player);
        if (target is not { } point)
            return;
        Aim(player, point);
        if (now >= nextShot && TargetInClearView)
        {
            input.SetButtonDown("Fire");
            fireHeld = true;
            Shots++;
            nextShot = now + secondsBetweenShots;
        }
    }

    /// <summary>Turns the kit so the reticle (sway included) sits on <paramref name="point"/>.</summary>
    public static void Aim(GameObject player, Vector3 point)
    {
        var camera = player.GetComponent<CameraControl>();
        if (camera?.cameraTransform is not { } eye)
            return;
        var sway = player.GetComponent<Sights>()?.swayOffset ?? Vector2.Zero;
        var d = point - eye.Position;
        var flat = MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
        var yaw = Rotation.YawOf(d);
        var pitch = MathF.Atan2(d.Y, flat) * MathUtil.Rad2Deg;
        player.Transform.Rotation = Rotation.Euler(0f, yaw - sway.X, 0f);
        camera.pitch = pitch - sway.Y;
    }

    /// <summary>
    /// The centre of the nearest target still standing that the eye can see, in world space. A
    /// careful player does not shoot into whatever walks across the line of fire; with no clear
    /// line to any, the nearest one is watched until one opens.
    /// </summary>
    public Vector3? NearestTarget(GameObject player)
    {
        var eye = player.GetComponent<CameraControl>()?.cameraTransform?.Position;
        var from = player.Transform.Position;
        TakeLists();
        FindColliders();
        candidates.Clear();
        var bottleAt = CollectionsMarshal.AsSpan(bottleAims);
        for (var i = 0; i < bottles.Count; i++)
        {
            var t = bottles[i];
            if (!t.isDead && !t.IsDestroyed)
                Consider(ref bottleAt[i], from);
        }
        if (shootSoldiers)
        {
            var soldierAt = CollectionsMarshal.AsSpan(soldierAims);
            for (var i = 0; i < soldiers.Count; i++)
            {
                var s = soldiers[i];
                if (!s.dead && !s.IsDestroyed)
                    Consider(ref soldierAt[i], from);
            }
        }
        TargetInClearView = false;
        if (candidates.Count == 0)
            return null;
        // Nearest first (equally near ones in the order the lists hold them), so the sight lines,
        // each a cast through the whole scene, stop at the first one that is clear. The first is
        // nearly always clear, so each is picked out in turn rather than the whole list sorted.
        for (var tried = 0; tried < candidates.Count; tried++)
        {
            var next = tried;
            for (var i = tried + 1; i < candidates.Count; i++)
            {
                if (Nearer(candidates[i], candidates[next]))
                    next = i;
            }
            var c = candidates[next];
            (candidates[next], candidates[tried]) = (candidates[tried], c);
            if (eye is not { } sight || InClearView(sight, c.Centre, c.Collider))
            {
                TargetInClearView = true;
                return c.Centre;
            }
        }
        return candidates[0].Centre;
    }

    void Consider(ref Sighting aim, Vector3 from)
    {
        if (aim.Collider is not { } c || !c.IsActiveAndEnabled)
            return;
        // Most targets stand still: where the centre is is worked out again only once it may have moved.
        var version = c.Transform.Version;
        if (!aim.Placed || aim.Version != version || aim.Local != c.Center)
            aim = aim with { Placed = true, Version = version, Local = c.Center, Centre = CentreOf(c) };
        candidates.Add(new Candidate(Vector3.Distance(from, aim.Centre), candidates.Count, aim.Centre, c));
    }

    /// <summary>A listed target's collider and, once worked out, its centre in the world with what that was worked out from.</summary>
    record struct Sighting(Collider? Collider, bool Placed, int Version, Vector3 Local, Vector3 Centre);

    static bool Nearer(in Candidate a, in Candidate b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) < 0 : a.Order < b.Order;

    readonly record struct Candidate(float Distance, int Order, Vector3 Centre, Collider Collider);

    void TakeLists()
    {
        var now = Engine.Timing.Time.GameTime;
        if (now >= listsTakenAt && now < listsTakenAt + TargetListSeconds)
            return;
        listsTakenAt = now;
        var version = GameObject.Runtime.ObjectsVersion;
        if (version == listsVersion && shootSoldiers == listsHoldSoldiers)
            return;
        listsVersion = version;
        listsHoldSoldiers = shootSoldiers;
        collidersVersion = -1;
        bottles.Clear();
        bottles.AddRange(GameObject.FindObjectsOfType<BottleHit>());
        soldiers.Clear();
        if (shootSoldiers)
            soldiers.AddRange(GameObject.FindObjectsOfType<SniperEnemies>());
    }

    /// <summary>Each listed target's collider, as a look on its object (a soldier's in its children) finds it now.</summary>
    void FindColliders()
    {
        var version = GameObject.Runtime.ObjectsVersion;
        if (version == collidersVersion)
            return;
        collidersVersion = version;
        bottleAims.Clear();
        foreach (var t in bottles)
            bottleAims.Add(new Sighting(t.IsDestroyed ? null : t.GameObject.GetComponent<Collider>(), false, 0, default, default));
        soldierAims.Clear();
        foreach (var s in soldiers)
            soldierAims.Add(new Sighting(s.IsDestroyed ? null : s.GameObject.GetComponentInChildren<Collider>(), false, 0, default, default));
    }

    /// <summary>True when a shot from <paramref name="eye"/> at <paramref name="point"/> would first strike <paramref name="target"/>'s object.</summary>
    static bool InClearView(Vector3 eye, Vector3 point, Collider target)
    {
        var mask = PhysicsLayers.AllBut(PhysicsLayers.IgnoreRaycast);
        if (!Runtime.Current.Physics.Raycast(eye, point - eye, out var hit, Vector3.Distance(eye, point) + 1f, mask))
            return true;
        for (var t = hit.GameObject.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == target.GameObject)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Aims again once this frame's movement is done (animals walk in routines, after every
    /// update), so the shot of the next frame goes where the target stands then.
    /// </summary>
    protected override void LateUpdate()
    {
        var live = LevelsController.Instance?.LevelCurrentValues;
        var player = LevelsController.Instance?.ourPlayer;
        if (live is null || player is null || live.gameStatus != Level.Status.GamePlay)
            return;
        if (NearestTarget(player) is { } point)
            Aim(player, point);
    }

    static Vector3 CentreOf(Collider c) => c.Transform.TransformPoint(c.Center);
}
