using System.Numerics;

namespace Scopeshot.Engine.Platform;

/// <summary>
/// The drawable size of the game window in pixels. The desktop program sets it whenever the
/// window changes size; user-interface layout scales its canvases to it.
/// </summary>
public sealed class ScreenInfo
{
    int width = 1280;
    int height = 720;

    /// <summary>At least 1, so scale factors and aspect ratios stay finite while a window is minimised.</summary>
    public int Width
    {
        get => width;
        set => width = Math.Max(1, value);
    }

    public int Height
    {
        get => height;
        set => height = Math.Max(1, value);
    }

    public Vector2 Size => new(width, height);

    public float Aspect => (float)width / height;

    public void Resize(int newWidth, int newHeight)
    {
        Width = newWidth;
        Height = newHeight;
    }
}
