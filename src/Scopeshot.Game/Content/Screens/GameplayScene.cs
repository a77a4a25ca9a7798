using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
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
        var environments = new GameObject?[4];
        foreach (var env in Enum.GetValues<Constants.Enviroment>())
            environments[(int)env] = PlaceholderScenery(env);

        var player = new GameObject("FPS Player") { Tag = "Player" };
        var eye = new GameObject("Main Camera", player.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        eye.AddComponent<Camera>();

        var controllerObject = new GameObject("LevelsController");
        var controller = controllerObject.AddComponent<LevelsController>();
        controller.levels_ClassicMode = content.Templates(Constants.GameMode.Classic);
        controller.levels_StageMode = content.Templates(Constants.GameMode.Stage);
        controller.levels_BattleMode = content.Templates(Constants.GameMode.Battle);
        controller.levels_SurvivalMode = content.Templates(Constants.GameMode.Survival);
        controller.Enviroments = environments;
        controller.ourPlayer = player;
        _ = options;
    }

    static GameObject PlaceholderScenery(Constants.Enviroment env)
    {
        var root = new GameObject($"Env_{env}");
        var light = root.AddComponent<SceneLighting>();
        light.SkyTop = env switch
        {
            Constants.Enviroment.forest => Engine.UI.Color.FromHex(0x4C6A57),
            Constants.Enviroment.city => Engine.UI.Color.FromHex(0x7D8FA3),
            _ => Engine.UI.Color.FromHex(0x5F9BD8),
        };
        var ground = new GameObject("Ground", root.Transform);
        var shape = ground.AddComponent<ShapeRenderer>();
        shape.Shape = Shape.Plane;
        shape.Size = new Vector3(400f, 1f, 400f);
        shape.Static = true;
        shape.Texture = env == Constants.Enviroment.city ? "asphalt" : "grass";
        shape.Color = env == Constants.Enviroment.city ? Engine.UI.Color.FromHex(0x6E6E6E) : Engine.UI.Color.FromHex(0x5E8C3A);
        return root;
    }
}
