namespace Scopeshot.Engine.Platform;

/// <summary>
/// The window's display settings, where the platform has a window. Changes are requests: the
/// window applies them at the start of its next frame.
/// </summary>
public interface IDisplayMode
{
    bool Fullscreen { get; set; }

    /// <summary>The window's size when not full screen.</summary>
    (int Width, int Height) WindowSize { get; set; }

    /// <summary>Window sizes to offer, smallest first.</summary>
    IReadOnlyList<(int Width, int Height)> Sizes { get; }
}
