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

    /// <param name="texturePixels">The world's textures as <see cref="WorldRenderer.MakeTexturePixels"/> makes them; made here when null.</param>
    public FrameRenderer(byte[][]? texturePixels = null) => world = new WorldRenderer(texturePixels);

    public SceneScan Scan => scan;

    public WorldRenderer World => world;

    public UiPainter Interface => ui;

    public void Draw(Runtime runtime, int width, int height)
    {
        // A minimised window has no pixels to draw into.
        if (width < 1 || height < 1)
            return;
        scan.Collect(runtime);
        var layout = UILayout.Apply(runtime);
        var camera = scan.Camera;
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
