/*
 * Builds a fixed scene in code, with no content files named apart from the texture names. Boot
 * registers Build as the builder of scene 0 and then loads that scene; Build creates the light,
 * camera, shapes and caption, using Place for each shape. Nothing is returned or kept in fields,
 * so later changes to an object have to find it through the engine.
 */
using System.Numerics;
using Scopeshot.Desktop.Cli;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.Scenes;
using Scopeshot.Engine.UI;

namespace Scopeshot.Desktop.Demo;

/// <summary>A small stand-in scene for working on the renderer: ground, a few shapes, a camera, light and a caption.</summary>
internal static class DemoScene
{
    public static void Boot(Runtime runtime, DesktopOptions options)
    {
        _ = options;
        // Registration has to come first, because the load refers to the scene only by its index
        // 0.
        runtime.SceneManager.Register(new SceneDefinition(0, "Demo", Build));
        runtime.LoadSceneImmediately(0);
    }

    static void Build(Runtime runtime)
    {
        _ = runtime;
        var light = new GameObject("Light").AddComponent<SceneLighting>();
        light.FogStart = 40f;
        light.FogEnd = 260f;
        var cam = new GameObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 1.7f, -6f);
        cam.Transform.Rotation = Rotation.Euler(5f, 0f, 0f);
        cam.AddComponent<Camera>();

        // Arguments run position, size, colour, texture, texture scale; shapes are static unless
        // the call says otherwise.
        Place("Ground", Shape.Plane, new Vector3(0, 0, 40), new Vector3(200, 1, 200), Color.FromHex(0x6E9A48), "grass", 40f);
        Place("Road", Shape.Box, new Vector3(6, 0.02f, 40), new Vector3(4, 0.04f, 200), Color.FromHex(0x555555), "asphalt", 20f);
        Place("Wall", Shape.Box, new Vector3(-4, 1.5f, 12), new Vector3(6, 3, 0.4f), Color.FromHex(0xB55A3C), "brick", 3f);
        Place("Crate", Shape.Box, new Vector3(1, 0.5f, 6), new Vector3(1, 1, 1), Color.FromHex(0xB08850), "wood", 1f);
        Place("Barrel", Shape.Cylinder, new Vector3(2.5f, 0.6f, 8), new Vector3(0.8f, 1.2f, 0.8f), Color.FromHex(0x44668A), "metal", 1f);
        Place("Trunk", Shape.Cylinder, new Vector3(-8, 2f, 25), new Vector3(0.6f, 4, 0.6f), Color.FromHex(0x7A5A3A), "bark", 2f);
        Place("Crown", Shape.Cone, new Vector3(-8, 6f, 25), new Vector3(4, 5, 4), Color.FromHex(0x3E7A3A), "leaves", 2f);
        // The ball, the soldier and the bottles pass isStatic: false, unlike the scenery above.
        Place("Ball", Shape.Sphere, new Vector3(-1.5f, 0.5f, 7), new Vector3(1, 1, 1), Color.FromHex(0xE0C040), null, 1f, isStatic: false);
        Place("Soldier", Shape.Capsule, new Vector3(4, 0.9f, 20), new Vector3(0.6f, 1.8f, 0.6f), Color.FromHex(0x556B2F), null, 1f, isStatic: false);
        // Five bottles in a row 0.4 apart, at x = 0, 0.4, 0.8, 1.2 and 1.6, named Bottle0 to
        // Bottle4. Their colour has an alpha of 0.8.
        for (var i = 0; i < 5; i++)
            Place("Bottle" + i, Shape.Cylinder, new Vector3(0.4f * i, 1.15f, 6), new Vector3(0.12f, 0.3f, 0.12f), Color.FromHex(0x2E8B57, 0.8f), "glass", 1f, isStatic: false);

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        // Passing the canvas transform makes the caption its child, so the anchors below are
        // relative to the stretched canvas.
        var label = new GameObject("Caption", canvas.Transform);
        var rect = label.AddComponent<RectTransform>();
        // Both anchors and the pivot share the point (0.5, 0), which keeps the caption centred
        // horizontally at any window width, offset by 20 from that edge.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0, 20);
        rect.SizeDelta = new Vector2(600, 60);
        var text = label.AddComponent<Text>();
        text.Value = "Scopeshot";
        text.FontSize = 40;
    }

    /// <summary>
    /// Creates one object with one ShapeRenderer. A null texture is passed on as it is, for shapes
    /// that have only a colour.
    /// </summary>
    static void Place(string name, Shape shape, Vector3 position, Vector3 size, Color color, string? texture, float textureScale, bool isStatic = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.Texture = texture;
        r.TextureScale = textureScale;
        r.Static = isStatic;
    }
}
