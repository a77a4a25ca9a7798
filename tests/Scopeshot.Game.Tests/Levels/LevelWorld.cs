using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Scenes;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Hud;
using Scopeshot.Game.Levels;
using Scopeshot.Game.Menus;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Levels;

/// <summary>
/// A headless gameplay scene made by hand: the player with a stand-in weapon, the HUD from
/// <see cref="HudBuilder"/>, four scenery objects and a levels controller over the templates the
/// test supplies. Scene 2 rebuilds it (replay, next level); scene 1 is an empty menu.
/// </summary>
internal sealed class LevelWorld : SteppedWorld<RecordingStore>
{
    public LevelWorld(Constants.GameMode mode, Constants.Enviroment environment = Constants.Enviroment.farm, int seed = 7)
        : base(seed)
    {
        Constants.currentMode = mode;
        Constants.currentEnviroment = environment;
        SelectionModule.isMode = mode != Constants.GameMode.Classic;
        UseServices(s => s with { Ads = Ads, RatePrompt = Rate });
        Runtime.SceneManager.Register(new SceneDefinition((int)Constants.Scene.MainMenu, "MainMenu", _ => new GameObject("Menu")));
        Runtime.SceneManager.Register(new SceneDefinition((int)Constants.Scene.Gameplay, "GamePlay", _ => BuildGameplay()));
    }

    public FakeAds Ads { get; } = new();

    public CountingRatePrompt Rate { get; } = new();

    public int RateChecks => Rate.Checks;

    public int RateClicks => Rate.Clicks;

    public Template[] Classic { get; set; } = [];

    public Template[] Stage { get; set; } = [];

    public Template[] Battle { get; set; } = [];

    public Template[] Survival { get; set; } = [];

    public GameObject Player { get; private set; } = null!;

    public TestWeapon Weapon { get; private set; } = null!;

    public GameObject Light { get; private set; } = null!;

    public GameObject[] Scenery { get; private set; } = [];

    public GamePlayUIController Hud { get; private set; } = null!;

    public LevelsController Controller { get; private set; } = null!;

    public EventSystem Events { get; private set; } = null!;

    /// <summary>Times the live level raised GameComplete / GameOver since the scene was built.</summary>
    public int Completions { get; private set; }

    public int Failures { get; private set; }

    public Level Live => Controller.LevelCurrentValues!;

    public Level Start => Controller.LevelInitialValues!;

    /// <summary>Builds the gameplay scene, which spawns the chosen level and opens its start panel.</summary>
    public LevelWorld Open()
    {
        Runtime.LoadSceneImmediately((int)Constants.Scene.Gameplay);
        return this;
    }

    /// <summary>Opens the scene and closes the start panel, as the player's tap does.</summary>
    public LevelWorld Play()
    {
        Open();
        Hud.OnCLickLevelStart();
        return this;
    }

    /// <summary>A target hit: one target fewer, its points added, then the end check (as a bottle does).</summary>
    public void Hit(int scores = 10)
    {
        Live.LevelsTarget -= 1;
        Live.LevelScore += scores;
        Controller.GameStatus();
    }

    public static GameObject Child(GameObject parent, string name) =>
        parent.Transform.FindDeep(name)?.GameObject ?? throw new InvalidOperationException($"No object '{name}' under '{parent.Name}'.");

    public GameObject HudObject(string name) => Child(Hud.GameObject, name);

    public static bool Shown(Component? c) => c is not null && c.GameObject.ActiveInHierarchy;

    public static GameObject Parent(Component c) => c.Transform.Parent!.GameObject;

    /// <summary>A level template: the mode's level at the root with the counters, and its stand point.</summary>
    public static Template Level<T>(string name, int targets = -1, int time = -1, int bullets = -1, int cash = -1, int score = -1,
        Constants.Enviroment environment = Constants.Enviroment.farm, Action<T>? setup = null)
        where T : Level, new() =>
        new(name, () =>
        {
            var root = new GameObject(name);
            var level = root.AddComponent<T>();
            level.levelsTarget = targets;
            level.levelsTime = time;
            level.levelsBullet = bullets;
            level.levelsCash = cash;
            level.levelScore = score;
            level.enviroment = environment;
            var stand = new GameObject("PlayerStand", root.Transform);
            stand.Transform.SetPositionAndRotation(new Vector3(1f, 0f, 2f), Rotation.Euler(0f, 90f, 0f));
            level.playerTransform = stand.Transform;
            setup?.Invoke(level);
            return root;
        });

    /// <summary>Numbered templates of one mode, each with the same counters.</summary>
    public static Template[] Levels<T>(int count, int targets = -1, int time = -1, int bullets = -1, int cash = -1, int score = -1)
        where T : Level, new() =>
        Enumerable.Range(0, count).Select(i => Level<T>($"L{i}", targets, time, bullets, cash, score)).ToArray();

    void BuildGameplay()
    {
        Completions = 0;
        Failures = 0;
        Light = new GameObject("Directional Light");
        Scenery = Enumerable.Range(0, 4).Select(i => new GameObject($"Env{i}")).ToArray();
        Player = new GameObject("FPS Player") { Tag = "Player" };
        Weapon = Player.AddComponent<TestWeapon>();
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
        Hud = HudBuilder.Build(Light, () => { }, () => { }).Controller;
        var go = new GameObject("LevelsController");
        Controller = go.AddComponent<LevelsController>();
        Controller.levels_ClassicMode = Classic;
        Controller.levels_StageMode = Stage;
        Controller.levels_BattleMode = Battle;
        Controller.levels_SurvivalMode = Survival;
        Controller.Enviroments = Scenery;
        Controller._UIController = Hud;
        Controller.ourPlayer = Player;
        // Counted after the controller's own handlers: subscribed once the level exists.
        go.AddComponent<EndCounter>().World = this;
    }

    internal void Count(bool won)
    {
        if (won)
            Completions++;
        else
            Failures++;
    }
}

/// <summary>Subscribes to the spawned level's end events once it exists.</summary>
internal sealed class EndCounter : Component
{
    public LevelWorld World = null!;

    protected override void Awake()
    {
        var level = GetComponent<LevelsController>()?.LevelCurrentValues;
        if (level is null)
            return;
        level.GameComplete += (_, _) => World.Count(won: true);
        level.GameOver += (_, _) => World.Count(won: false);
    }
}

/// <summary>
/// Stands in for the kit's weapon with the rules it must keep: no shot unless the level's gate
/// accepts one, no shot below one bullet, each shot takes a bullet through the property before
/// its hit, and the end check 0.2 s after the last bullet. It fires when the virtual button
/// "Fire" goes down, or when told to.
/// </summary>
internal sealed class TestWeapon : Component
{
    public int Shots;

    /// <summary>What the next shot fired by the button hits; null is a miss.</summary>
    public Action? NextHit;

    public bool Fire(Action? hit = null)
    {
        var live = LevelsController.Instance?.LevelCurrentValues;
        if (live is null || !live.AcceptsShot || live.LevelsBullet < 1)
            return false;
        live.LevelsBullet = live.LevelsBullet - 1;
        Shots++;
        hit?.Invoke();
        if (live.LevelsBullet == 0)
            Invoke(DelayedCheck, 0.2f);
        return true;
    }

    public void DelayedCheck() => LevelsController.Instance?.GameStatus();

    protected override void Update()
    {
        if (!Controls.GetButtonDown("Fire"))
            return;
        var hit = NextHit;
        NextHit = null;
        Fire(hit);
    }
}

/// <summary>An in-memory store that remembers which keys were written.</summary>
internal sealed class RecordingStore : IKeyValueStore
{
    readonly MemoryKeyValueStore inner = new();

    public List<string> Writes { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Writes.Add(key);
        inner.SetInt(key, value);
    }

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        Writes.Add(key);
        inner.SetString(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteKey(string key)
    {
        Writes.Add(key);
        inner.DeleteKey(key);
    }

    public void Flush() => inner.Flush();
}
