using System.Numerics;
using Raylib_cs;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// Inside the 3D pass, raylib's immediate drawing in window pixels (as its own 2D projection has
/// them) with depth kept: z from 0 at the near end to -1 at the far end of the depth range. Face
/// culling is off meanwhile, since the projection is flipped and shapes wind either way.
/// </summary>
public readonly struct WindowPixels
{
    readonly Matrix4x4 projection;
    readonly Matrix4x4 modelView;

    WindowPixels(Matrix4x4 projection, Matrix4x4 modelView)
    {
        this.projection = projection;
        this.modelView = modelView;
    }

    public static WindowPixels Begin(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var saved = new WindowPixels(Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, 0, 1));
        Rlgl.SetMatrixModelView(Raymath.MatrixIdentity());
        Rlgl.DisableBackfaceCulling();
        return saved;
    }

    /// <summary>Draws what was queued and gives the 3D pass its camera back.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }
}
