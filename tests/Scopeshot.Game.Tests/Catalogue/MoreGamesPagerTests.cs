/*
 * Checks a pager that shows one page at a time in a window, through its stops, current page,
 * glide, indicator and log. Each test calls Build on its PagerWorld first, giving the page count
 * and window size, and then drags, presses, calls the pager or lets time run. A change of page
 * sets the current page at once and starts a glide, and Settle runs frames until the content has
 * arrived. Stops are positions of the content, not of the pages, so moving on to a page at the
 * right takes the content to the left.
 */
using System.Numerics;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Tests.Catalogue;

public sealed class MoreGamesPagerTests : IDisposable
{
    readonly PagerWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The query is run anew each time it is read, so it includes warnings logged up to that
    /// moment.
    /// </summary>
    IEnumerable<string> Warnings => world.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text);

    [Fact]
    public void ThreePagesInAWindow800Point6WideStandOnWholeUnits()
    {
        world.Build(3, new Vector2(800.6f, 300f));

        // The width 800.6 is cut to 800, not rounded to 801. The content is then 3 x 800 = 2400
        // wide, with pages centred at -800, 0 and 800 and stops of the opposite sign.
        Assert.Equal(800, world.Pager.PageSize);
        Assert.Equal(new Vector2(2400f, 0f), world.Content.SizeDelta);
        Assert.Equal([-800f, 0f, 800f], world.Content.Transform.Children.Select(c => c.GameObject.GetComponent<RectTransform>()!.AnchoredPosition.X));
        Assert.Equal([new(800f, 0f), Vector2.Zero, new(-800f, 0f)], world.Pager.PagePositions);
        Assert.Equal(new Vector2(800f, 0f), world.Content.AnchoredPosition);
    }

    [Fact]
    public void FourPagesOfHeight300RunTopToBottomInAVerticalWindow()
    {
        world.Build(4, new Vector2(500f, 300f), horizontal: false, vertical: true);

        Assert.False(world.Pager.Horizontal);
        Assert.Equal(new Vector2(0f, 1200f), world.Content.SizeDelta);
        // The content is 4 x 300 = 1200 high. The first page is centred 450 above the middle, so
        // its stop is -450, and the stops rise by 300 a page, whereas horizontal stops fall.
        Assert.Equal([-450f, -150f, 150f, 450f], world.Pager.PagePositions.Select(p => p.Y));
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void BothOrNeitherDirectionWarnsAndPagesHorizontally(bool horizontal, bool vertical)
    {
        world.Build(2, new Vector2(400f, 300f), horizontal, vertical);

        Assert.True(world.Pager.Horizontal);
        Assert.Contains("Confusing setting of horizontal/vertical direction. Default set to horizontal.", Warnings);
    }

    /// <summary>
    /// Three pages have the indexes 0 to 2, so -3 becomes 0 and 9 becomes 2.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 2)]
    public void TheStartingPageIsClampedAndShownAtOnce(int starting, int shown)
    {
        world.Build(3, new Vector2(800f, 300f), configure: p => p.startingPage = starting);

        Assert.Equal(shown, world.Pager.CurrentPage);
        Assert.Equal(world.Pager.PagePositions[shown], world.Content.AnchoredPosition);
        // The content is placed on the starting page directly, with no glide from another
        // position.
        Assert.False(world.Pager.Lerping);
    }

    [Fact]
    public void WithNoPagesNothingMovesAndNothingBreaks()
    {
        world.Build(0, new Vector2(800f, 300f), icons: 0);

        world.Pager.NextScreen();
        world.Pager.ChangePager();
        // Five seconds exceed the 3.5 of the automatic advance, so that path is tried without
        // pages too, besides the two direct calls.
        world.Run(5f);

        Assert.Empty(world.Pager.PagePositions);
        Assert.Equal(0, world.Pager.GetNearestPage());
        Assert.False(world.Pager.Lerping);
    }

    /// <summary>
    /// A flick counts when it takes under 0.3 seconds and moves more than 100 units but less than a
    /// page. It turns one page in its direction, and any other drag goes to the nearest stop. From
    /// page 0 at 800, a move of -1300 ends at -500, which is 300 from page 2 and 500 from page 1,
    /// so page 2 wins. A move of -500 ends at 300, nearest to page 1. The times 0.296875 and 0.3125
    /// are exact in binary and lie on either side of the limit.
    /// </summary>
    public static TheoryData<string, int, float, float, int> Flicks => new()
    {
        // why, start page, content move (− is left), seconds, page glided to
        { "a quick short flick left goes to the next page", 1, -150f, 0.203125f, 2 },
        { "a quick short flick right goes to the previous page", 1, 150f, 0.203125f, 0 },
        { "just under the time is still quick", 1, -150f, 0.296875f, 2 },
        { "0.3 s or more goes to the nearest page", 1, -150f, 0.3125f, 1 },
        { "100 units or less goes to the nearest page", 1, -100f, 0.1f, 1 },
        { "a page length or more goes to the nearest page", 0, -1300f, 0.1f, 2 },
        { "a slow long drag goes to the nearest page", 0, -500f, 1f, 1 },
        { "a quick flick past the last page stays on it", 2, -150f, 0.1f, 2 },
    };

    [Theory]
    [MemberData(nameof(Flicks))]
    public void ADragEndsInAGlideToTheFlickedOrTheNearestPage(string why, int start, float dx, float seconds, int page)
    {
        world.Build(3, new Vector2(800.6f, 300f), configure: p => p.startingPage = start);

        world.Drag(dx, seconds);

        Assert.True(page == world.Pager.CurrentPage, why);
        // Letting go only starts the glide. The page and target are already set while the content
        // is still on its way, and Settle brings it exactly onto the stop.
        Assert.True(world.Pager.Lerping);
        Assert.Equal(world.Pager.PagePositions[page], world.Pager.LerpTarget);
        world.Settle();
        Assert.Equal(world.Pager.PagePositions[page], world.Content.AnchoredPosition);
    }

    [Fact]
    public void AFlickIsTimedOnTheUnscaledClockSoItWorksWithTheGamePaused()
    {
        world.Build(3, new Vector2(800f, 300f), configure: p => p.startingPage = 1);
        world.Runtime.Clock.TimeScale = 0f;

        world.Drag(-150f, 0.2f);

        Assert.Equal(2, world.Pager.CurrentPage);
        // The glide itself runs on game time: stopped while paused.
        var x = world.X;
        world.Run(1f);
        Assert.Equal(x, world.X);
    }

    [Fact]
    public void ADragStopsAGlideWhereItIs()
    {
        world.Build(3, new Vector2(800f, 300f));
        world.Pager.NextScreen();
        // Three frames start the glide without finishing it, so the content is caught between two
        // stops.
        world.Step(3);
        var x = world.X;

        ((IBeginDragHandler)world.Pager).OnBeginDrag(new PointerEventData());
        world.Step(10);

        Assert.False(world.Pager.Lerping);
        Assert.Equal(x, world.X);
    }

    [Fact]
    public void AtFiftyFramesASecondEachFrameCoversAFifthOfTheWayLeft()
    {
        world.Build(3, new Vector2(800f, 300f), configure: p => p.startingPage = 1);

        world.Pager.NextScreen();
        world.Runtime.Step(0.02f);
        // The share covered is ten times the frame's seconds: 0.02 gives 0.2 of the 800 units,
        // hence -160. The next frame covers 0.2 of the remaining 640, another 128, hence -288.
        Assert.Equal(-160f, world.X, 3);
        world.Runtime.Step(0.02f);
        Assert.Equal(-288f, world.X, 3);
    }

    /// <summary>
    /// By the same factor of ten, 0.1 seconds covers the whole way. A frame of 0.5 would come to
    /// five times the way, so the share must stop at one or the content would shoot past the page.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void AFrameOfATenthOfASecondOrMoreJumpsStraightOntoThePage(float frame)
    {
        world.Build(3, new Vector2(800f, 300f), configure: p => p.startingPage = 1);
        // A visible amount on the advance clock, so that its restart can be told from a clock that
        // was at zero anyway.
        world.Pager.pageChangerTime = 1f;

        world.Pager.NextScreen();
        world.Runtime.Step(frame);

        Assert.Equal(-800f, world.X);
        Assert.False(world.Pager.Lerping);
        // Arriving sets the clock to zero and the same frame's time is then added, so it holds the
        // frame's length and not 1 plus it.
        Assert.Equal(frame, world.Pager.pageChangerTime, 4);
    }

    /// <summary>
    /// Unlike the automatic advance, the manual calls do not wrap round. At either end they still
    /// start a glide, towards the stop the content already stands on.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void NextOnTheLastPageAndPreviousOnTheFirstGlideOntoTheSameStop(int start, bool next)
    {
        world.Build(3, new Vector2(800f, 300f), configure: p => p.startingPage = start);

        if (next)
            world.Pager.NextScreen();
        else
            world.Pager.PreviousScreen();

        Assert.Equal(start, world.Pager.CurrentPage);
        Assert.True(world.Pager.Lerping);
        Assert.Equal(world.Pager.PagePositions[start], world.Pager.LerpTarget);
    }

    [Fact]
    public void TheNextAndPreviousButtonsAreWiredAtSetUp()
    {
        Button? nextButton = null, prevButton = null;
        // The buttons are made in configure because the pager wires them while it is being set up,
        // and later ones would stay without effect.
        world.Build(3, new Vector2(800f, 300f), configure: p =>
        {
            nextButton = UIBuilder.Button(p.Transform, "Next", ">");
            prevButton = UIBuilder.Button(p.Transform, "Prev", "<");
            p.nextButton = nextButton.GameObject;
            p.prevButton = prevButton.GameObject;
        });

        nextButton!.Click();
        // No frame runs between the clicks, so the second one counts from page 1 although the
        // content has not moved yet.
        nextButton.Click();
        Assert.Equal(2, world.Pager.CurrentPage);
        prevButton!.Click();
        Assert.Equal(1, world.Pager.CurrentPage);
    }

    [Fact]
    public void LeftAloneItAdvancesPast3Point5SecondsAndWrapsFromTheLastPage()
    {
        world.Build(3, new Vector2(800f, 300f));

        // 3.5 s exactly is not past 3.5 s.
        world.Run(3.5f);
        Assert.False(world.Pager.Lerping);
        world.Step(2);
        Assert.True(world.Pager.Lerping);
        Assert.Equal(1, world.Pager.CurrentPage);
        Assert.Contains("ChangerPager", world.Log.Entries.Select(e => e.Text));

        world.Settle();
        // The limit of five seconds leaves room for the 3.5 of waiting and a little more.
        Assert.True(world.RunUntil(() => world.Pager.CurrentPage == 2, 5f));
        world.Settle();
        // This line belongs to the wrap alone: it is absent after the advances to pages 1 and 2
        // and must appear on the return to page 0.
        Assert.DoesNotContain("Ended", world.Log.Entries.Select(e => e.Text));
        Assert.True(world.RunUntil(() => world.Pager.CurrentPage == 0, 5f));
        Assert.Contains("Ended", world.Log.Entries.Select(e => e.Text));
        world.Settle();
        Assert.Equal(world.Pager.PagePositions[0], world.Content.AnchoredPosition);
    }

    [Fact]
    public void ASnapRestartsTheAdvanceClock()
    {
        world.Build(3, new Vector2(800f, 300f));
        // Leaves the clock half a second short of an advance, so a clock that was not restarted
        // would turn the page soon after the snap.
        world.Run(3f);

        world.Pager.NextScreen();
        // A long frame snaps at once, well before the 3.5 s since set-up are up.
        world.Runtime.Step(0.1f);
        Assert.False(world.Pager.Lerping);
        var snappedAt = world.Time;
        Assert.True(world.RunUntil(() => world.Pager.CurrentPage == 2, 6f));

        // The snapping frame's own 0.1 s already counts towards the next 3.5 s.
        Assert.InRange(world.Time - snappedAt, 3.4f, 3.45f);
    }

    [Fact]
    public void OpenOpensTheCurrentPagesLinkAndOnAPageWithoutALinkNothing()
    {
        // Two links for three pages leave page 2 without one. Opening there logs a line and does
        // not throw.
        world.Build(3, new Vector2(800f, 300f), links: ["https://a.test/0", "https://a.test/1"]);
        var platform = (HeadlessPlatform)world.Runtime.Platform;

        world.Pager.SetPage(1);
        world.Pager.OpenURl();
        world.Pager.SetPage(2);
        world.Pager.OpenURl();

        Assert.Equal(["https://a.test/1"], platform.OpenedUrls);
        Assert.Contains("Null Reference", world.Log.Entries.Select(e => e.Text));
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void OnlyHttpAndHttpsLinksAreOpened(string link)
    {
        world.Build(1, new Vector2(800f, 300f), links: [link]);

        world.Pager.OpenURl();

        Assert.Empty(((HeadlessPlatform)world.Runtime.Platform).OpenedUrls);
    }

    [Fact]
    public void WithoutAnyLoaderOpenOpensNothing()
    {
        world.Build(2, new Vector2(800f, 300f));
        Scopeshot.Engine.Core.GameObject.Destroy(world.Loader.GameObject);
        world.Step();
        // Destroying the loader alone would leave this reference to it, and clearing the reference
        // alone would leave a loader in the world, so the test does both.
        world.Pager.ref_pageLoader = null;

        world.Pager.OpenURl();

        Assert.Empty(((HeadlessPlatform)world.Runtime.Platform).OpenedUrls);
        Assert.Contains("Null Reference", world.Log.Entries.Select(e => e.Text));
    }

    [Fact]
    public void DisableHidesThePanel()
    {
        world.Build(2, new Vector2(800f, 300f));

        world.Pager.Disable();

        Assert.False(world.Panel.ActiveSelf);
    }

    [Fact]
    public void TheIndicatorMarksTheNearestPageAtItsNativeSize()
    {
        world.Build(3, new Vector2(800f, 300f));
        Image Icon(int i) => world.Icons.GetChild(i).GameObject.GetComponent<Image>()!;

        Assert.True(world.Pager.ShowsPageSelection);
        Assert.Equal("on", Icon(0).Sprite?.Name);
        // An icon gets no picture until its page has been selected and left again, so at the start
        // only the first one has any.
        Assert.Null(Icon(1).Sprite);

        world.Pager.NextScreen();
        world.Settle();

        Assert.Equal("off", Icon(0).Sprite?.Name);
        // The two pictures differ in size, 10 x 10 and 20 x 16, so this shows that an icon is
        // resized whenever its picture changes.
        Assert.Equal(new Vector2(10f, 10f), Icon(0).GetComponent<RectTransform>()!.SizeDelta);
        Assert.Equal("on", Icon(1).Sprite?.Name);
        Assert.Equal(new Vector2(20f, 16f), Icon(1).GetComponent<RectTransform>()!.SizeDelta);
    }

    [Fact]
    public void AnIconCountOtherThanThePageCountWarnsAndShowsNoIndicator()
    {
        // One icon too few turns the whole indicator off, even for the pages that do have an icon.
        world.Build(3, new Vector2(800f, 300f), icons: 2);

        Assert.False(world.Pager.ShowsPageSelection);
        Assert.Contains("Different count of pages and selection icons - will not show page selection", Warnings);
    }

    [Fact]
    public void MissingIndicatorPicturesMeanNoIndicatorAndNoWarning()
    {
        // A missing picture is taken as having no indicator, so it stays silent, while a wrong
        // icon count gives a warning.
        world.Build(3, new Vector2(800f, 300f), configure: p => p.selectedPage = null);

        Assert.False(world.Pager.ShowsPageSelection);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void AnIconWithoutAnImageWarnsAndIsSkipped()
    {
        world.Build(3, new Vector2(800f, 300f), bareIcon: 1);

        Assert.Contains("Page selection icon at position 1 is missing Image component", Warnings);
        Assert.True(world.Pager.ShowsPageSelection);
        world.Pager.NextScreen();
        // The glide is finished on page 1 so that the icon without an image is really selected and
        // then left. Both must pass without trouble, and the icons on either side still have to
        // change.
        world.Settle();
        world.Pager.NextScreen();
        world.Settle();
        Assert.Equal("off", world.Icons.GetChild(0).GameObject.GetComponent<Image>()!.Sprite?.Name);
        Assert.Equal("on", world.Icons.GetChild(2).GameObject.GetComponent<Image>()!.Sprite?.Name);
    }
}
