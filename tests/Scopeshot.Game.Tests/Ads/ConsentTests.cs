/*
 * Follows the consent question through a first launch, a refusal and later launches, watching the
 * stored answer, what the networks are told and when the next scene loads. Each test steps the
 * world once so the mediator can start, then answers or waits.
 */
using Scopeshot.Game.Ads;

namespace Scopeshot.Game.Tests.Ads;

public sealed class ConsentTests
{
    [Fact]
    public void TheFirstLaunchAsksStartsTheNetworksWithFalseAndAnAcceptMovesOnOneSecondLater()
    {
        using var world = new MediatorWorld();
        world.Step();

        Assert.True(world.Popup.ActiveSelf);
        Assert.NotNull(world.Networks.AdMob.AppId);
        Assert.Equal(false, world.Networks.Ovra.TestMode);
        Assert.True(world.Networks.Chartboost.AutoCache);
        Assert.Equal("false", world.Networks.Ovra.LastConsent);
        Assert.False(world.Networks.Chartboost.Consent);
        Assert.Equal(["Splash_Scene"], world.Events);
        // Longer than the three-second delay of a later launch, so it is the missing answer that
        // holds the scene back.
        world.Run(5f);
        Assert.False(world.InNextScene);

        world.Mediator.AcceptConsent();

        // The default of -1 tells an answer never stored from a stored refusal, which is 0.
        Assert.Equal(1, world.Store.GetInt(AddsManager.ConsentKey, -1));
        Assert.Equal("true", world.Networks.Ovra.LastConsent);
        Assert.True(world.Networks.Chartboost.Consent);
        Assert.False(world.Popup.ActiveSelf);
        // The two waits enclose the one second between answer and scene change.
        world.Run(0.95f);
        Assert.False(world.InNextScene);
        world.Run(0.1f);
        Assert.True(world.InNextScene);
        Assert.False(world.Mediator.IsDestroyed);
    }

    [Fact]
    public void ARefusalStoresZeroAndTellsTheNetworksFalse()
    {
        using var world = new MediatorWorld();
        world.Step();

        world.Mediator.RejectConsent();

        Assert.Equal(0, world.Store.GetInt(AddsManager.ConsentKey, -1));
        Assert.Equal("false", world.Networks.Ovra.LastConsent);
        Assert.False(world.Networks.Chartboost.Consent);
        world.Run(1.05f);
        Assert.True(world.InNextScene);
    }

    [Theory]
    [InlineData(1, "true")]
    [InlineData(0, "false")]
    public void ALaterLaunchNeverAsksPushesTheStoredAnswerAndMovesOnAfterTheConfiguredDelay(int stored, string told)
    {
        using var world = new MediatorWorld(consentStored: true, consent: stored);
        world.Step();

        Assert.False(world.Popup.ActiveSelf);
        Assert.Equal(told, world.Networks.Ovra.LastConsent);
        Assert.Equal(3f, world.Mediator.timeToLoadNextScene);
        // Here the configured three seconds apply: 2.9 is too early, 3.05 is past.
        world.Run(2.9f);
        Assert.False(world.InNextScene);
        world.Run(0.15f);
        Assert.True(world.InNextScene);
    }
}
