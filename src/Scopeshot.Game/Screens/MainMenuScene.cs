using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Game.Catalogue;
using Scopeshot.Game.Menus;

namespace Scopeshot.Game.Screens;

/// <summary>The main menu scene: for now the list of levels and modes.</summary>
public static class MainMenuScene
{
    public static void Build(Runtime runtime)
    {
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<SceneLighting>();
        LevelListMenu.Build();
        MoreGamesHolder.Build(runtime);
        MoreGamesCorner.Build(runtime);
    }
}
