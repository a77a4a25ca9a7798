using Scopeshot.Engine.Core;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.Timing;
using Scopeshot.Engine.Web;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Enemies;
using Scopeshot.Game.Ads;
using Scopeshot.Game.Catalogue;
using Scopeshot.Game.Content;
using Scopeshot.Game.Leaderboard;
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
/// <see cref="GameBoot.WithAdsAndPopups"/>) and its line in <see cref="Entries"/>. A test builds
/// its own with <see cref="Create"/> and swaps what it records with <c>with { ... }</c> and
/// <see cref="Replace"/>.
/// <para>
/// Required services, registered in every run and read with <c>Get</c>: <see cref="GameServices"/>
/// itself, <see cref="Engine.Timing.Clock"/>, <see cref="AudioCues"/>, <see cref="IActorVisuals"/>,
/// <see cref="LevelTemplateFactory"/>, <see cref="Actors.Enemies.PlayerHits"/>,
/// <see cref="Actors.Enemies.DeveloperKeys"/>, <see cref="IAdMediator"/> (a quiet stand-in without ads),
/// <see cref="IRatePrompt"/> (likewise), <see cref="IUrlOpener"/>, <see cref="WebRequests"/>,
/// <see cref="CatalogueState"/> and <see cref="MenuRunState"/>.
/// </para>
/// <para>
/// Optional services, present only in some runs and read with <c>TryGet</c>: <see cref="GameContent"/>
/// and its <see cref="CatalogueContent"/> (absent in worlds that build their own objects); the
/// ads' <see cref="AdSettings"/>, <see cref="AdNetworks"/>, <see cref="AdOverlay"/>,
/// <see cref="IAdSurface"/> and <see cref="IBannerArea"/>; <see cref="Popups.Links"/> and its
/// <see cref="LinkSettings"/>; the window's <see cref="IDisplayMode"/>; and the start-up panel request
/// <see cref="MenuStart"/>.
/// </para>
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

    /// <summary>The player's leaderboard identifier as the game booted with it; empty when none was made.</summary>
    public string PlayerId { get; init; } = "";

    /// <summary>Where the leaderboard service is; the settings file's (none without content: the leaderboard is off).</summary>
    public LeaderboardSettings Leaderboard { get; init; } = new();

    /// <summary>The game's own services for <paramref name="runtime"/>, with the quiet stand-ins for ads and the rate popup.</summary>
    public static GameServices Create(Runtime runtime, GameContent? content = null, bool developerKeys = false)
    {
        var cues = new AudioCues();
        var visuals = new ActorVisuals(cues);
        return new GameServices
        {
            Clock = runtime.Clock,
            Content = content,
            Leaderboard = content?.Leaderboard ?? new LeaderboardSettings(),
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

    /// <summary>Registers this set and each of its services on <paramref name="runtime"/>; a service type registered already is refused.</summary>
    public GameServices Register(Runtime runtime)
    {
        foreach (var (type, service) in Entries())
            runtime.Services.Set(type, service);
        return this;
    }

    /// <summary>Takes the set registered on <paramref name="runtime"/> off it and registers this one in its place (a test swapping a service).</summary>
    public GameServices Replace(Runtime runtime)
    {
        Of(runtime).Unregister(runtime);
        return Register(runtime);
    }

    /// <summary>Takes this set and each of its services off <paramref name="runtime"/>.</summary>
    public void Unregister(Runtime runtime)
    {
        foreach (var (type, _) in Entries())
            runtime.Services.Remove(type);
    }

    /// <summary>Each service of the set with the type it is looked up by.</summary>
    IEnumerable<(Type Type, object Service)> Entries()
    {
        yield return (typeof(GameServices), this);
        yield return (typeof(Clock), Clock);
        if (Content is not null)
        {
            yield return (typeof(GameContent), Content);
            yield return (typeof(CatalogueContent), Content.Catalogue);
        }
        yield return (typeof(AudioCues), Cues);
        yield return (typeof(IActorVisuals), Visuals);
        yield return (typeof(LevelTemplateFactory), Levels);
        yield return (typeof(PlayerHits), PlayerHits);
        yield return (typeof(DeveloperKeys), DeveloperKeys);
        yield return (typeof(IAdMediator), Ads);
        yield return (typeof(IRatePrompt), RatePrompt);
        yield return (typeof(IUrlOpener), Urls);
        yield return (typeof(WebRequests), Web);
        yield return (typeof(CatalogueState), Catalogue);
        yield return (typeof(MenuRunState), MenuRun);
        if (Advertising is { } ads)
        {
            yield return (typeof(AdSettings), ads.Settings);
            yield return (typeof(AdNetworks), ads.Networks);
            yield return (typeof(AdOverlay), ads.Overlay);
            yield return (typeof(IAdSurface), ads.Overlay);
            yield return (typeof(IBannerArea), ads.Overlay);
        }
        if (Links is not null)
        {
            yield return (typeof(LinkSettings), Links.Settings);
            yield return (typeof(Links), Links);
        }
        if (Display is not null)
            yield return (typeof(IDisplayMode), Display);
    }

    /// <summary>The set registered on <paramref name="runtime"/>.</summary>
    public static GameServices Of(Runtime runtime) => runtime.Services.Get<GameServices>();
}
