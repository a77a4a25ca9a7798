/*
 * Assembles the gameplay scene in stages and reports progress between them. BuildSteps is the real
 * builder and Build simply runs it to its end. The player comes before the HUD, which takes its
 * input and scope components, and the levels controller comes last because it is handed the
 * environments, the player and the HUD. The level's environment is worked out from the static mode
 * and the stored level.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Physics;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Content;
using Scopeshot.Game.Hud;
using Scopeshot.Game.Levels;
using Scopeshot.Game.Menus;
using Scopeshot.Game.State;
using Scopeshot.Game.World;
using Scopeshot.Game.World.Scenery;

namespace Scopeshot.Game.Screens;

/// <summary>
/// The gameplay scene: the four environments' scenery, the player, the HUD and the levels
/// controller, which spawns the chosen level when the scene's creation calls run. It is built
/// in steps, the heavy scenery of the level's environment among them, so a loading bar moves.
/// </summary>
public static class GameplayScene
{
    /// <summary>
    /// An iterator does nothing until it is enumerated, so this empty loop is what builds the scene
    /// in one go.
    /// </summary>
    public static void Build(Runtime runtime, GameServices services, BootOptions options)
    {
        foreach (var _ in BuildSteps(runtime, services, options))
        {
        }
    }

    /// <summary>
    /// Yields the fraction done, from 0.1 to 0.85, and never 1. The levels controller is made after
    /// the last yield, so a caller must advance until the enumeration ends.
    /// </summary>
    public static IEnumerable<float> BuildSteps(Runtime runtime, GameServices services, BootOptions options)
    {
        var content = services.Content ?? throw new InvalidOperationException("The gameplay scene needs the loaded content.");
        GameObject?[] environments = LazyScenery.StandIns();
        yield return 0.1f;
        environments[(int)EnvironmentToShow(content)]?.GetComponent<LazyScenery>()?.Prepare();
        yield return 0.5f;

        var player = PlayerFactory.Build(content.Weapons);
        // Enemy bullets need something to hit; the player's own shots pass through it.
        player.Layer = PhysicsLayers.IgnoreRaycast;
        // A height of 1.8 centred at 0.9 makes the capsule reach from 0 to 1.8 above the player's
        // origin.
        player.AddComponent(new CapsuleCollider { Center = new Vector3(0f, 0.9f, 0f), Height = 1.8f, Radius = 0.4f });
        player.AddComponent<PlayerView>();
        player.AddComponent<BulletCamera>();
        player.AddComponent<RifleViewModel>();
        player.AddComponent<ScopedLook>();
        var input = player.GetComponent<InputControl>()!;
        yield return 0.7f;

        var light = new GameObject("Directional Light");
        light.AddComponent<LightSource>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var hud = HudBuilder.Build(light, input.Zooming, () => input.SwithcWeapon(true));
        WeaponPanel.Build(hud.Controller.hudCanvasGroup!.Transform, player.GetComponent<ScopeState>()!);
        BreathMeter.Build(hud.Controller.hudCanvasGroup!.Transform, player);
        yield return 0.85f;
        var rules = new GameObject("GameplayInput");
        rules.AddComponent<GameplayInput>();
        rules.AddComponent<LevelResultRecorder>();
        rules.AddComponent<FocusPause>();
        if (options.Autopilot)
            rules.AddComponent<Autopilot>();

        var controllerObject = new GameObject("LevelsController");
        // No yield separates this from the last assignment below, so a caller stepping the build
        // never sees a half-filled controller.
        var controller = controllerObject.AddComponent<LevelsController>();
        controllerObject.AddComponent<LevelStatsTracker>();
        controller.levels_ClassicMode = services.Levels.Templates(content.Levels, Constants.GameMode.Classic);
        controller.levels_StageMode = services.Levels.Templates(content.Levels, Constants.GameMode.Stage);
        controller.levels_BattleMode = services.Levels.Templates(content.Levels, Constants.GameMode.Battle);
        controller.levels_SurvivalMode = services.Levels.Templates(content.Levels, Constants.GameMode.Survival);
        controller.Enviroments = environments;
        controller.ourPlayer = player;
        controller._UIController = hud.Controller;
    }

    /// <summary>The environment the level about to be spawned plays in.</summary>
    static Constants.Enviroment EnvironmentToShow(GameContent content)
    {
        var mode = Constants.currentMode;
        // Classic and stage levels name their own environment. A stored level beyond the list is
        // clamped, so 15 with 12 levels reads entry 11. The length test sends an empty list to the
        // fallback, and also keeps Clamp from getting a maximum below its minimum, which would
        // throw.
        if (mode is Constants.GameMode.Classic or Constants.GameMode.Stage
            && content.Levels.TryGetValue(mode, out var defs) && defs.Length > 0)
            return defs[Math.Clamp(PrefsManager.getCurrentLevel(), 0, defs.Length - 1)].Environment;
        return Constants.currentEnviroment;
    }
}
