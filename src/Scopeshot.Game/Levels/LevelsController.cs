using Scopeshot.Engine.Core;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Game.Actors.Enemies;
using Scopeshot.Game.Ads;
using Scopeshot.Game.State;
using Scopeshot.Game.Hud;
using Scopeshot.Game.World;

namespace Scopeshot.Game.Levels;

/// <summary>
/// Turns the menu's choices into a running level and judges it: picks the template for the
/// mode, environment and level index, spawns it, keeps its starting values, wires the end
/// events, shows the environment's scenery and hands over to the mode. Every hit, pickup and
/// last bullet asks <see cref="GameStatus"/> whether the level is won or lost.
/// </summary>
public sealed class LevelsController : Component
{
    static LevelsController? instance
    {
        get => State.RunSelections.Current.Single<LevelsController>();
        set => State.RunSelections.Current.SetSingle(value);
    }

    public Template[] levels_ClassicMode = [];
    public Template[] levels_StageMode = [];
    public Template[] levels_BattleMode = [];
    public Template[] levels_SurvivalMode = [];
    public GameObject?[] Enviroments = [];
    public GamePlayUIController? _UIController;
    public Level? LevelInitialValues;
    public Level? LevelCurrentValues;
    public GameObject? ourPlayer;

    /// <summary>The stored controller, or the first one in the loaded scenes.</summary>
    public static LevelsController? Instance
    {
        get
        {
            if (instance is null || instance.IsDestroyed)
                instance = Runtime.HasCurrent ? GameObject.FindObjectOfType<LevelsController>() : null;
            return instance;
        }
    }

    /// <summary>The level object spawned from the template, once there is one.</summary>
    public GameObject? LevelObject { get; private set; }

    public void initilization()
    {
        SniperEnemies.ResetAlarm();
        var template = ChooseTemplate();
        if (template is null)
        {
            Log.Error(" level is not initilized ");
            return;
        }
        LevelObject = template.Spawn();
        LevelCurrentValues = LevelObject.GetComponent<Level>();
        if (LevelCurrentValues is null)
        {
            Log.Error($"Level template '{template.Name}' has no level component at its root.");
            return;
        }
        LevelCurrentValues.player = ourPlayer;

        // Detached: it only stores numbers, so modes that reset the live score while
        // initialising still compare with the authored value.
        LevelInitialValues = new Level();
        LevelInitialValues.LevelsTarget = LevelCurrentValues.LevelsTarget;
        LevelInitialValues.LevelsTime = LevelCurrentValues.LevelsTime;
        LevelInitialValues.LevelsBullet = LevelCurrentValues.LevelsBullet;
        LevelInitialValues.levelsCash = LevelCurrentValues.levelsCash;
        LevelInitialValues.LevelScore = LevelCurrentValues.LevelScore;

        LevelCurrentValues.GameOver += GameOver;
        LevelCurrentValues.GameComplete += GameComplete;

        for (var i = 0; i < Enviroments.Length; i++)
            Enviroments[i]?.SetActive(i == (int)Constants.currentEnviroment);

        LevelCurrentValues.InitializeLevel();
    }

    /// <summary>The end check: wins before losses, so a hit on the last target wins even with no bullet left.</summary>
    public void GameStatus()
    {
        var live = LevelCurrentValues;
        if (live is null || live.gameStatus != Level.Status.GamePlay)
            return;
        switch (Constants.currentMode)
        {
            case Constants.GameMode.Classic:
                WinOrLose(live, won: live.levelsTarget <= 0);
                break;
            case Constants.GameMode.Stage:
                WinOrLose(live, won: live.LevelScore >= (LevelInitialValues?.LevelScore ?? int.MaxValue));
                break;
            case Constants.GameMode.Survival:
                if (live.LevelsBullet <= 0)
                    live.gameOver();
                break;
        }
    }

    void WinOrLose(Level live, bool won)
    {
        if (won)
        {
            UnlockNext();
            live.gameComplete();
        }
        else if (live.LevelsBullet <= 0)
        {
            live.gameOver();
        }
    }

    public void GameComplete(object? sender, EventArgs args)
    {
        var next = PrefsManager.getCurrentLevel() + 1;
        if (PrefsManager.getCurrentLevelStatus(next) != PrefsManager.unLocked)
            PrefsManager.setCurrentLevelStatus(next, PrefsManager.unLocked);
        PrefsManager.setCurrentLevel(next);
        GameObject.Runtime.Services.Get<IAdMediator>().LevelPlayed();
        Invoke(DelayLoadAdd, 0.125f);
        // Told once the level's end is on disk, so the line never reports a win a crash would lose.
        var complete = "Mode:" + Constants.currentMode + "_level:" + PrefsManager.getCurrentLevel() + "_Complete";
        Prefs.AfterSave(() => GameObject.Runtime.Services.Get<IAdMediator>().LogEvent(complete));
    }

    public void GameOver(object? sender, EventArgs args)
    {
        GameObject.Runtime.Services.Get<IAdMediator>().LevelPlayed();
        (_UIController ?? GamePlayUIController.Instance)?.GameOver();
        var fail = "Mode:" + Constants.currentMode + "_level:" + PrefsManager.getCurrentLevel() + "_Fail";
        Prefs.AfterSave(() => GameObject.Runtime.Services.Get<IAdMediator>().LogEvent(fail));
    }

    public void DelayLoadAdd()
    {
        // The level's ad waits for the winning shot's flight: over it, the ad would hide the shot
        // and take the slow motion as the clock to give back when it closes.
        if (ourPlayer?.GetComponent<BulletCamera>() is { Flying: true })
        {
            Invoke(DelayLoadAdd, 0.125f);
            return;
        }
        GameObject.Runtime.Services.Get<IAdMediator>().ShowAdds();
    }

    protected override void Awake()
    {
        instance = this;
        initilization();
    }

    Template? ChooseTemplate()
    {
        var env = Constants.currentEnviroment;
        return Constants.currentMode switch
        {
            Constants.GameMode.Classic => Numbered(levels_ClassicMode),
            Constants.GameMode.Stage => Numbered(levels_StageMode),
            Constants.GameMode.Survival => At(levels_SurvivalMode, env switch
            {
                Constants.Enviroment.city => Rand.Range(0, 3),
                Constants.Enviroment.farm => Rand.Range(3, 5),
                Constants.Enviroment.village => Rand.Range(5, 7),
                Constants.Enviroment.forest => 7,
                _ => 0,
            }),
            Constants.GameMode.Battle => At(levels_BattleMode, env switch
            {
                Constants.Enviroment.city => Rand.Range(0, 3),
                Constants.Enviroment.farm => Rand.Range(3, 7),
                Constants.Enviroment.village => 7,
                Constants.Enviroment.forest => 8,
                _ => 0,
            }),
            _ => null,
        };
    }

    /// <summary>
    /// The stored level of a numbered mode. One outside the table (hand-edited or older data)
    /// would leave an empty scene with no way out: level 0 is played instead, and stored, so
    /// the win advances from it.
    /// </summary>
    static Template? Numbered(Template[] table)
    {
        var index = PrefsManager.getCurrentLevel();
        if (table.Length > 0 && (index < 0 || index >= table.Length))
        {
            Log.Warning($"Stored {Constants.currentMode} level {index} is outside its {table.Length} levels; level 0 is played instead.");
            PrefsManager.setCurrentLevel(0);
            index = 0;
        }
        return At(table, index);
    }

    /// <summary>An index outside the table logs and spawns nothing rather than crashing.</summary>
    static Template? At(Template[] table, int index)
    {
        if (index >= 0 && index < table.Length)
            return table[index];
        Log.Error($"No level template at index {index} (the table has {table.Length}).");
        return null;
    }

    void UnlockNext() => PrefsManager.setCurrentLevelStatus(PrefsManager.getCurrentLevel() + 1, PrefsManager.unLocked);
}
