/*
 * Boots the game from a private copy of its content, opens the store and checks what a rewarded
 * video pays. The constructor copies the content and rewrites the ad settings so that networks
 * answer without delay; this must come before Boot, which is given that folder. The test then
 * waits for a video, clicks the button, finishes or skips the video, and compares coins, saved
 * transactions and the shown balance.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Game.Ads;
using Scopeshot.Game.Ads.Networks;
using Scopeshot.Game.Boot;
using Scopeshot.Game.State;
using Scopeshot.Game.Tests.Menus;

namespace Scopeshot.Game.Tests.Screens;

/// <summary>
/// The weapon store's free cash, from the boot on: the game's content with its networks set to
/// fill at once, the store opened at start, the button and the video worked through the pointer.
/// </summary>
public sealed class FreeCashScenarioTests : IDisposable
{
    readonly GameTestWorld world = new();
    readonly MenuDriver menu;
    readonly string root = Path.Combine(Path.GetTempPath(), "scopeshot-freecash-" + Guid.NewGuid().ToString("N"));

    public FreeCashScenarioTests()
    {
        world.Runtime.Screen.Resize(1280, 720);
        menu = new MenuDriver(world);
        // The copy has a GUID in its name, so the edits below touch neither the shared content nor
        // another run's folder.
        Copy(GameTestWorld.ContentRoot, root);
        var settings = File.ReadAllText(Path.Combine(root, "settings.json"));
        // These replacements match literal text. A range or rate written differently in
        // settings.json is left as it is, so the lists must follow that file.
        foreach (var latency in new[] { "[0.5, 2.0]", "[1.0, 3.0]", "[0.5, 2.5]" })
            settings = settings.Replace(latency, "[0, 0]", StringComparison.Ordinal);
        foreach (var fill in new[] { "0.8", "0.7", "0.6" })
            settings = settings.Replace("\"fillRate\": " + fill, "\"fillRate\": 1", StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(root, "settings.json"), settings);
    }

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(root, recursive: true);
    }

    static void Copy(string from, string to)
    {
        // Subfolders come first because File.Copy does not create them. The root is created
        // afterwards too, for content without subfolders; creating an existing folder does
        // nothing.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }

    void WaitForVideo()
    {
        var ovra = world.Runtime.Services.Get<AdNetworks>().Ovra;
        // Each round steps one game frame and sleeps a millisecond, so both game time and real
        // time pass. After 3000 rounds the assertion below fails instead of the test hanging.
        for (var i = 0; i < 3000 && !ovra.IsReady(IOvraSdk.RewardedPlacement); i++)
        {
            menu.Step(MenuDriver.Frame);
            Thread.Sleep(1);
        }
        Assert.True(ovra.IsReady(IOvraSdk.RewardedPlacement), "no rewarded video filled");
    }

    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 0)]
    public void TheStoresFreeCashPaysExactlyOneHundredForAFinishedVideoAndNothingForASkippedOne(bool skip, int paid)
    {
        world.Boot(new BootOptions(root, Menu: StartNames.Menus.Parse("store"), Ads: true));
        WaitForVideo();
        menu.Step(0.5f);
        var before = Constants.Coins;
        var overlay = world.Runtime.Services.Get<AdOverlay>();

        menu.Click("FreeCash");
        Assert.True(overlay.Video!.ActiveSelf);
        if (skip)
        {
            // The extra 0.2 s carries the video past the moment from which it can be skipped; the
            // other branch passes its full length in the same way.
            menu.Step(world.Runtime.Services.Get<AdSettings>().SkipAfterSeconds + 0.2f);
            menu.Click(overlay.SkipButton!);
        }
        else
        {
            menu.Step(world.Runtime.Services.Get<AdSettings>().VideoSeconds + 0.2f);
        }
        menu.Step(0.3f);

        Assert.False(overlay.IsShowingFullScreen);
        Assert.Equal(before + paid, Constants.Coins);
        // Saved as paid, not at some later save a kill or a logout could forestall.
        Assert.Equal(paid > 0, world.Store.Transactions.Any(t => t.Contains("PlayerTotalCash")));
        Assert.Contains(GameObject.FindObjectsOfType<Scopeshot.Engine.UI.Text>(), t => t.Value == Constants.Coins.ToString() && t.GameObject.Name == "Cash");
    }
}
