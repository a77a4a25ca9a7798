/*
 * Writes banner, interstitial and rewarded-video events to the log and changes no state.
 * RequestBanner and RequestInterstitial attach their handlers to each ad object they create, while
 * Start attaches the rewarded ones to the single rewarded-video object. Loading again is therefore
 * not started from here: it happens in the request methods, which the placements call.
 */
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Game.Ads.Networks;

namespace Scopeshot.Game.Ads;

/// <summary>The network event handlers: one log line each (the rewarded handler pays, with the rest).</summary>
public sealed partial class AddsManager
{
    void HandleAdLoaded(object? sender, EventArgs args) => Log.Info("HandleAdLoaded event received");

    /// <summary>
    /// The logged text says HandleFailedToReceiveAd, not this method's name, so search the log for
    /// that string when a banner fails.
    /// </summary>
    void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);

    void HandleAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");

    void HandleAdClosed(object? sender, EventArgs args) => Log.Info("HandleAdClosed event received");

    void HandleAdLeftApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeftApplication event received");

    void HandleInterstitialLoaded(object? sender, EventArgs args) => Log.Info("HandleInterstitialLoaded event received");

    /// <summary>
    /// The failed object stays in the interstitial field, where IsLoaded keeps TryAdMob from
    /// showing it, until RequestInterstitial replaces it.
    /// </summary>
    void HandleInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);

    void HandleInterstitialOpened(object? sender, EventArgs args) => Log.Info("HandleInterstitialOpened event received");

    void HandleInterstitialClosed(object? sender, EventArgs args) => Log.Info("HandleInterstitialClosed event received");

    void HandleInterstitialLeftApplication(object? sender, EventArgs args) => Log.Info("HandleInterstitialLeftApplication event received");

    void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoLoaded event received");

    void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoOpened event received");

    void HandleRewardBasedVideoStarted(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoStarted event received");

    /// <summary>
    /// Closing pays nothing; payment hangs on the separate OnAdRewarded event, so a video can close
    /// without a reward.
    /// </summary>
    void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoClosed event received");

    void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoLeftApplication event received");
}
