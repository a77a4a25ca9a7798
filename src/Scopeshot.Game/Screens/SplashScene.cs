using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Ads;

namespace Scopeshot.Game.Screens;

/// <summary>The splash scene: the title, the consent question on the first run, then the main menu.</summary>
public static class SplashScene
{
    public const string MainMenuSceneName = "MainMenu";

    public static void Build(Runtime runtime)
    {
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<SceneLighting>();
        var canvas = new GameObject("SplashCanvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var back = new GameObject("Backdrop", canvas.Transform);
        back.AddComponent<RectTransform>().Stretch();
        back.AddComponent<Image>().Color = Color.FromHex(0x101418);
        var title = new GameObject("Title", canvas.Transform);
        var rect = title.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(900f, 160f);
        var text = title.AddComponent<Text>();
        text.Value = "SCOPESHOT";
        text.FontSize = 96f;
        text.Bold = true;
        text.Color = Color.FromHex(0xE8D9A8);
        canvas.AddComponent<multiRez>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        // The run's mediator, made as the splash opens, asks for consent and then opens the menu.
        if (runtime.Services.Get<IAdMediator>() is not AddsManager)
            canvas.AddComponent<LoadLevel>();
    }
}
