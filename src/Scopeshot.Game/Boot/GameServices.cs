using Scopeshot.Engine.Core;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.Timing;
using Scopeshot.Engine.Web;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Enemies;
using Scopeshot.Game.Ads;
using Scopeshot.Game.Catalogue;
using Scopeshot.Game.Content;
using Scopeshot.Game.Levels.Templates;
using Scopeshot.Game.Menus;
using Scopeshot.Game.Popups;
using Scopeshot.Game.Services;
using Scopeshot.Game.World;

namespace Scopeshot.Game.Boot;

/// <summary>
/// The services of one run, built once at start-up and registered on the runtime, where the
/// scenes and components look each one up by its type (<c>GameObject.Runtime.Services.Get&lt;IAdMediator&gt;()</c>).
/// This is the one place the game is wired: a new service gets a property here, its instance in
/// <see cref="Create"/> (or, when it is built from the settings file, in
/// <see cref="GameBoot.WithAdsAndPopups"/>) and its line in <see cref="Register"/>. A test builds
/// its own with <see cref="Create"/> and swaps what it records with <c>with { ... }</c>.
/// </summary>
public sealed record GameServices
{
    /// <summary>The runtime's clock: frame, game and real time.</summary>
    public required Clock Clock { get; init; }

    /// <summary>What was loaded from the content folder; absent in worlds that build their own objects.</summary>
    public GameContent? Content { get; init; }

    public required AudioCues Cues { get; init; }

    public required IActorVisuals Visuals { get; init; }

    public required LevelTemplateFactory Levels { get; init; }

    public required PlayerHits PlayerHits { get; init; }

    public required DeveloperKeys DeveloperKeys { get; init; }

    public required IAdMediator Ads { get; init; }

    public required IRatePrompt RatePrompt { get; init; }

    public required IUrlOpener Urls { get; init; }

    /// <summary>The run's one web client: the catalogue fetch and the picture downloads.</summary>
    public required WebRequests Web { get; init; }

    /// <summary>What the catalogue holder shares with the more-games screens.</summary>
    public required CatalogueState Catalogue { get; init; }

    /// <summary>What the menus remember for the length of the run (the welcome panel was shown).</summary>
    public required MenuRunState MenuRun { get; init; }

    /// <summary>The ads' settings, networks and overlay; absent in worlds that show no ads.</summary>
    public AdServices? Advertising { get; init; }

    /// <summary>The run's outward links over <see cref="Urls"/>; absent in worlds that open none.</summary>
    public Links? Links { get; init; }

    /// <summary>The host's window mode, which the settings panel switches; absent without a window.</summary>
    public IDisplayMode? Display { get; init; }

    /// <summary>The game's own services for <paramref name="runtime"/>, with the quiet stand-ins for ads and the rate popup.</summary>
    public static GameServices Create(Runtime runtime, GameContent? content = null, bool developerKeys = false)
    {
        var cues = new AudioCues();
        var visuals = new ActorVisuals(cues);
        return new GameServices
        {
            Clock = runtime.Clock,
            Content = content,
            Cues = cues,
            Visuals = visuals,
            Levels = new LevelTemplateFactory(visuals),
            PlayerHits = new PlayerHits(),
            DeveloperKeys = new DeveloperKeys(developerKeys),
            Ads = new LoggingAdMediator(),
            RatePrompt = new SilentRatePrompt(),
            Urls = new PlatformUrlOpener(runtime),
            Web = new WebRequests(),
            Catalogue = new CatalogueState(),
            MenuRun = new MenuRunState(),
        };
    }

    /// <summary>Registers this set and each of its services on <paramref name="runtime"/>, replacing any earlier ones.</summary>
    public GameServices Register(Runtime runtime)
    {
        var services = runtime.Services;
        services.Set(this);
        services.Set(Clock);
        if (Content is not null)
        {
            services.Set(Content);
            services.Set(Content.Catalogue);
        }
        services.Set(Cues);
        services.Set(Visuals);
        services.Set(Levels);
        services.Set(PlayerHits);
        services.Set(DeveloperKeys);
        services.Set(Ads);
        services.Set(RatePrompt);
        services.Set(Urls);
        services.Set(Web);
        services.Set(Catalogue);
        services.Set(MenuRun);
        if (Advertising is { } ads)
        {
            services.Set(ads.Settings);
            services.Set(ads.Networks);
            services.Set(ads.Overlay);
            services.Set<IAdSurface>(ads.Overlay);
            services.Set<IBannerArea>(ads.Overlay);
        }
        if (Links is not null)
        {
            services.Set(Links.Settings);
            services.Set(Links);
        }
        if (Display is not null)
            services.Set(Display);
        return this;
    }

    /// <summary>The set registered on <paramref name="runtime"/>.</summary>
    public static GameServices Of(Runtime runtime) => runtime.Services.Get<GameServices>();
}
