/*
 * Checks which element receives the pointer, when a press becomes a click, how a button looks
 * meanwhile, and when the pointer counts as over the UI. The tests build buttons in a UIWorld,
 * drive it with ClickAt, Press, DragTo, Release or PointerAt, and read click counters and the
 * event system's state. State carries over between calls, so a press stays open until its release
 * and the order of steps matters. Some tests change the event system itself, the time scale or the
 * cursor lock to check that routing follows.
 */
using System.Numerics;
using Scopeshot.Engine.UI;

namespace Scopeshot.Engine.Tests.UI;

public class PointerRoutingTests
{
    [Fact]
    public void TopmostBlockingElementGetsTheClick()
    {
        using var world = new UIWorld();
        var clicks = new List<string>();
        var under = world.Button("under", new Rect(100f, 100f, 200f, 100f));
        var over = world.Button("over", new Rect(150f, 120f, 200f, 100f));
        var popups = UIBuilder.Canvas("Popups", sortingOrder: 1);
        // Made before the popup canvas, drawn below it: sorting order wins over creation order.
        var popup = world.Button("popup", new Rect(300f, 100f, 100f, 100f), popups.Transform);
        foreach (var b in new[] { under, over, popup })
            b.AddListener(() => clicks.Add(b.GameObject.Name));

        // The first point lies on "under" alone. (200, 150) is on both "under" and "over", and the
        // later sibling wins; (320, 150) is on "over" and "popup", and the popup canvas wins.
        world.ClickAt(new Vector2(120f, 110f));
        world.ClickAt(new Vector2(200f, 150f));
        world.ClickAt(new Vector2(320f, 150f));

        Assert.Equal(["under", "over", "popup"], clicks);
    }

    [Fact]
    public void NonBlockingGroupLetsThePointerThroughToWhatIsBelow()
    {
        using var world = new UIWorld();
        var clicks = 0;
        var below = world.Button("below", new Rect(0f, 0f, 400f, 400f));
        below.AddListener(() => clicks++);
        var hudCanvas = UIBuilder.Canvas("Hud", sortingOrder: 1);
        // Left unplaced, the panel fills its canvas and so covers the button and the empty space
        // beside it.
        var hud = UIBuilder.Panel(hudCanvas.Transform, "hud", Color.Black.WithAlpha(0.5f));
        var hudGroup = hud.AddComponent<CanvasGroup>();

        world.ClickAt(new Vector2(200f, 200f));
        Assert.Equal(0, clicks);
        // The half-transparent panel has no click handler here, yet it takes the hover and keeps
        // the click from the button.
        Assert.Same(hud.GameObject, world.Events.Hovered);

        hudGroup.BlocksRaycasts = false;
        world.ClickAt(new Vector2(200f, 200f));
        Assert.Equal(1, clicks);
        Assert.True(world.Events.PointerOverUI);

        // Outside the button only the see-through HUD is there: the click is the game's.
        world.ClickAt(new Vector2(800f, 200f));
        Assert.False(world.Events.PointerOverUI);
        Assert.False(EventSystem.IsPointerOverUI);
    }

    [Fact]
    public void PointerOverUIIgnoresGraphicsThatAreNoRaycastTargets()
    {
        using var world = new UIWorld();
        UIBuilder.Text(world.Root, "caption", "Level 3").Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(300f, 60f));
        UIBuilder.Panel(world.Root, "badge", Color.White).Place(UIAnchor.TopLeft, new Vector2(0f, 100f), new Vector2(100f, 100f));

        // Inside the caption's 300 × 60 rectangle, but text made this way is no raycast target.
        // The second point, inside the badge, shows that a panel is one.
        world.PointerAt(new Vector2(50f, 30f), held: false);
        Assert.False(world.Events.PointerOverUI);
        world.PointerAt(new Vector2(50f, 150f), held: false);
        Assert.True(world.Events.PointerOverUI);
    }

    [Fact]
    public void ClickComesOnlyOnReleaseOverTheButtonThatWasPressed()
    {
        using var world = new UIWorld();
        var clicks = new List<string>();
        var a = world.Button("a", new Rect(0f, 0f, 100f, 100f));
        var b = world.Button("b", new Rect(200f, 0f, 100f, 100f));
        a.AddListener(() => clicks.Add("a"));
        b.AddListener(() => clicks.Add("b"));

        world.Press(new Vector2(50f, 50f));
        // Holding, even with a 2-unit slide, does not click yet; the release does, as the pointer
        // is still on the button.
        world.PointerAt(new Vector2(52f, 50f), held: true);
        Assert.Empty(clicks);
        world.Release(new Vector2(52f, 50f));
        Assert.Equal(["a"], clicks);

        // Pressed on a, let go over b: neither clicks.
        world.Press(new Vector2(50f, 50f));
        world.DragTo(new Vector2(250f, 50f));
        world.Release(new Vector2(250f, 50f));
        // Pressed on nothing, let go over a: no click either.
        world.Press(new Vector2(600f, 50f));
        // Ending on the button is not enough, because the press did not start there.
        world.DragTo(new Vector2(50f, 50f));
        world.Release(new Vector2(50f, 50f));

        Assert.Equal(["a"], clicks);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    [InlineData("component")]
    public void ButtonThatIsNotInteractableNeitherClicksNorLightsUp(string switchedOff)
    {
        using var world = new UIWorld();
        var panel = UIBuilder.Node(world.Root, "panel");
        var group = panel.AddComponent<CanvasGroup>();
        var button = world.Button("button", new Rect(0f, 0f, 100f, 100f), panel.Transform);
        var clicks = 0;
        button.AddListener(() => clicks++);
        // Three ways to switch the button off: its own flag, the group on its parent, and the
        // component's Enabled. All must give the same result below.
        switch (switchedOff)
        {
            case "button": button.Interactable = false; break;
            case "group": group.Interactable = false; break;
            case "component": button.Enabled = false; break;
        }

        world.Press(new Vector2(50f, 50f));
        Assert.False(button.IsHovered);
        Assert.False(button.IsPressed);
        world.Release(new Vector2(50f, 50f));

        Assert.Equal(0, clicks);
        // It still stands in the way of what lies below it.
        Assert.True(world.Events.PointerOverUI);
    }

    [Fact]
    public void ButtonLooksFollowHoverAndPressAndTintItsImage()
    {
        using var world = new UIWorld();
        var button = world.Button("play", new Rect(0f, 0f, 100f, 100f));
        var image = button.GetComponent<Image>()!;
        // Lays out again on each call, so the colour read belongs to the button's state at that
        // moment.
        Color Drawn() => world.Layout().DrawList.Single(i => i.Element == image).Color;

        world.PointerAt(new Vector2(50f, 50f), held: false);
        Assert.True(button.IsHovered);
        Assert.False(button.IsPressed);
        Assert.Equal(button.HoverColor, Drawn());

        world.Press(new Vector2(50f, 50f));
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, Drawn());

        // Sliding off while held: neither hovered nor pressed; back on: pressed again.
        world.DragTo(new Vector2(500f, 50f));
        Assert.False(button.IsHovered);
        Assert.False(button.IsPressed);
        world.DragTo(new Vector2(50f, 50f));
        Assert.True(button.IsPressed);

        world.Release(new Vector2(50f, 50f));
        // The pointer is still over the button after the release, so the disabled colour has to
        // win over the hover colour.
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, Drawn());
    }

    [Fact]
    public void SyntheticClickIsRoutedLikeThePointer()
    {
        using var world = new UIWorld();
        var clicks = new List<string>();
        var below = world.Button("below", new Rect(0f, 0f, 100f, 100f));
        var cover = world.Button("cover", new Rect(0f, 0f, 100f, 100f));
        below.AddListener(() => clicks.Add("below"));
        cover.AddListener(() => clicks.Add("cover"));
        // Both buttons have the same rectangle, so this one point serves all three clicks, even
        // once the cover is inactive.
        var at = world.CenterOf(cover);

        world.Events.Click(at);
        cover.Interactable = false;
        world.Events.Click(at);
        cover.GameObject.SetActive(false);
        world.Events.Click(at);

        // Three clicks give two entries: a cover that is not interactable swallows the second, and
        // only when it is inactive does the third reach the button below.
        Assert.Equal(["cover", "below"], clicks);
    }

    [Fact]
    public void PointerRoutingRunsWhileTheGameIsPaused()
    {
        using var world = new UIWorld();
        var clicks = 0;
        world.Button("resume", new Rect(0f, 0f, 100f, 100f)).AddListener(() => clicks++);
        // Clicks are handled by frame and must not wait for game time, or a pause menu could not
        // be left.
        world.Runtime.Clock.TimeScale = 0f;

        world.ClickAt(new Vector2(50f, 50f));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SecondEventSystemDoesNotRouteThePointerAgain()
    {
        using var world = new UIWorld();
        var clicks = 0;
        world.Button("once", new Rect(0f, 0f, 100f, 100f)).AddListener(() => clicks++);
        var second = UIBuilder.EventSystem();

        world.ClickAt(new Vector2(50f, 50f));
        // With both systems active the first click counted once. Now the second system has to take
        // over, so the total is 2; routing in both would have made it 3.
        world.Events.GameObject.SetActive(false);
        world.ClickAt(new Vector2(50f, 50f));

        Assert.Equal(2, clicks);
        Assert.Same(second, EventSystem.Current);
    }

    [Fact]
    public void GameCodeRunningBeforeTheEventSystemSeesThisFramesPointer()
    {
        using var world = new UIWorld();
        // Switches off the world's own event system, which is older than the shooter. The one made
        // below comes after the shooter, so the probe's Update runs ahead of it.
        world.Events.GameObject.SetActive(false);
        var shooter = new Scopeshot.Engine.Core.GameObject("shooter").AddComponent<OverUIProbe>();
        UIBuilder.EventSystem();
        UIBuilder.Panel(world.Root, "pause", Color.White).Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(100f, 100f));

        world.PointerAt(new Vector2(600f, 600f), held: false);
        world.PointerAt(new Vector2(50f, 50f), held: false);
        world.PointerAt(new Vector2(600f, 600f), held: false);

        // One answer per pointer frame. An answer one frame late would read false, false, true.
        Assert.Equal([false, true, false], shooter.Seen);
    }

    sealed class OverUIProbe : Scopeshot.Engine.Core.Component
    {
        public List<bool> Seen { get; } = new();

        /// <summary>
        /// Asks during Update, as game code would when deciding whether a click is its own.
        /// </summary>
        protected internal override void Update() => Seen.Add(EventSystem.IsPointerOverUI);
    }
    /// <summary>A captured cursor is hidden and not where anything on screen is: its clicks belong to the game.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhileTheCursorIsCapturedAClickPressesNoButtonAndThePointerIsOverNothing(bool pressedBeforeCapture)
    {
        using var world = new UIWorld();
        var clicks = 0;
        var button = world.Button("pause", new Rect(100f, 100f, 200f, 100f));
        button.AddListener(() => clicks++);
        var at = new Vector2(150f, 130f);
        if (pressedBeforeCapture)
            world.Press(at);

        // In the true case the lock falls between press and release, so the release at the same
        // spot must drop the open press and not finish it as a click.
        world.Runtime.Input.CursorLocked = true;
        world.Release(at);
        // A full click while locked, which covers a press made after the capture as well.
        world.ClickAt(at);

        Assert.Equal(0, clicks);
        Assert.False(world.Events.PointerOverUI);
        Assert.Null(world.Events.Hovered);

        // Shows that the button works again and that nothing was stored up: the count is exactly
        // 1.
        world.Runtime.Input.CursorLocked = false;
        world.ClickAt(at);
        Assert.Equal(1, clicks);
    }
}
