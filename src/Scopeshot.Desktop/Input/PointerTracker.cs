using System.Numerics;

namespace Scopeshot.Desktop.Input;

/// <summary>
/// What the game is told about the mouse, made trustworthy around the moments the window
/// library gets it wrong. Freeing a captured cursor puts the visible cursor at the window's
/// centre, yet the library keeps reporting the position from before the capture until the
/// mouse moves; so the pointer is reported at the centre, where the player sees it (and put
/// there for a few frames), until the library reports a place of its own: a click made without
/// moving the mouse presses what is under the visible cursor. Capturing, freeing and resizing the window warp the cursor, and those
/// jumps are no movement of the player's hand, so they read as no movement. Presses and
/// releases that came and went between two frames still hold the button for one frame.
/// </summary>
public sealed class PointerTracker
{
    /// <summary>Frames after a freeing in which the library's position is not believed.</summary>
    public const int ResyncFrames = 3;

    /// <summary>Frames after a resize whose movement is not the player's.</summary>
    public const int ResizeQuietFrames = 3;

    int resyncLeft;
    int quietLeft;
    Vector2? stale;
    (int Width, int Height) size;

    /// <summary>What one poll reports, and whether the device cursor must be put at <see cref="Report.Position"/>.</summary>
    public readonly record struct Report(Vector2 Position, Vector2 Delta, bool[] Held, bool WarpCursor);

    /// <summary>
    /// One poll. <paramref name="captureChanged"/> and <paramref name="captured"/> say whether
    /// the capture changed in this poll and what it is now; <paramref name="pressedBetween"/>
    /// lists, per button, whether a press arrived since the last poll.
    /// </summary>
    public Report Next(bool captureChanged, bool captured, int width, int height, Vector2 position, Vector2 delta, bool[] held, bool[] pressedBetween)
    {
        var resized = size != (width, height) && size != (0, 0);
        size = (width, height);
        if (resized)
            quietLeft = ResizeQuietFrames;
        if (captureChanged)
        {
            quietLeft = Math.Max(quietLeft, 1);
            resyncLeft = captured ? 0 : ResyncFrames;
            stale = captured ? null : position;
        }
        // The library's place from before the freeing is not believed until the mouse moves (a
        // movement in a frame the warps keep quiet is the warp's).
        if (stale is { } old && (captured || position != old || (delta != Vector2.Zero && quietLeft == 0)))
            stale = null;

        var reportedDelta = delta;
        if (quietLeft > 0)
        {
            quietLeft--;
            reportedDelta = Vector2.Zero;
        }

        var reportedPosition = position;
        var warp = false;
        if (resyncLeft > 0)
        {
            resyncLeft--;
            reportedPosition = new Vector2(width / 2f, height / 2f);
            reportedDelta = Vector2.Zero;
            warp = true;
        }
        else if (stale is not null)
        {
            reportedPosition = new Vector2(width / 2f, height / 2f);
            reportedDelta = Vector2.Zero;
        }

        var reportedHeld = new bool[held.Length];
        for (var i = 0; i < held.Length; i++)
            reportedHeld[i] = held[i] || (i < pressedBetween.Length && pressedBetween[i]);
        return new Report(reportedPosition, reportedDelta, reportedHeld, warp);
    }
}
