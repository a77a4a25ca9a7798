/*
 * Checks how a press turns into a drag: the order of events, the distance needed, and what happens
 * to the click. The tests move the pointer through UIWorld's Press, DragTo and Release, and a
 * PointerRecorder on the target keeps the events in order. The last test puts a button over a
 * scroll view, where the press and the drag go to different objects.
 */
using System.Numerics;
using Scopeshot.Engine.UI;

namespace Scopeshot.Engine.Tests.UI;

public class DragTests
{
    /// <summary>
    /// The caller owns the returned world and has to dispose it. The pad's 600 × 600 units take in
    /// the positions the tests use.
    /// </summary>
    static (UIWorld World, PointerRecorder Recorder) Draggable()
    {
        var world = new UIWorld();
        var pad = UIBuilder.Panel(world.Root, "pad", Color.White).Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(600f, 600f));
        return (world, pad.AddComponent<PointerRecorder>());
    }

    [Fact]
    public void DragRunsPressBeginDragReleaseEndAndCarriesPositions()
    {
        var (world, recorder) = Draggable();
        using var _w = world;

        world.Press(new Vector2(100f, 100f));
        // A move of 3 units is below the threshold, so no drag begins yet.
        world.DragTo(new Vector2(103f, 100f));
        Assert.Equal(["down", "init"], recorder.Events);

        world.DragTo(new Vector2(120f, 100f));
        // The pointer has not moved since the last step, so this one adds no drag event: three
        // moves, but two entries.
        world.DragTo(new Vector2(120f, 100f));
        world.DragTo(new Vector2(150f, 110f));
        world.Release(new Vector2(150f, 110f));

        Assert.Equal(["down", "init", "begin", "drag", "drag", "up", "end"], recorder.Events);
        var drags = recorder.Data.Where(d => d.Name == "drag").ToList();
        Assert.Equal(new Vector2(120f, 100f), drags[0].Position);
        // Measured from the last position, 103, not from the press at 100.
        Assert.Equal(new Vector2(17f, 0f), drags[0].Delta);
        Assert.Equal(new Vector2(30f, 10f), drags[1].Delta);
        Assert.All(recorder.Data, d => Assert.Equal(new Vector2(100f, 100f), d.PressPosition));
    }

    /// <summary>
    /// Distance is measured in a straight line and 8 is just enough: (5, 6) is about 7.81 and stays
    /// a click, while (6, 8) is 10 and drags.
    /// </summary>
    [Theory]
    [InlineData(0f, 7.9f, false)]
    [InlineData(5f, 6f, false)]
    [InlineData(8f, 0f, true)]
    [InlineData(6f, 8f, true)]
    public void DragBeginsOnlyPastTheThresholdMeasuredFromThePress(float dx, float dy, bool begins)
    {
        var (world, recorder) = Draggable();
        using var _w = world;
        var press = new Vector2(200f, 200f);
        var move = new Vector2(dx, dy);

        world.Press(press);
        // Two steps that each stay under the threshold must still add up.
        world.DragTo(press + (move / 2f));
        world.DragTo(press + move);
        world.Release(press + move);

        Assert.Equal(begins, recorder.Events.Contains("begin"));
        Assert.Equal(begins, recorder.Events.Contains("end"));
        // A drag takes the place of the click.
        Assert.Equal(!begins, recorder.Events.Contains("click"));
    }

    [Fact]
    public void DraggingTheViewUnderAButtonCancelsThePress()
    {
        using var world = new UIWorld();
        var scroll = UIBuilder.ScrollView(world.Root, "view", horizontal: true, vertical: false);
        scroll.Content!.SizeDelta = new Vector2(2000f, 0f);
        var recorder = scroll.AddComponent<PointerRecorder>();
        var clicks = 0;
        // In the middle of the 2000-unit content, so on screen.
        var button = world.Button("item", new Rect(900f, 0f, 200f, 200f), scroll.Content.Transform);
        button.AddListener(() => clicks++);
        var start = world.CenterOf(button);

        world.Press(start);
        Assert.True(button.IsPressed);
        world.DragTo(start + new Vector2(30f, 0f));
        Assert.False(button.IsPressed);
        // The centre is asked for again because the content may have scrolled. Letting go over the
        // button itself shows that the click is lost to the drag, not to a miss.
        world.Release(world.CenterOf(button));

        Assert.Equal(0, clicks);
        // No down or up appears, since the button took the press; the view receives the drag
        // events alone.
        Assert.Equal(["init", "begin", "drag", "end"], recorder.Events);
    }
}
