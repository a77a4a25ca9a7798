
namespace Scopeshot.Engine.Platform;

/// <summary>
/// The window's display settings as the game asks for them; the window loop applies a change
/// at the start of its next frame (<see cref="TakeChange"/>).
/// </summary>
public sealed class DisplayMode(int width, int height, bool fullscreen) : IDisplayMode
{
    static readonly (int, int)[] Offered = [(1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    bool fullscreen = fullscreen;
    (int Width, int Height) size = (width, height);
    bool changed = true;

    public bool Fullscreen
    {
        get => fullscreen;
        set
        {
            changed |= value != fullscreen;
            fullscreen = value;
        }
    }

    public (int Width, int Height) WindowSize
    {
        get => size;
        set
        {
            if (value.Width <= 0 || value.Height <= 0)
                return;
            changed |= value != size;
            size = value;
        }
    }

    IReadOnlyList<(int Width, int Height)> sizes = Offered;

    /// <summary>The window sizes the settings offer: those that fit the screen (all of them until it is known).</summary>
    public IReadOnlyList<(int Width, int Height)> Sizes => sizes;

    /// <summary>
    /// Keeps to the sizes that fit a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>
    /// pixels; when none does, the smallest is still offered. An unknown screen (0) leaves every size.
    /// </summary>
    public void FitTo(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            sizes = Offered;
            return;
        }
        var fitting = Offered.Where(s => s.Item1 <= screenWidth && s.Item2 <= screenHeight).ToArray();
        sizes = fitting.Length > 0 ? fitting : [Offered[0]];
    }

    /// <summary>True once after each change (and at first), for the window to apply.</summary>
    public bool TakeChange()
    {
        var was = changed;
        changed = false;
        return was;
    }
}
