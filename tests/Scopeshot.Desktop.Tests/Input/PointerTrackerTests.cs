using System.Numerics;
using Scopeshot.Desktop.Input;

namespace Scopeshot.Desktop.Tests.Input;

public class PointerTrackerTests
{
    static readonly bool[] Up = [false, false, false];

    static PointerTracker.Report Poll(PointerTracker t, bool changed = false, bool captured = false, int w = 1280, int h = 720,
        Vector2? at = null, Vector2? delta = null, bool[]? held = null, bool[]? pressed = null) =>
        t.Next(changed, captured, w, h, at ?? new Vector2(100f, 100f), delta ?? Vector2.Zero, held ?? Up, pressed ?? Up);

    /// <summary>
    /// Freed, the visible cursor sits at the window's centre while the library still reports
    /// the place from before the capture: the centre is reported, and the cursor put there,
    /// until the library has caught up.
    /// </summary>
    [Fact]
    public void AfterTheCursorIsFreedThePointerIsWhereThePlayerSeesItNotWhereItWasBeforeTheCapture()
    {
        var t = new PointerTracker();
        Poll(t, at: new Vector2(640f, 570f));
        Poll(t, changed: true, captured: true, at: new Vector2(640f, 570f));
        Poll(t, captured: true, at: new Vector2(900f, 600f), delta: new Vector2(20f, 5f));

        var reports = Enumerable.Range(0, PointerTracker.ResyncFrames + 1)
            .Select(i => Poll(t, changed: i == 0, captured: false, at: new Vector2(640f, 570f)))
            .ToArray();

        Assert.All(reports[..PointerTracker.ResyncFrames], r => Assert.Equal((new Vector2(640f, 360f), true, Vector2.Zero), (r.Position, r.WarpCursor, r.Delta)));
        // Once the library has caught up (the cursor was put at the centre), its word counts again.
        var later = Poll(t, at: new Vector2(700f, 380f), delta: new Vector2(60f, 20f));
        Assert.Equal((new Vector2(700f, 380f), false, new Vector2(60f, 20f)), (later.Position, later.WarpCursor, later.Delta));
    }

    /// <summary>
    /// When the library never catches up (the cursor could not be put in place, or the put went
    /// unreported), a still mouse is still at the visible centre however many frames pass: a
    /// click there presses what is under it. The first real movement is believed at once.
    /// </summary>
    [Theory]
    [InlineData(PointerTracker.ResyncFrames + 1)]
    [InlineData(120)]
    public void AStillMouseAfterTheFreeingStaysWhereTheCursorIsSeenUntilItMoves(int stillFrames)
    {
        var t = new PointerTracker();
        var beforeCapture = new Vector2(200f, 650f);
        Poll(t, at: beforeCapture);
        Poll(t, changed: true, captured: true, at: beforeCapture);
        Poll(t, captured: true, at: beforeCapture, delta: new Vector2(30f, 0f));

        var still = Enumerable.Range(0, stillFrames).Select(i => Poll(t, changed: i == 0, at: beforeCapture, held: i == stillFrames - 1 ? [true, false, false] : Up)).ToArray();

        Assert.All(still, r => Assert.Equal(new Vector2(640f, 360f), r.Position));
        Assert.True(still[^1].Held[0]);
        var moved = Poll(t, at: new Vector2(646f, 362f), delta: new Vector2(6f, 2f));
        Assert.Equal((new Vector2(646f, 362f), new Vector2(6f, 2f)), (moved.Position, moved.Delta));
        // Captured again and freed again, the same holds.
        Poll(t, changed: true, captured: true, at: moved.Position);
        Assert.Equal(new Vector2(640f, 360f), Enumerable.Range(0, 10).Select(i => Poll(t, changed: i == 0, at: moved.Position)).ToArray()[^1].Position);
    }

    public static TheoryData<string> Warps => new() { "capture", "free", "resize" };

    /// <summary>Capturing, freeing or resizing warps the cursor; those jumps must not turn the view.</summary>
    [Theory]
    [MemberData(nameof(Warps))]
    public void AWarpOfTheCursorIsNoMovementOfThePlayer(string warp)
    {
        var t = new PointerTracker();
        Poll(t, captured: warp != "capture");
        var jump = new Vector2(-300f, 250f);

        var first = warp switch
        {
            "capture" => Poll(t, changed: true, captured: true, delta: jump),
            "free" => Poll(t, changed: true, captured: false, delta: jump),
            _ => Poll(t, captured: true, w: 400, h: 300, delta: jump),
        };
        var after = warp == "resize" ? Poll(t, captured: true, w: 1280, h: 720, delta: jump) : first;

        Assert.Equal(Vector2.Zero, first.Delta);
        Assert.Equal(Vector2.Zero, after.Delta);
        for (var i = 0; i < PointerTracker.ResizeQuietFrames + PointerTracker.ResyncFrames; i++)
            Poll(t, captured: warp != "free");
        Assert.Equal(new Vector2(5f, -2f), Poll(t, captured: warp != "free", delta: new Vector2(5f, -2f)).Delta);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void APressThatCameAndWentBetweenTwoFramesHoldsTheButtonForOneFrame(int button)
    {
        var t = new PointerTracker();
        var pressed = new bool[3];
        pressed[button] = true;

        var tap = Poll(t, pressed: pressed);
        var next = Poll(t);

        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == button), tap.Held);
        Assert.Equal(Up, next.Held);
    }
}
