/*
 * Assembles the objects of a playable level and wires them into one LevelsController, which
 * receives the level templates, the environments, the player and the HUD's controller. Build only
 * creates and assigns; Constants.currentEnviroment must already be set, since it decides which
 * scenery starts active.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Content.Hud;
using Scopeshot.Game.Content.Scenery;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Content.Screens;

/// <summary>
/// The gameplay scene: the four environments' scenery, the player, the HUD and the levels
/// controller, which spawns the chosen level when the scene's creation calls run.
/// </summary>
public static class GameplayScene
{
    public static void Build(Runtime runtime, GameContent content, BootOptions options)
    {
        // The array is indexed by environment number. A current number outside 0 to 3 would not
        // throw here but leave all four inactive.
        GameObject?[] environments = EnvironmentScenery.BuildAll(Constants.currentEnviroment);

        var player = new GameObject("FPS Player") { Tag = "Player" };
        // Parented to the player, so the eye moves with it, 1.6 units above its origin.
        var eye = new GameObject("Main Camera", player.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        eye.AddComponent<Camera>();

        var light = new GameObject("Directional Light");
        light.AddComponent<LightSource>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var hud = HudBuilder.Build(light);

        var controllerObject = new GameObject("LevelsController");
        var controller = controllerObject.AddComponent<LevelsController>();
        // A mode with no loaded levels gives an empty array, not null.
        controller.levels_ClassicMode = content.Templates(Constants.GameMode.Classic);
        controller.levels_StageMode = content.Templates(Constants.GameMode.Stage);
        controller.levels_BattleMode = content.Templates(Constants.GameMode.Battle);
        controller.levels_SurvivalMode = content.Templates(Constants.GameMode.Survival);
        controller.Enviroments = environments;
        controller.ourPlayer = player;
        controller._UIController = hud.Controller;
        _ = options;
    }
}
