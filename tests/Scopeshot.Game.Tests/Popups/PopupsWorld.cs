using Scopeshot.Engine.Core;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.Scenes;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Popups;
using Scopeshot.Game.Services;

namespace Scopeshot.Game.Tests.Popups;

/// <summary>The run's popups as start-up builds them, over the repository's links and a recording opener.</summary>
internal sealed class PopupsWorld : SteppedWorld<MemoryKeyValueStore>
{
    public PopupsWorld()
    {
        Runtime.SceneManager.Register(new SceneDefinition(0, "Splash", _ => new GameObject("SplashThing")));
        Runtime.SceneManager.Register(new SceneDefinition(1, "MainMenu", _ => new GameObject("MenuThing")));
        Runtime.SceneManager.Register(new SceneDefinition(2, "GamePlay", _ => new GameObject("GameThing")));
        Runtime.LoadSceneImmediately(0);
        Links = LinkSettings.Load(Path.Combine(GameTestWorld.ContentRoot, "settings.json"));
        Rate = PopupsSetup.Build(Runtime);
        // The settings and the rate popup must exist before this line, as both are passed into the
        // services here.
        UseServices(s => s with { RatePrompt = Rate, Urls = Opener, Links = new Links(Links, Opener, Runtime.Platform.ApplicationIdentifier) });
    }

    public RecordingOpener Opener { get; } = new();

    public LinkSettings Links { get; }

    public RateUS_Popup Rate { get; }

    /// <summary>
    /// Searched for anew on each read, so a test that destroys the popup should keep its own
    /// reference.
    /// </summary>
    public UpDateGame Update => GameObject.FindObjectOfType<UpDateGame>(includeInactive: true)!;
}

/// <summary>Remembers every address it was given and opens none; refuses what the platform would refuse.</summary>
internal sealed class RecordingOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    /// <summary>Set, every opening fails, as on a machine with no browser.</summary>
    public bool Fails { get; set; }

    public bool Open(string url)
    {
        if (Fails || !UrlPolicy.IsOpenable(url))
            return false;
        Opened.Add(url);
        return true;
    }
}
