using Scopeshot.Engine.Core;
using Scopeshot.Engine.Scenes;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Ads;

namespace Scopeshot.Game.Tests.Ads;

/// <summary>
/// The mediator made as the splash makes it, over scripted networks, with a consent popup, a
/// scene named "Next" to move on to and a rate prompt that counts its no-video panels.
/// </summary>
internal sealed class MediatorWorld : SteppedWorld<MemoryKeyValueStore>
{
    public MediatorWorld(bool consentStored = false, int consent = 1)
    {
        if (consentStored)
            Store.SetInt(AddsManager.ConsentKey, consent);
        Runtime.SceneManager.Register(new SceneDefinition(0, "Splash", _ => { }));
        Runtime.SceneManager.Register(new SceneDefinition(1, "Next", _ => new GameObject("NextScene")));
        Runtime.LoadSceneImmediately(0);
        Mediator = Runtime.Build(() => AdsSetup.CreateMediator(new AdSettings(), Networks.Bundle, "Next", _ => Popup = new GameObject("adsConcentPopup")));
        UseServices(s => s with { Ads = Mediator, RatePrompt = Prompt });
        Mediator.EventReceived += Events.Add;
    }

    public ScriptedNetworks Networks { get; } = new();

    public CountingRatePrompt Prompt { get; } = new();

    public AddsManager Mediator { get; }

    public GameObject Popup { get; private set; } = null!;

    public List<string> Events { get; } = new();

    public bool InNextScene => Runtime.SceneManager.ActiveSceneName == "Next";

    /// <summary>The newest AdMob interstitial the mediator made.</summary>
    public ScriptedAdMobAd Interstitial => Networks.AdMob.Interstitials[^1];
}
