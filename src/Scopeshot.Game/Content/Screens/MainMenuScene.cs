/*
 * Builds the main menu's camera and lighting, then a canvas with the game's title on it; no
 * references are returned.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Content.Screens;

/// <summary>The main menu scene.</summary>
public static class MainMenuScene
{
    public static void Build(Runtime runtime)
    {
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<SceneLighting>();
        var canvas = new GameObject("MenuCanvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        // Parented to the canvas, whose rectangle is stretched first, so the title is laid out
        // inside it.
        var title = new GameObject("Title", canvas.Transform);
        title.AddComponent<RectTransform>().SizeDelta = new Vector2(900f, 120f);
        title.AddComponent<Text>().Value = "SCOPESHOT";
    }
}
