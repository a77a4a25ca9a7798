/*
 * Builds the main menu scene in a stepped headless world and checks which pictures and links reach
 * the more-games panel and the small strip. The constructor registers the shipped content as a
 * service, so it is in place when BuildMenu creates the scene. A test of the panel then presses
 * the menu button through Open, and fills CatalogueState before or after that, depending on the
 * case. Both helpers step the world, because clicks and set-up show their result only in later
 * frames.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Catalogue;
using Scopeshot.Game.Screens;

namespace Scopeshot.Game.Tests.Catalogue;

/// <summary>The more-games screen as the main menu scene builds it, from the shipped content, run headless.</summary>
public sealed class MoreGamesScreenTests : IDisposable
{
    readonly CatalogueWorld world = new();
    readonly CatalogueContent content;

    public MoreGamesScreenTests()
    {
        content = CatalogueContent.Load(GameTestWorld.ContentRoot, _ => null);
        world.Runtime.Services.Set(content);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up afresh on each use through the static MoreGame.instance, so it works only after
    /// BuildMenu and while the panel stays the holder's first child.
    /// </summary>
    GameObject Panel => MoreGame.instance!.Transform.GetChild(0).GameObject;

    MoreGamesPager Pager => Panel.GetComponentInChildren<MoreGamesPager>()!;

    PagerLoader Loader => Panel.GetComponentInChildren<PagerLoader>()!;

    /// <summary>The main menu scene as the game builds it: the holder, the menu with its more-games button and strip.</summary>
    void BuildMenu()
    {
        world.Runtime.MakeCurrent();
        world.Runtime.Build(() =>
        {
            MainMenuScene.Build(world.Runtime);
            return 0;
        });
        world.Step();
    }

    /// <summary>
    /// Presses the real menu button; Single throws unless exactly one button found has that name.
    /// The frames after the click give the newly shown pager time to set itself up.
    /// </summary>
    void Open()
    {
        var button = GameObject.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "MoreGames");
        button.Click();
        world.Step(2);
    }

    [Fact]
    public void TheShippedContentHasBuiltInPagesWithPicturesAndLinks()
    {
        Assert.True(content.Pictures.Length >= 3);
        Assert.All(content.Pictures, p => Assert.True(p is { Width: > 0, Height: > 0 }));
        Assert.Equal(content.Pictures.Length, content.Links.Length);
        Assert.All(content.Links, l => Assert.True(UrlPolicy.IsOpenable(l), l));
        Assert.Equal("http://127.0.0.1:5080/", content.Settings.WebServiceUrl);
    }

    [Fact]
    public void WithoutACatalogueTheMenuButtonOpensTheBuiltInPages()
    {
        BuildMenu();
        Assert.False(Panel.ActiveSelf);

        Open();

        Assert.True(Panel.ActiveSelf);
        Assert.Equal(content.Pictures.Length, Pager.PagePositions.Count);
        Assert.Same(content.Pictures, Loader.LargeGame);
        Assert.Equal(content.Pictures, Loader.UIImage.Select(slot => slot!.Sprite!.Texture));
        Assert.True(Pager.ShowsPageSelection);
        // The first page is current after opening, so its button must open link 0 and nothing
        // else.
        Panel.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Open").Click();
        Assert.Equal([content.Links[0]], ((HeadlessPlatform)world.Runtime.Platform).OpenedUrls);
    }

    [Fact]
    public void ACatalogueThatArrivedBeforeTheFirstShowingGivesOnePagePerPicture()
    {
        BuildMenu();
        var state = CatalogueState.Of(world.Runtime);
        // The null at index 1 still counts as a page, so five entries give five pages. Later
        // pictures keep their own index: pictures[3] lands in slot 3, not slot 2.
        var pictures = new Texture?[] { Picture("a"), null, Picture("c"), Picture("d"), Picture("e") };
        state.MoreGameImage = pictures;
        state.MoreGameLinks = ["https://a.test/a", "https://a.test/b", "https://a.test/c", "https://a.test/d", "https://a.test/e"];

        Open();

        Assert.Equal(5, Pager.PagePositions.Count);
        Assert.Same(pictures, Loader.LargeGame);
        Assert.Same(state.MoreGameLinks, Loader.SelectedOpenURL);
        // The empty entry keeps the slot's own look.
        Assert.Null(Loader.UIImage[1]!.Sprite);
        Assert.Same(pictures[3], Loader.UIImage[3]!.Sprite!.Texture);
        Assert.Equal(System.Numerics.Vector2.Zero, Loader.UIImage[3]!.Sprite!.Pivot);
        Assert.Equal(100f, Loader.UIImage[3]!.Sprite!.PixelsPerUnit);
    }

    /// <summary>
    /// Each row sets just one of the two arrays. Pictures without links, or links without pictures,
    /// leave both built-in arrays in use.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void OnlyBothArraysTogetherReplaceTheBuiltInPages(bool withPictures, bool withLinks)
    {
        BuildMenu();
        var state = CatalogueState.Of(world.Runtime);
        if (withPictures)
            state.MoreGameImage = [Picture("a")];
        if (withLinks)
            state.MoreGameLinks = ["https://a.test/a"];

        Open();

        Assert.Same(content.Pictures, Loader.LargeGame);
        Assert.Equal(content.Links, Loader.SelectedOpenURL);
    }

    [Fact]
    public void PicturesThatArriveAfterTheFirstShowingAreNotPutIn()
    {
        BuildMenu();
        Open();
        // Ends the first showing, so that the second Open below shows the panel again with
        // catalogue data now present.
        Pager.Disable();

        var state = CatalogueState.Of(world.Runtime);
        state.MoreGameImage = [Picture("late")];
        state.MoreGameLinks = ["https://a.test/late"];
        Open();

        Assert.Same(content.Pictures, Loader.LargeGame);
    }

    [Fact]
    public void TheSmallStripShowsTheBuiltInPicturesOrTheCatalogues()
    {
        // The state is filled before BuildMenu here, because the strip is part of the menu and
        // takes its pictures without a button press.
        var state = CatalogueState.Of(world.Runtime);
        var late = Picture("catalogue");
        state.MoreGameImage = [late, null];
        state.MoreGameLinks = ["https://a.test/1", "https://a.test/2"];

        BuildMenu();
        var strip = GameObject.FindObjectOfType<SmallAdd>()!;
        world.Step();

        Assert.Same(state.MoreGameImage, strip.LargeGame);
        Assert.Same(state.MoreGameLinks, strip.SelectedOpenURL);
        Assert.Same(late, strip.UIImage[0]!.Sprite!.Texture);
        Assert.Null(strip.UIImage[1]!.Sprite);
    }

    [Fact]
    public void TheMenuSceneEnteredAgainKeepsTheFirstHolderAndItsPanel()
    {
        BuildMenu();
        var first = MoreGame.instance;

        BuildMenu();
        world.Step(2);

        Assert.Same(first, MoreGame.instance);
        // Inactive objects are included because the panel starts hidden, and a hidden second copy
        // would otherwise go unnoticed.
        Assert.Single(GameObject.FindObjectsOfType<MoreGame>(includeInactive: true));
        Assert.Single(GameObject.FindObjectsOfType<MoreGamesPager>(includeInactive: true));
    }

    /// <summary>
    /// The same 150 units turn the page when dragged in 0.1 s (1500 units per second) but fall back
    /// to page 0 when dragged in 0.5 s (300 per second). At 0.5 s, a drag of 500 units does turn
    /// it.
    /// </summary>
    [Theory]
    [InlineData(-150f, 0.1f, 1)]
    [InlineData(-150f, 0.5f, 0)]
    [InlineData(-500f, 0.5f, 1)]
    public void APointerDragOnTheWindowPagesThroughTheScrollView(float dx, float seconds, int page)
    {
        BuildMenu();
        Open();
        var start = new System.Numerics.Vector2(800f, 340f);
        var pointer = world.Input.Next;

        pointer.PointerPosition = start;
        pointer.PointerHeld[0] = true;
        world.Step();
        var frames = (int)MathF.Round(seconds / SteppedWorld<Scopeshot.Engine.Storage.MemoryKeyValueStore>.Frame);
        for (var i = 1; i <= frames; i++)
        {
            // Because i runs up to frames, the last step lands on start + dx, whatever rounding
            // did to the frame count.
            pointer.PointerPosition = start + new System.Numerics.Vector2(dx * i / frames, 0f);
            world.Step();
        }
        pointer.PointerHeld[0] = false;
        world.Step();

        // The page is already chosen at release, while the content may still be gliding, so its
        // position is compared only once Lerping has ended.
        Assert.Equal(page, Pager.CurrentPage);
        Assert.True(world.RunUntil(() => !Pager.Lerping, 3f));
        Assert.Equal(Pager.PagePositions[page], Pager.GetComponent<ScrollRect>()!.Content!.AnchoredPosition);
    }

    static Texture Picture(string name) => new(name, 2, 1, new byte[8]);
}
