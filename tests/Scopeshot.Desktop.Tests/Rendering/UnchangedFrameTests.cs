/*
 * Tests the decisions that save drawing work: whether a frame may be skipped and whether the
 * interface hides the world behind it. PictureMemo is told what was drawn through Drawn and later
 * asked through Differs whether new draw items, world flag or window size would show something
 * else. WindowLoop.MustDraw combines that answer with timing, screenshots and a periodic repaint.
 * FrameRenderer.Covers and UiPainter.Hides judge whether a panel blocks the view entirely. The
 * tests share the small Menu scene, changing it and laying it out again between questions.
 */
using System.Numerics;
using Scopeshot.Desktop.Hosting;
using Scopeshot.Desktop.Rendering;
using Scopeshot.Desktop.Ui;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;

namespace Scopeshot.Desktop.Tests.Rendering;

/// <summary>Frames that would look like the last one drawn are skipped; anything that shows differently must not be.</summary>
public class UnchangedFrameTests
{
    /// <summary>A 1280 × 720 window with a full-window backdrop, a button-like panel and a line of text.</summary>
    sealed class Menu : IDisposable
    {
        public Menu()
        {
            Runtime = new Runtime();
            // Must come before the UIBuilder calls, which are not told which runtime to build in.
            Runtime.MakeCurrent();
            Runtime.Screen.Resize(1280, 720);
            // The reference resolution equals the screen size, so positions in these tests can be
            // read as window pixels.
            var canvas = UIBuilder.Canvas("Canvas", referenceResolution: new Vector2(1280f, 720f));
            Backdrop = UIBuilder.Panel(canvas.Transform, "Backdrop", new Color(0.05f, 0.06f, 0.07f));
            Panel = UIBuilder.Panel(canvas.Transform, "Panel", new Color(0.2f, 0.3f, 0.4f)).Place(UIAnchor.TopLeft, new Vector2(100f, 100f), new Vector2(300f, 60f));
            Label = UIBuilder.Text(canvas.Transform, "Label", "PLAY").Place(UIAnchor.TopLeft, new Vector2(100f, 100f), new Vector2(300f, 60f));
            Runtime.Step(0.02f);
        }

        public Runtime Runtime { get; }

        public Image Backdrop { get; }

        public Image Panel { get; }

        public Text Label { get; }

        /// <summary>
        /// Lays the interface out again on every call, so a change made just before is in the list.
        /// </summary>
        public IReadOnlyList<UIDrawItem> Items() => UILayout.Apply(Runtime).DrawList;

        public void Dispose() => Runtime.Dispose();
    }

    [Fact]
    public void TheSameInterfaceAtTheSameSizeIsNotDrawnAgain()
    {
        using var menu = new Menu();
        var memo = new PictureMemo();
        Assert.True(memo.Differs(menu.Items(), world: false, 1280, 720), "nothing drawn yet");

        memo.Drawn(menu.Items(), world: false, 1280, 720);
        // Time passing without a visible change must not count as a difference.
        menu.Runtime.Step(0.02f);

        Assert.False(memo.Differs(menu.Items(), world: false, 1280, 720));
    }

    public static TheoryData<string> Changes => ["text", "colour", "place", "hidden", "fill", "size", "world", "forgotten"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeToWhatIsShownDrawsTheFrame(string change)
    {
        using var menu = new Menu();
        var memo = new PictureMemo();
        memo.Drawn(menu.Items(), world: false, 1280, 720);
        // What Differs will be asked with. The "size" and "world" cases alter these values and
        // leave the interface alone.
        var (width, height, world) = (1280, 720, false);

        switch (change)
        {
            case "text": menu.Label.Value = "PLAY!"; break;
            // A step of 0.01 in one channel, about 2.5 of 255 levels, is enough to need a new
            // frame.
            case "colour": menu.Panel.Color = new Color(0.2f, 0.3f, 0.41f); break;
            case "place": menu.Panel.Place(UIAnchor.TopLeft, new Vector2(101f, 100f), new Vector2(300f, 60f)); break;
            case "hidden": menu.Panel.Enabled = false; break;
            case "fill": menu.Panel.FillMethod = FillMethod.Horizontal; menu.Panel.FillAmount = 0.5f; break;
            case "size": width = 1279; break;
            case "world": world = true; break;
            // After Forget the memo answers as if nothing had been drawn, although the items are
            // the same.
            case "forgotten": memo.Forget(); break;
        }
        menu.Runtime.Step(0.02f);

        Assert.True(memo.Differs(menu.Items(), world, width, height));
    }

    [Fact]
    public void FramesWithTheWorldAreAlwaysDrawn()
    {
        using var menu = new Menu();
        var memo = new PictureMemo();
        memo.Drawn(menu.Items(), world: true, 1280, 720);

        Assert.True(memo.Differs(menu.Items(), world: true, 1280, 720));
        // Dropping the world is a change as well, since the last picture had it behind the
        // interface.
        Assert.True(memo.Differs(menu.Items(), world: false, 1280, 720));
    }

    /// <summary>
    /// The 0.2 row shows that the repaint interval is longer than that, and the last row that
    /// reaching it exactly is enough.
    /// </summary>
    [Theory]
    // differs, timed, screenshot due, seconds since the last drawn frame, drawn
    [InlineData(true, false, false, 0.0, true)]
    [InlineData(false, false, false, 0.0, false)]
    [InlineData(false, false, false, 0.2, false)]
    [InlineData(false, true, false, 0.0, true)]
    [InlineData(false, false, true, 0.0, true)]
    [InlineData(false, false, false, WindowLoop.RepaintSeconds, true)]
    public void AnUnchangedFrameIsSkippedUnlessTimedShotOrRepaintIsDue(bool differs, bool timed, bool shot, double since, bool drawn) =>
        Assert.Equal(drawn, WindowLoop.MustDraw(differs, timed, shot, since));

    [Fact]
    public void OnlyAnOpaqueSquarePanelOverTheWholeWindowHidesTheWorld()
    {
        using var menu = new Menu();
        // Stands in for the check of a sprite's pixels, so the panel's colour, corners and extent
        // decide the result.
        static bool Opaque(Sprite _) => true;
        bool Covered() => FrameRenderer.Covers(menu.Items(), 1280, 720, item => UiPainter.Hides(item, Opaque));
        Assert.True(Covered());

        menu.Backdrop.Color = new Color(0.05f, 0.06f, 0.07f, 0.96f);
        Assert.False(Covered());

        // Each property is put back before the next is spoilt, so one cause at a time explains a
        // false answer.
        menu.Backdrop.Color = new Color(0.05f, 0.06f, 0.07f);
        menu.Backdrop.CornerRadius = 8f;
        Assert.False(Covered());

        menu.Backdrop.CornerRadius = 0f;
        // Leaves a strip 2 units high along the bottom edge where the world would show.
        menu.Backdrop.Stretch(bottom: 2f);
        Assert.False(Covered());

        menu.Backdrop.Stretch();
        // Covering again after the repairs proves that nothing else had changed the answer.
        Assert.True(Covered());
    }

    [Fact]
    public void APictureHidesOnlyWhenItHasNoSeeThroughPixels()
    {
        using var menu = new Menu();
        // Four bytes for each of 2 × 2 pixels. Their content does not matter here, because the
        // delegate given to Hides answers for the picture.
        menu.Backdrop.Sprite = new Sprite("backdrop", 2, 2, new byte[16]);
        var item = menu.Items().Single(i => i.Element == menu.Backdrop);

        Assert.True(UiPainter.Hides(item, _ => true));
        Assert.False(UiPainter.Hides(item, _ => false));
    }
}
