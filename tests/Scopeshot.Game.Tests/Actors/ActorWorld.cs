using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Physics;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Weapons;
using Scopeshot.Game.Levels;

namespace Scopeshot.Game.Tests.Actors;

/// <summary>
/// A tiny gameplay world: a levels controller with one Classic level (stand point at the
/// origin, facing +Z) already in play, desktop bindings, a scripted input device, a silent
/// audio backend that lists what played, visuals that only record, and a captured log.
/// </summary>
internal sealed class ActorWorld : GameTestWorld<MemoryKeyValueStore>
{
    public const float Frame = 1f / 60f;

    public ActorWorld(int bullets = 10, int targets = 3, int time = 60, int score = 0, Func<GameObject, Level>? addLevel = null)
    {
        UseServices(s => s with { Visuals = Visuals });
        PlayerControls.BindDefaultControls(Runtime.Input);
        var template = new Template("Level 1", () =>
        {
            var go = new GameObject("Level");
            var level = addLevel?.Invoke(go) ?? go.AddComponent<ClassicMode>();
            level.levelsTarget = targets;
            level.levelsTime = time;
            level.levelsBullet = bullets;
            level.levelsCash = 50;
            level.levelScore = score;
            level.playerTransform = new GameObject("Stand Point", go.Transform).Transform;
            return go;
        });
        Controller = Runtime.Build(() =>
        {
            var c = new GameObject("Levels Controller").AddComponent<LevelsController>();
            c.levels_ClassicMode = [template];
            return c;
        });
        Level = Controller.LevelCurrentValues!;
        Level.gameStatus = Level.Status.GamePlay;
    }

    /// <summary>What targets and crates asked of their visuals; nothing is drawn.</summary>
    public RecordingVisuals Visuals { get; } = new();

    public LevelsController Controller { get; }

    public Level Level { get; }

    public GameObject? Player { get; private set; }

    public InputControl PlayerInput => Player!.GetComponent<InputControl>()!;

    public PlayerWeapons Weapons => Player!.GetComponent<PlayerWeapons>()!;

    public WeaponBehavior Gun => Weapons.CurrentWeapon!;

    public ScopeState View => Player!.GetComponent<ScopeState>()!;

    public static WeaponDefinition Rifle(string name, float sway = 0f, int magazine = 30, float interval = 0.1f, float damage = 40f, float reload = 1f, float[]? zoom = null) =>
        new(name, interval, magazine, reload, zoom ?? [20f, 10f, 5f], sway, damage, "shot");

    /// <summary>Builds the player, runs its first frame and waits out the draw of the first gun.</summary>
    public GameObject AddPlayer(params WeaponDefinition[] guns)
    {
        Player = PlayerFactory.Build(guns.Length > 0 ? guns : [Rifle("M1911")]);
        Run(0.3f);
        return Player;
    }

    public void Step(float seconds = Frame) => Runtime.Step(seconds);

    public void Run(float seconds) => Runtime.Run(seconds, Frame);

    /// <summary>Runs frames until <paramref name="done"/> holds; false if it never did within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        for (var t = 0f; t < maxSeconds; t += Frame)
        {
            if (done())
                return true;
            Step();
        }
        return done();
    }

    /// <summary>An object with a sphere collider at <paramref name="position"/> on <paramref name="layer"/>.</summary>
    public static GameObject Shootable(string name, Vector3 position, int layer, float radius = 0.5f, Transform? parent = null)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go;
    }

    /// <summary>Straight ahead of the player's eye when it stands at the origin facing +Z.</summary>
    public static Vector3 AheadOfEye(float distance = 10f) => new(0f, 1.6f, distance);

}
