/*
 * Loads the full main menu scene and clicks its buttons by screen position, so layout, hit testing
 * and popup wiring are tested together. The constructor brings the menu up and dismisses the
 * welcome panel. Each test then calls Click with a button's name and the name of an object above
 * it, and reads the result from a popup's active state, the recording opener or the store.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Scenes;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Ads;
using Scopeshot.Game.Menus;
using Scopeshot.Game.Popups;
using Scopeshot.Game.Screens;

namespace Scopeshot.Game.Tests.Popups;

/// <summary>The popups where the main menu puts them, clicked through the event system.</summary>
public sealed class MainMenuPopupsTests : IDisposable
{
    readonly PopupsWorld world = new();

    public MainMenuPopupsTests()
    {
        // Number 5 is used because PopupsWorld has already registered 0 to 2 with placeholder
        // scenes.
        world.Runtime.SceneManager.Register(new SceneDefinition(5, "Menu", rt => MainMenuScene.Build(rt)));
        world.Runtime.LoadSceneImmediately(5);
        world.Step(2);
        // The welcome panel of a first visit covers the menu.
        GameObject.FindObjectOfType<LoadingGame_Manager>()?.btnPlayClick();
        world.Step(2);
    }

    public void Dispose() => world.Dispose();

    void Click(string name, string under)
    {
        var parent = GameObject.Find(under)!;
        // The search stays below the named parent, so an equal button name elsewhere cannot be
        // picked. First throws when no button matches, which fails the test at the click itself.
        var target = parent.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == name);
        // Layout is applied by hand so that the rectangle read next is current, even for a popup
        // activated since the last frame.
        UILayout.Apply(world.Runtime);
        EventSystem.Current!.Click(target.GetRectTransform().ScreenRect.Center);
        world.Step();
    }

    [Fact]
    public void PrivacyAsksFirstAndOpensThePrivacyPageOnYes()
    {
        Click("Privacy", "Links");
        var prompt = GameObject.FindObjectOfType<PrivacyPolicy>()!;
        Assert.True(prompt.GameObject.ActiveSelf);
        Assert.Empty(world.Opener.Opened);

        Click("YesButton", "PrivacyPolicyPrompt");

        Assert.Equal([world.Links.PrivacyPolicy], world.Opener.Opened);
        Assert.False(prompt.GameObject.ActiveSelf);
    }

    [Fact]
    public void ExitOpensTheQuitDialogWithOneCrossPromotedGameAndFollowUsOpensTheSocialWebPage()
    {
        Click("Exit", "Links");
        var quit = GameObject.FindObjectOfType<QuitGame_Manager>()!;
        Assert.True(quit.GameObject.ActiveSelf);
        Assert.Single(quit.Games, g => g.ActiveSelf);
        Click("StayButton", "QuitDialog");
        Assert.False(quit.GameObject.ActiveSelf);

        Click("FollowUs", "Links");

        Assert.Equal([world.Links.SocialWebPage], world.Opener.Opened);
    }

    [Fact]
    public void EscapeWhileAnAdIsUpLeavesTheMenuAsItIs()
    {
        var overlay = AdOverlay.Build(new AdSettings { Enabled = true });
        Click("Exit", "Links");
        var quit = GameObject.FindObjectOfType<QuitGame_Manager>()!;
        overlay.ShowInterstitial(new AdCreative("AdMob", "A", "B", "C"), () => { }, () => { });

        // The key is held for one step and released for the next, so that the second Escape below
        // counts as a new press.
        world.Input.Next.KeysHeld.Add(Key.Escape);
        world.Step();
        world.Input.Next.KeysHeld.Remove(Key.Escape);
        world.Step();

        Assert.True(quit.GameObject.ActiveSelf);
        // With the overlay closed, the same key now shuts the dialog, which shows that it was the
        // ad that held the first press back.
        overlay.Close();
        world.Input.Next.KeysHeld.Add(Key.Escape);
        world.Step();
        Assert.False(quit.GameObject.ActiveSelf);
    }

    [Fact]
    public void RateUsInTheMenuOpensTheStorePageAndCountsTheGameAsRated()
    {
        Click("RateUs", "Links");

        Assert.Single(world.Opener.Opened);
        Assert.Equal(1, world.Store.GetInt(RateUS_Popup.RatedKey));
    }
}
