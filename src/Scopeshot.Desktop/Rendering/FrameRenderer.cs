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
    (int Top, int Bottom) worldRows;

    /// <summary>Whether the interface paints over every pixel of the window this frame.</summary>
    bool WindowHidden => worldRows.Top >= worldRows.Bottom;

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
        // A menu over a scene's camera paints its opaque backdrop over every pixel of the world;
        // the HUD's opaque strips along the top or bottom edge hide those rows of it.
        worldRows = WorldRows(prepared.DrawList, width, height, ui.Hides);
        worldShown = scan.Camera is not null && !WindowHidden;
        return memo.Differs(prepared.DrawList, worldShown, width, height);
    }

    /// <summary>Whether <paramref name="items"/> hide the whole window (<paramref name="hides"/>: an item paints its rectangle opaquely).</summary>
    public static bool Covers(IReadOnlyList<UIDrawItem> items, int width, int height, Func<UIDrawItem, bool> hides)
    {
        var (top, bottom) = WorldRows(items, width, height, hides);
        return top >= bottom;
    }

    /// <summary>
    /// The window rows [Top, Bottom) that opaque full-width items along the top and bottom edges
    /// leave showing; the interface is drawn over the world, so whatever they hide need not be
    /// drawn. Bands next to each other add up. A row a band may only partly cover stays showing.
    /// </summary>
    public static (int Top, int Bottom) WorldRows(IReadOnlyList<UIDrawItem> items, int width, int height, Func<UIDrawItem, bool> hides)
    {
        // A pixel is painted when its centre is covered; the hundredth of a pixel keeps a row
        // whose centre lies right on a band's edge showing.
        const float Centre = 0.5f;
        const float Guard = 0.01f;
        var top = 0;
        var bottom = height;
        for (var grown = true; grown && top < bottom;)
        {
            grown = false;
            foreach (var item in items)
            {
                var r = item.FilledRect;
                if (r.X > Centre || r.Right < width - Centre)
                    continue;
                var fromTop = r.Y <= top + Centre;
                var fromBottom = r.Bottom >= bottom - Centre;
                if ((!fromTop && !fromBottom) || !hides(item))
                    continue;
                // The first row whose centre lies below the band, and the one after the last above it.
                var below = Math.Min(height, (int)MathF.Ceiling(r.Bottom - Centre - Guard));
                var above = Math.Max(0, (int)MathF.Ceiling(r.Y - Centre + Guard));
                if (fromTop && below > top)
                {
                    top = below;
                    grown = true;
                }
                if (fromBottom && above < bottom)
                {
                    bottom = above;
                    grown = true;
                }
            }
        }
        return top < bottom ? (top, bottom) : (0, 0);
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
        // An open view is cleared by the world's sky anyway; a second full clear would be wasted
        // fill. So would any clear under an opaque panel over the whole window (a menu's
        // backdrop): the interface draws without depth.
        if ((camera is null || scoped) && !WindowHidden)
            GlCalls.ClearWindow(camera is not null ? ScopePainter.Mask : Background);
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
                (y, h) = Overlap(y, h, worldRows);
                if (w > 0 && h > 0)
                {
                    Raylib.BeginScissorMode(x, y, w, h);
                    world.Draw(scan, view, width, height, WorldInterface, (x, y, w, h), ScopePainter.Circle(scope, width, height));
                    Raylib.EndScissorMode();
                }
            }
            else if (worldRows is { Top: 0 } && worldRows.Bottom == height)
            {
                world.Draw(scan, view, width, height, WorldInterface);
            }
            else
            {
                // Every pixel is painted, by the world in its rows and by the interface over the
                // rest, so only depth needs clearing.
                GlCalls.ClearDepth();
                var (top, bottom) = worldRows;
                Raylib.BeginScissorMode(0, top, width, bottom - top);
                world.Draw(scan, view, width, height, WorldInterface, (0, top, width, bottom - top));
                Raylib.EndScissorMode();
            }
            ScopePainter.Draw(scope, width, height);
        }
        ui.DrawScreen(layout.DrawList, width, height);
    }

    /// <summary>The part of the rows [<paramref name="y"/>, y + <paramref name="height"/>) inside <paramref name="rows"/>.</summary>
    static (int Y, int Height) Overlap(int y, int height, (int Top, int Bottom) rows)
    {
        var from = Math.Max(y, rows.Top);
        var to = Math.Min(y + height, rows.Bottom);
        return (from, Math.Max(0, to - from));
    }

    public void Dispose()
    {
        FlatColour.Unload();
        ui.Dispose();
        world.Dispose();
    }
}
