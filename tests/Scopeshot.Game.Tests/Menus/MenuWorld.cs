using Scopeshot.Engine.Core;
using Scopeshot.Engine.Scenes;
using Scopeshot.Game.Content;
using Scopeshot.Game.Menus;
using Scopeshot.Game.Screens;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Menus;

/// <summary>The main menu scene as the game builds it, on the shipped weapons, with ads and the rate popup faked.</summary>
internal sealed class MenuWorld : IDisposable
{
    static GameContent? content;

    public MenuWorld()
    {
        World.Runtime.Screen.Resize(1280, 720);
        World.UseServices(s => s with { Ads = Ads, RatePrompt = Rate });
        Driver = new MenuDriver(World);
        content ??= GameContent.Load(GameTestWorld.ContentRoot);
        World.Runtime.SceneManager.Register(new SceneDefinition((int)Constants.Scene.MainMenu, "MainMenu", rt => MainMenuScene.Build(rt, content, Panel)));
        World.Runtime.SceneManager.Register(new SceneDefinition((int)Constants.Scene.Gameplay, "GamePlay", _ => new GameObject("Level")));
    }

    public GameTestWorld World { get; } = new();

    public MenuDriver Driver { get; }

    public FakeAds Ads { get; } = new();

    public CountingRatePrompt Rate { get; } = new();

    /// <summary>The panel the next menu opens on; null for the main menu.</summary>
    public string? Panel { get; set; }

    public GameController Controller => MainMenuDataHolder.Instance!.controller!;

    public SelectionModule Selection => SelectionModule.instance!;

    /// <summary>Opens the menu scene and lets its fades finish; the welcome panel is closed unless asked to stay.</summary>
    public void Open(string? panel = null, bool keepWelcome = false)
    {
        Panel = panel;
        World.Runtime.LoadSceneImmediately((int)Constants.Scene.MainMenu);
        Driver.Step(0.3f);
        if (!keepWelcome && MenuDriver.Find("Welcome").ActiveSelf)
            Driver.Click("Play", under: "Welcome");
    }

    public void Dispose() => World.Dispose();
}
