/*
 * Drives a horizontal scroll view through a scripted pointer and checks how its content drags,
 * glides and stops. `View` builds the world and the view, and `Fling` presses and drags while
 * leaving the button held, so a test must call `Release` to start the glide. Each pointer call
 * runs one frame of 1/60 s, which makes the number of calls the measure of time. Positions are in
 * the canvas's reference units, while the pointer moves in window pixels.
 */
using System.Numerics;
using Scopeshot.Engine.UI;

namespace Scopeshot.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>
    /// The caller owns the returned world and has to dispose it. At the default 1280 × 720 the
    /// window matches the canvas's reference size, so one pixel is one unit.
    /// </summary>
    static (UIWorld World, ScrollRect Scroll) View(int width = 1280, int height = 720, bool vertical = false)
    {
        var world = new UIWorld(width, height);
        var scroll = UIBuilder.ScrollView(world.Root, "pager", horizontal: true, vertical: vertical);
        scroll.Content!.SizeDelta = new Vector2(3000f, 0f);
        return (world, scroll);
    }

    /// <summary>Presses at the window's centre and drags right by <paramref name="step"/> pixels a frame.</summary>
    static Vector2 Fling(UIWorld world, int frames, Vector2 step)
    {
        // A step of 10 pixels at 60 frames a second is a pointer speed of 600 pixels a second. The
        // returned point is the last one dragged to, so releasing there adds no movement.
        var at = new Vector2(640f, 360f);
        world.Press(at);
        for (var i = 0; i < frames; i++)
        {
            at += step;
            world.DragTo(at);
        }
        return at;
    }

    [Fact]
    public void ContentFollowsThePointerInReferenceUnitsAlongTheScrollingAxesOnly()
    {
        var (world, scroll) = View(1920, 1080);
        // A deconstructed variable cannot carry `using` itself, so this second name is what
        // disposes the world.
        using var _w = world;
        var start = new Vector2(960f, 540f);

        world.Press(start);
        // Both offsets count from the press point, so the pointer ends 150 pixels to the right,
        // not 180. The 90 pixels of vertical travel must leave no trace.
        world.DragTo(start + new Vector2(30f, 0f));
        world.DragTo(start + new Vector2(150f, 90f));

        // 150 pixels at a scale of 1.5; the first pixels before the drag began count too.
        Assert.Equal(new Vector2(100f, 0f), scroll.Content!.AnchoredPosition);
        Assert.True(scroll.IsDragging);
    }

    [Fact]
    public void AfterReleaseTheContentGlidesOnAndSlowsByTheDecelerationRate()
    {
        var (world, scroll) = View();
        using var _w = world;
        var at = Fling(world, 20, new Vector2(10f, 0f));
        var released = scroll.Velocity.X;
        var whereReleased = scroll.Content!.AnchoredPosition.X;
        Assert.True(released > 300f, $"velocity {released}");

        world.Release(at);
        // The release ran the first frame of the glide and this loop runs 59 more, so the velocity
        // ratio below covers exactly one second.
        for (var i = 1; i < 60; i++)
            world.PointerAt(at, held: false);

        Assert.False(scroll.IsDragging);
        Assert.Equal(0.135f, scroll.Velocity.X / released, 3);
        // Even from 300 units a second, decay to 0.135 in one second covers about 300 × 0.43 = 130
        // units, so 100 leaves some slack.
        Assert.True(scroll.Content.AnchoredPosition.X > whereReleased + 100f);
        Assert.Equal(0f, scroll.Velocity.Y);
    }

    [Fact]
    public void GlideRunsOnTheUnscaledClock()
    {
        var (world, scroll) = View();
        using var _w = world;
        // Game time stands still before the drag starts, so both the velocity measured while
        // dragging and the glide must come from unscaled time.
        world.Runtime.Clock.TimeScale = 0f;
        var at = Fling(world, 10, new Vector2(10f, 0f));
        world.Release(at);
        var x = scroll.Content!.AnchoredPosition.X;

        world.PointerAt(at, held: false);

        Assert.True(scroll.Content.AnchoredPosition.X > x);
    }

    [Fact]
    public void StopMovementHaltsTheGlideAtOnce()
    {
        var (world, scroll) = View();
        using var _w = world;
        var at = Fling(world, 10, new Vector2(10f, 0f));
        world.Release(at);

        scroll.StopMovement();
        var x = scroll.Content!.AnchoredPosition.X;
        world.Runtime.Run(0.5f);

        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(x, scroll.Content.AnchoredPosition.X);
    }

    [Fact]
    public void WithoutInertiaTheContentStopsWhereItIsLet()
    {
        var (world, scroll) = View();
        using var _w = world;
        scroll.Inertia = false;
        var at = Fling(world, 10, new Vector2(10f, 0f));
        world.Release(at);
        // Read after the release frame, so a glide in the following half second would show as a
        // difference.
        var x = scroll.Content!.AnchoredPosition.X;

        world.Runtime.Run(0.5f);

        Assert.Equal(x, scroll.Content.AnchoredPosition.X);
    }

    [Fact]
    public void PressingAGlidingViewCatchesIt()
    {
        var (world, scroll) = View();
        using var _w = world;
        var at = Fling(world, 10, new Vector2(10f, 0f));
        world.Release(at);

        world.Press(at);

        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }
}
