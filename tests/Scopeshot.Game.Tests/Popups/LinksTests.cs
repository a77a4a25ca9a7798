/*
 * Checks which addresses the popups and menu buttons hand to the URL opener. Each test builds its
 * dialog or button over a fresh PopupsWorld, calls the click method directly, then compares the
 * recording opener's list with the addresses it expects. The recorder keeps only what it accepted,
 * so an empty list means nothing was opened. The refusal test also drives a second Links over the
 * platform's own opener.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Game.Popups;

namespace Scopeshot.Game.Tests.Popups;

public sealed class LinksTests : IDisposable
{
    readonly PopupsWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The cast value 7 is an account without a page: the opened list must stay empty, yet the
    /// prompt must still close.
    /// </summary>
    [Theory]
    [InlineData(_MoreGames.Account.Mirel, "https://play.google.com/store/apps/developer?id=Mirel+Games")]
    [InlineData(_MoreGames.Account.Quorin, "https://play.google.com/store/apps/developer?id=Quorin+Studio&hl=en")]
    [InlineData((_MoreGames.Account)7, null)]
    public void TheMoreGamesPromptOpensTheDeveloperPageOfItsAccountAndThenCloses(_MoreGames.Account account, string? expected)
    {
        var prompt = world.Runtime.Build(() => PopupBuilder.MoreGamesPrompt(UiRoot(), account));
        prompt.GameObject.SetActive(true);

        prompt.btnYes();

        Assert.Equal(expected is null ? [] : [expected], world.Opener.Opened);
        Assert.False(prompt.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheSocialPageOpensOnTheWebWhenTheAppIsNotInstalledAndTheAppFormIsNeverOpened()
    {
        var button = new GameObject("Facebook").AddComponent<FacebookPage>();
        var menu = new GameObject("Menu").AddComponent<MainMenuButton>();

        button.ButtonClick();
        menu.FacebookClick();

        // Both clicks take the web branch because the app's package is reported absent, giving one
        // entry per click.
        Assert.False(InstalledApps.IsPresent(world.Links.SocialAppPackage));
        Assert.Equal([world.Links.SocialWebPage, world.Links.SocialWebPage], world.Opener.Opened);
        Assert.StartsWith("fb://", world.Links.SocialAppPage, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("fb://page/1")]
    public void AnAddressThatIsNotPlainHttpOrHttpsIsRefusedByTheDesktopsOpenerAndLogged(string url)
    {
        // The same address goes through the recorder here and through the platform opener below;
        // both must answer false.
        var links = world.Runtime.Services.Get<Links>();
        var real = new Links(world.Links, new Scopeshot.Game.Services.PlatformUrlOpener(world.Runtime), "com.scopeshot.game");

        Assert.False(real.Open(url));
        Assert.False(links.Open(url));
        Assert.Contains(world.Log.Entries, e => e.Text.Contains("Refused to open address", StringComparison.Ordinal));
    }

    [Fact]
    public void ThePrivacyPromptOpensThePrivacyPageAndNoOpensNothing()
    {
        var prompt = world.Runtime.Build(() => PopupBuilder.PrivacyPrompt(UiRoot()));
        prompt.GameObject.SetActive(true);
        prompt.btnNo();
        Assert.Empty(world.Opener.Opened);

        // Shown again first, so that the final inactive check can only pass if Yes closed it.
        prompt.GameObject.SetActive(true);
        prompt.btnYes();

        Assert.Equal([world.Links.PrivacyPolicy], world.Opener.Opened);
        Assert.False(prompt.GameObject.ActiveSelf);
    }

    static Transform UiRoot() => Scopeshot.Engine.UI.UIBuilder.Canvas("Menu").Transform;
}
