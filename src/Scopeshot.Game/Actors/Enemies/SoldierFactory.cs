using System.Numerics;
using Scopeshot.Engine.Animation;
using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Navigation;
using Scopeshot.Engine.Physics;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Actors.Enemies;

/// <summary>
/// Builds an enemy soldier's object tree with everything <see cref="SniperEnemies"/> reads:
/// <code>
/// Soldier            NavAgent, Animator, AudioSource (fire sounds), SniperEnemies
///   Body             CapsuleCollider on <see cref="PhysicsLayers.Enemy"/>; the visual figure hangs here
///   bulletSpawnPoint the muzzle: where shots start and which way they fly
///   HealthBarCanvas  world-space Canvas with the HealthBar and mainTargetPointer images,
///                    added at the soldier's first frame (<see cref="SniperEnemies.HealthBarBuilder"/>)
/// </code>
/// Nothing reads the bar before the soldier's first frame, and the bars are about a tenth of what
/// the busiest level allocates when it spawns, so they are built then instead.
/// The root is on <see cref="PhysicsLayers.Enemy"/> too, so a hit on anything of the soldier finds it
/// with <c>GetComponentInParent&lt;SniperEnemies&gt;()</c>.
/// </summary>
public static class SoldierFactory
{
    public const string BodyName = "Body";
    public const string CanvasName = "HealthBarCanvas";
    public const string HealthBarName = "HealthBar";
    public const string TargetPointerName = "mainTargetPointer";
    public const string MuzzleName = "bulletSpawnPoint";

    /// <summary>The reload state on layer 3 and how long it plays.</summary>
    public const string ReloadState = SniperEnemies.ReloadState;
    public const int ReloadLayer = SniperEnemies.ReloadLayer;
    public const float ReloadSeconds = 2f;
    public const string HitState = "Hit";
    public const int HitLayer = 1;
    public const float HitSeconds = 0.4f;

    public const float BodyHeight = 1.8f;
    public const float BodyRadius = 0.35f;
    public static readonly Vector3 MuzzlePosition = new(0.25f, 1.45f, 0.6f);
    public static readonly Vector3 HealthBarPosition = new(0f, 2.15f, 0f);

    /// <summary>The soldier's animation states: the hit reaction on layer 1, the reload on layer 3.</summary>
    public static Animator ConfigureAnimator(Animator animator)
    {
        // The highest layer first, so the animator makes its layers in one go.
        animator.Layer(ReloadLayer).AddTriggeredState(SniperEnemies.ReloadTrg, ReloadState, ReloadSeconds);
        animator.Layer(HitLayer).AddTriggeredState(SniperEnemies.HitTrg, HitState, HitSeconds);
        return animator;
    }

    /// <summary>A template that builds a fresh soldier each time it is spawned.</summary>
    public static Template CreateTemplate(string name, SoldierOptions options) =>
        new(name, () => Build(options, name));

    /// <summary>Spawns a soldier at a pose; its creation calls run once the tree is complete.</summary>
    public static SniperEnemies Spawn(SoldierOptions options, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = CreateTemplate("Soldier", options).Spawn(position, rotation, parent);
        return root.GetComponent<SniperEnemies>()!;
    }

    /// <summary>Builds the tree at the origin; inside a construction scope of its own, so it is safe to call anywhere.</summary>
    public static GameObject Build(SoldierOptions options, string name = "Soldier")
    {
        // The scope is opened here rather than around a builder closure: every soldier of a level comes this way.
        using (Runtime.Current.BeginConstruction())
            return BuildTree(options, name);
    }

    static GameObject BuildTree(SoldierOptions options, string name)
    {
        var root = new GameObject(name) { Layer = PhysicsLayers.Enemy };
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = 4f;
        ConfigureAnimator(root.AddComponent<Animator>());
        root.AddComponent<AudioSource>();

        var body = new GameObject(BodyName, root.Transform) { Layer = PhysicsLayers.Enemy };
        body.AddComponent(new CapsuleCollider
        {
            Center = new Vector3(0f, BodyHeight / 2f, 0f),
            Height = BodyHeight,
            Radius = BodyRadius,
        });

        var muzzle = new GameObject(MuzzleName, root.Transform);
        muzzle.Transform.LocalPosition = MuzzlePosition;

        var enemy = new SniperEnemies
        {
            WalkingPoints = [.. options.WalkingPoints],
            AlertPoints = [.. options.AlertPoints],
            PingPong = options.PingPong,
            TypeOfEnemies = options.Kind,
            CurrentBehave = options.Behave,
            Health = options.Health,
            aimingX = options.AimingX,
            aimingY = options.AimingY,
            StandingAnim = [.. options.StandingAnim],
            indexOfStandingAnim = options.IndexOfStandingAnim,
            randomStanding = options.RandomStanding,
            HealthBarBuilder = HealthBarBuilder,
            bullet = options.Bullet ?? EnemyProjectile.Default,
            bulletSpawnPoint = muzzle.Transform,
            // The sets cannot change once made, so every soldier of a level plays from the same ones.
            FireSound = options.Sounds.FireSound,
            AlertSounds = options.Sounds.AlertSounds,
            DeadSound = options.Sounds.DeadSound,
            HitSound = options.Sounds.HitSound,
            ReloadSound = options.Sounds.ReloadSound,
        };
        root.AddComponent(enemy);
        return root;
    }

    // One delegate for every soldier, so deferring the bar costs a soldier nothing.
    static readonly Func<Transform, (GameObject Canvas, Image HealthBar, Image Pointer)> HealthBarBuilder = BuildHealthBar;

    /// <summary>A small bar over the head: 1 by 0.12 units once the canvas scale is applied.</summary>
    static (GameObject Canvas, Image HealthBar, Image Pointer) BuildHealthBar(Transform parent)
    {
        var canvasObject = new GameObject(CanvasName, parent);
        canvasObject.Transform.LocalPosition = HealthBarPosition;
        canvasObject.Transform.LocalScale = new Vector3(0.01f);
        canvasObject.AddComponent(new Canvas { WorldSpace = true, ReferenceResolution = new Vector2(100f, 12f) });
        canvasObject.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, 12f);
        // The dark back is the canvas's own image, drawn before its children: an object less per soldier.
        canvasObject.AddComponent(new Image { Color = Color.FromHex(0x202020, 0.8f) });

        var barObject = new GameObject(HealthBarName, canvasObject.Transform);
        barObject.AddComponent<RectTransform>().Stretch();
        var bar = barObject.AddComponent(new Image { Color = Color.FromHex(0xD03030), FillMethod = FillMethod.Horizontal });

        var pointerObject = new GameObject(TargetPointerName, canvasObject.Transform);
        var pointerRect = pointerObject.AddComponent<RectTransform>();
        pointerRect.AnchoredPosition = new Vector2(0f, -20f);
        pointerRect.SizeDelta = new Vector2(16f, 16f);
        var pointer = pointerObject.AddComponent(new Image { Color = Color.FromHex(0xFFD040) });
        return (canvasObject, bar, pointer);
    }
}
