/*
 * Turns the start options into a running game. Start sets up the runtime, its services and its
 * scenes in order, then takes one of two paths: without a mode it opens the splash scene, and with
 * one it writes the parsed options to the static state in Constants and PrefsManager and opens
 * gameplay directly. The gameplay builder reads mode, environment and level back from that state,
 * so those writes must come before the scene loads.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Scenes;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Catalogue;
using Scopeshot.Game.Content;
using Scopeshot.Game.Menus;
using Scopeshot.Game.State;
using Scopeshot.Game.Ui;

namespace Scopeshot.Game.Screens;

/// <summary>Loads the content, builds and registers the run's services, registers the three scenes and opens the first one.</summary>
public static class GameBoot
{
    public const string GameplaySceneName = "GamePlay";

    /// <summary>
    /// Throws <see cref="ContentException"/> for bad content and <see cref="ArgumentException"/>
    /// for a mode, environment or level the game does not have.
    /// </summary>
    public static GameContent Start(Runtime runtime, BootOptions options)
    {
        // Code that reaches the runtime through Runtime.Current, not through this parameter, finds
        // it only from here on.
        runtime.MakeCurrent();
        PlayerControls.BindDefaultControls(runtime.Input);
        runtime.Input.PointerAxesNeedCapture = true;
        PlayerControls.ApplyLookSensitivity(runtime.Input, PlayerControls.StoredLookSensitivity);
        var content = GameContent.Load(options.ContentRoot);
        var services = GameServices.Create(runtime, content, options.DevKeys).Register(runtime);
        CatalogueContent.Load(options.ContentRoot).Register(runtime);
        // Must follow the creation of the services, which the gameplay scene's builder captures,
        // and come before either scene load below.
        Register(runtime, services, options);
        StoreNotice.Create();

        if (options.Mode is null)
        {
            // Both options act only on the direct path into gameplay, so without a mode they are
            // refused instead of silently ignored.
            if (options.Level is not null || options.Env is not null)
                throw new ArgumentException("--level and --env need --mode.");
            runtime.LoadSceneImmediately((int)Constants.Scene.Splash);
            return content;
        }

        Constants.currentMode = ParseMode(options.Mode);
        SelectionModule.isMode = Constants.currentMode != Constants.GameMode.Classic;
        if (options.Env is not null)
            Constants.currentEnviroment = ParseEnv(options.Env);
        if (options.Level is { } level)
        {
            // Only these two modes accept a chosen level; survival, battle and weapon parse as
            // modes but throw here.
            var count = Constants.currentMode switch
            {
                Constants.GameMode.Classic => PrefsManager.ClassicLevelCount,
                Constants.GameMode.Stage => PrefsManager.StageLevelCount,
                _ => throw new ArgumentException($"--level applies to classic and stage only, not {options.Mode}."),
            };
            // Levels count from zero: with a count of 10, levels 0 to 9 pass and 10 throws.
            if (level < 0 || level >= count)
                throw new ArgumentException($"--level for {options.Mode} must be 0 to {count - 1} (got {level}).");
            PrefsManager.setCurrentLevel(level);
        }
        Log.Info($"Starting {Constants.currentMode} on {Constants.currentEnviroment}, level {PrefsManager.getCurrentLevel()}");
        runtime.LoadSceneImmediately((int)Constants.Scene.Gameplay);
        return content;
    }

    public static void Register(Runtime runtime, GameServices services, BootOptions options)
    {
        runtime.SceneManager.Register(new SceneDefinition((int)Constants.Scene.Splash, "Splash", SplashScene.Build));
        runtime.SceneManager.Register(new SceneDefinition((int)Constants.Scene.MainMenu, "MainMenu", MainMenuScene.Build));
        // The lambda keeps this run's services and options for whenever the scene is built; the
        // other two builders receive only the runtime.
        runtime.SceneManager.Register(new SceneDefinition((int)Constants.Scene.Gameplay, GameplaySceneName, rt => GameplayScene.Build(rt, services, options)));
    }

    /// <summary>
    /// Matches exact lower-case words, so "Classic" throws just as an unknown word does.
    /// </summary>
    public static Constants.GameMode ParseMode(string text) => text switch
    {
        "classic" => Constants.GameMode.Classic,
        "stage" => Constants.GameMode.Stage,
        "survival" => Constants.GameMode.Survival,
        "battle" => Constants.GameMode.Battle,
        "weapon" => Constants.GameMode.Weapon,
        _ => throw new ArgumentException($"Unknown mode '{text}': use classic, stage, survival, battle or weapon."),
    };

    public static Constants.Enviroment ParseEnv(string text) => text switch
    {
        "farm" => Constants.Enviroment.farm,
        "village" => Constants.Enviroment.village,
        "city" => Constants.Enviroment.city,
        "forest" => Constants.Enviroment.forest,
        _ => throw new ArgumentException($"Unknown environment '{text}': use farm, village, city or forest."),
    };
}
