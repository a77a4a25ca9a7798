using Raylib_cs;
using Scopeshot.Desktop.Ui;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// One frame's pixels: the world through the main camera (only inside the scope's square while
/// scoped), the rifle overlays, then the user interface on top.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    static readonly Raylib_cs.Color Background = new(12, 12, 14, 255);

    readonly SceneScan scan = new();
    readonly WorldRenderer world;
    readonly UiPainter ui = new();
    readonly PictureMemo memo = new();
    UISnapshot? prepared;
    bool worldShown;

    /// <param name="texturePixels">The world's textures as <see cref="WorldRenderer.MakeTexturePixels"/> makes them; made here when null.</param>
    public FrameRenderer(byte[][]? texturePixels = null) => world = new WorldRenderer(texturePixels);

    public SceneScan Scan => scan;

    public WorldRenderer World => world;

    public UiPainter Interface => ui;

    public void Draw(Runtime runtime, int width, int height)
    {
        Prepare(runtime, width, height);
        DrawPrepared(width, height);
    }

    /// <summary>
    /// Gathers what the next frame shows; false when it would look exactly like the last frame
    /// drawn at this size, so drawing it can be skipped.
    /// </summary>
    public bool Prepare(Runtime runtime, int width, int height)
    {
        scan.Collect(runtime);
        prepared = UILayout.Apply(runtime);
        // A menu over a scene's camera paints its opaque backdrop over every pixel of the world.
        worldShown = scan.Camera is not null && !Covers(prepared.DrawList, width, height, ui.Hides);
        return memo.Differs(prepared.DrawList, worldShown, width, height);
    }

    /// <summary>Whether one of <paramref name="items"/> hides the whole window (<paramref name="hides"/>: it paints its rectangle opaquely).</summary>
    public static bool Covers(IReadOnlyList<UIDrawItem> items, int width, int height, Func<UIDrawItem, bool> hides)
    {
        // Half a pixel of slack: a pixel is painted when its centre is covered.
        const float Slack = 0.5f;
        foreach (var item in items)
        {
            var r = item.FilledRect;
            if (r.X <= Slack && r.Y <= Slack && r.Right >= width - Slack && r.Bottom >= height - Slack && hides(item))
                return true;
        }
        return false;
    }

    /// <summary>Draws the frame <see cref="Prepare"/> gathered.</summary>
    public void DrawPrepared(int width, int height)
    {
        var layout = prepared ?? throw new InvalidOperationException("Prepare the frame before drawing it.");
        // A minimised window has no pixels to draw into.
        if (width < 1 || height < 1)
        {
            memo.Forget();
            return;
        }
        memo.Drawn(layout.DrawList, worldShown, width, height);
        var camera = worldShown ? scan.Camera : null;
        var scoped = scan.Scope is { Scoped: true };
        // An open view is cleared by the world's sky anyway; a second full clear would be wasted fill.
        if (camera is null || scoped)
            Raylib.ClearBackground(camera is not null ? ScopePainter.Mask : Background);
        if (camera is not null)
        {
            var near = Math.Max(0.01f, camera.NearClip);
            var far = Math.Max(near + 1f, camera.FarClip);
            var view = ViewPose.FromTransform(camera.Transform, camera.FieldOfView, near, far);
            var scope = scan.Scope;
            void WorldInterface(Camera3D c) => ui.DrawWorld(layout.WorldDrawList, c);
            if (scope is { Scoped: true })
            {
                view = view with { FieldOfViewDegrees = scope.ZoomFieldOfView };
                var (x, y, w, h) = ScopePainter.Square(scope, width, height);
                if (w > 0 && h > 0)
                {
                    Raylib.BeginScissorMode(x, y, w, h);
                    world.Draw(scan, view, width, height, WorldInterface, (x, y, w, h), ScopePainter.Circle(scope, width, height));
                    Raylib.EndScissorMode();
                }
            }
            else
            {
                world.Draw(scan, view, width, height, WorldInterface);
            }
            ScopePainter.Draw(scope, width, height);
        }
        ui.DrawScreen(layout.DrawList, width, height);
    }

    public void Dispose()
    {
        FlatColour.Unload();
        ui.Dispose();
        world.Dispose();
    }
}
