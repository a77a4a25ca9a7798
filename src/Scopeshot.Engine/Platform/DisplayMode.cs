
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

    public IReadOnlyList<(int Width, int Height)> Sizes { get; } = Offered;

    /// <summary>True once after each change (and at first), for the window to apply.</summary>
    public bool TakeChange()
    {
        var was = changed;
        changed = false;
        return was;
    }
}
