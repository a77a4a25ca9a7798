/*
 * Guards how a run's services are wired: what a boot registers, how the set is replaced, and how
 * missing or doubled services are reported. Most tests build a GameTestWorld and query its
 * runtime's registry, so they exercise the same lookups the game uses. Two tests look at the
 * library as a whole instead: one reflects over its static fields with the help of Allowed,
 * IsCompilerMade and IsWritableCollection, the other searches its source text for service reads.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Scopeshot.Engine.Core;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Enemies;
using Scopeshot.Game.Ads;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Catalogue;
using Scopeshot.Game.Content;
using Scopeshot.Game.Levels.Templates;
using Scopeshot.Game.Popups;
using Scopeshot.Game.Services;
using Scopeshot.Game.State;
using Scopeshot.Game.World;

namespace Scopeshot.Game.Tests.Boot;

/// <summary>The run's wiring: one set of services per runtime, and no other mutable static in the game library.</summary>
public sealed class GameServicesTests
{
    /// <summary>The statics the game's rules keep for the whole process (type name, field name).</summary>
    static readonly HashSet<(string Type, string Field)> RuleStatics =
    [
        ("Constants", "currentMode"),
        ("Constants", "currentEnviroment"),
        ("SelectionModule", "isMode"),
        ("SniperEnemies", "AlertAll"),
        ("MoreGame", "MoreGameLinks"),
        ("MoreGame", "moreGameImage"),
    ];

    /// <summary>
    /// Open generic definitions, compared with a field's type once its arguments are stripped.
    /// Arrays and interface types are not listed, so a readonly static of such a type passes the
    /// scan.
    /// </summary>
    static readonly Type[] WritableCollections = [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>)];

    /// <summary>
    /// A static counts as mutable if it can be reassigned, or if it is readonly but holds one of
    /// the writable collections. Constants are skipped, and a new static fails here until it is
    /// removed or added to RuleStatics.
    /// </summary>
    [Fact]
    public void TheGameLibraryHasNoMutableStaticBeyondTheRulesOwnAndTheSingletons()
    {
        var offenders = typeof(GameServices).Assembly.GetTypes()
            .Where(t => !IsCompilerMade(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && (!f.IsInitOnly || IsWritableCollection(f.FieldType)))
            .Where(f => !Allowed(f))
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}")
            .ToList();
        // The offenders are collected as full names so that a failure prints which fields to look
        // at.
        Assert.Empty(offenders);
    }

    [Theory]
    [InlineData(typeof(IAdMediator))]
    [InlineData(typeof(IRatePrompt))]
    [InlineData(typeof(IUrlOpener))]
    [InlineData(typeof(IActorVisuals))]
    [InlineData(typeof(LevelTemplateFactory))]
    [InlineData(typeof(PlayerHits))]
    [InlineData(typeof(DeveloperKeys))]
    [InlineData(typeof(AudioCues))]
    [InlineData(typeof(GameContent))]
    [InlineData(typeof(GameServices))]
    [InlineData(typeof(CatalogueContent))]
    [InlineData(typeof(CatalogueState))]
    [InlineData(typeof(Engine.Web.WebRequests))]
    [InlineData(typeof(AdSettings))]
    [InlineData(typeof(AdNetworks))]
    [InlineData(typeof(AdOverlay))]
    [InlineData(typeof(IAdSurface))]
    [InlineData(typeof(IBannerArea))]
    [InlineData(typeof(LinkSettings))]
    [InlineData(typeof(Links))]
    public void StartingTheGameRegistersEachServiceOfTheRun(Type service)
    {
        using var world = new GameTestWorld();
        world.Boot(new BootOptions(GameTestWorld.ContentRoot));
        // The service type is known only at run time, so the generic TryGet is closed over it by
        // reflection. Looking it up by name alone needs TryGet to have a single public overload.
        var registered = typeof(ServiceRegistry).GetMethod(nameof(ServiceRegistry.TryGet))!
            .MakeGenericMethod(service)
            .Invoke(world.Runtime.Services, null);
        Assert.NotNull(registered);
    }

    [Fact]
    public void TheHostsWindowModeIsRegisteredWithTheRunsServicesWhereTheSettingsPanelFindsIt()
    {
        using var world = new GameTestWorld();
        var display = new FixedDisplay();

        world.Boot(new BootOptions(GameTestWorld.ContentRoot) { Display = display });

        // The display is checked by both routes, the registry and PlayerSettings, since they must
        // lead to the same object.
        Assert.Same(display, world.Runtime.Services.Get<Engine.Platform.IDisplayMode>());
        Assert.Same(display, PlayerSettings.Display);
    }

    /// <summary>
    /// Content is handed over as a task, which lets a host begin loading before the boot. Comparing
    /// references shows that the boot used this object, because content read again would be a
    /// different instance.
    /// </summary>
    [Fact]
    public void ABootGivenContentBeingLoadedRunsOnThatContentInsteadOfReadingItAgain()
    {
        using var world = new GameTestWorld();
        var content = GameContent.Load(GameTestWorld.ContentRoot);

        var booted = world.Boot(new BootOptions(GameTestWorld.ContentRoot) { Content = Task.FromResult(content) });

        Assert.Same(content, booted);
        Assert.Same(content, world.Runtime.Services.Get<GameServices>().Content);
    }

    /// <summary>
    /// Assert.Throws matches the exact exception type, so a fault wrapped in an AggregateException,
    /// as blocking on Task.Result would give, fails the test.
    /// </summary>
    [Fact]
    public void AFaultInContentLoadedAheadSurfacesFromTheBootAsItself()
    {
        using var world = new GameTestWorld();
        var fault = new Scopeshot.Game.Content.ContentException("levels/classic/00.json", "scroes", "is not a field of a level");

        var thrown = Assert.Throws<Scopeshot.Game.Content.ContentException>(() =>
        {
            world.Boot(new BootOptions(GameTestWorld.ContentRoot, Mode: Constants.GameMode.Classic, Level: 0) { Content = Task.FromException<GameContent>(fault) });
        });

        Assert.Same(fault, thrown);
    }

    /// <summary>
    /// The first world's ads are replaced before the second world exists. A registry shared through
    /// a static would therefore hand the second world the fake instead of its default
    /// LoggingAdMediator.
    /// </summary>
    [Fact]
    public void TwoRuntimesInOneProcessKeepTheirOwnServices()
    {
        using var first = new GameTestWorld();
        var firstAds = new FakeAds();
        first.UseServices(s => s with { Ads = firstAds });
        using var second = new GameTestWorld();

        Assert.Same(firstAds, first.Runtime.Services.Get<IAdMediator>());
        Assert.IsType<LoggingAdMediator>(second.Runtime.Services.Get<IAdMediator>());
        Assert.NotSame(first.Services.PlayerHits, second.Services.PlayerHits);
        Assert.Same(first.Runtime.Clock, first.Services.Clock);
    }

    /// <summary>
    /// Get treats a service as required and TryGet as optional, and this holds the game to one way
    /// for each service. It reads the source text, so it needs the src folder beside the content
    /// root. A read counts if it is written as Services.Get or Services.TryGet with an explicit
    /// type argument.
    /// </summary>
    [Fact]
    public void NoServiceIsReadAsRequiredInOnePlaceAndAsOptionalInAnother()
    {
        var source = Path.Combine(Path.GetDirectoryName(GameTestWorld.ContentRoot)!, "src", "Scopeshot.Game");
        // Generated sources under obj are left out, since they are not the game's own code.
        var reads = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(f), @"Services\.(Get|TryGet)<([\w.]+)>"))
            .Select(m => (Way: m.Groups[1].Value, Service: m.Groups[2].Value.Split('.')[^1]))
            .ToList();

        // Guards against an empty scan: with a wrong path or pattern there would be no reads, and
        // the check below would pass without testing anything.
        Assert.Contains(reads, r => r.Service == nameof(IAdMediator));
        var both = reads.GroupBy(r => r.Service).Where(g => g.Select(r => r.Way).Distinct().Count() > 1).Select(g => g.Key);
        Assert.Empty(both);
    }

    /// <summary>
    /// The second registration must fail as a whole, so the mediator found before it has to be the
    /// one still registered after it.
    /// </summary>
    [Fact]
    public void WiringTheRunTwiceIsRefusedAndNamesTheServiceWiredTwice()
    {
        using var world = new GameTestWorld();
        var before = world.Runtime.Services.Get<IAdMediator>();

        var fault = Assert.Throws<InvalidOperationException>(() => GameServices.Create(world.Runtime).Register(world.Runtime));

        Assert.Contains(nameof(GameServices), fault.Message, StringComparison.Ordinal);
        Assert.Same(before, world.Runtime.Services.Get<IAdMediator>());
    }

    /// <summary>
    /// Set refuses a type that is already registered, so a test swaps a service through
    /// UseServices, as the next test does.
    /// </summary>
    [Fact]
    public void ASecondAdMediatorBesideTheWiredOneIsRefusedByName()
    {
        using var world = new GameTestWorld();
        var fault = Assert.Throws<InvalidOperationException>(() => world.Runtime.Services.Set<IAdMediator>(new FakeAds()));
        Assert.Contains(nameof(IAdMediator), fault.Message, StringComparison.Ordinal);
        Assert.IsType<LoggingAdMediator>(world.Runtime.Services.Get<IAdMediator>());
    }

    [Fact]
    public void ReplacingTheSetPutsTheNewOneInTheOldOnesPlace()
    {
        using var world = new GameTestWorld();
        var ads = new FakeAds();
        var old = world.Services;

        // The with expression copies the old set and changes only the named members, which is why
        // PlayerHits below is still the same object.
        world.UseServices(s => s with { Ads = ads, Display = null });

        Assert.Same(ads, world.Runtime.Services.Get<IAdMediator>());
        Assert.NotSame(old, world.Runtime.Services.Get<GameServices>());
        Assert.Same(old.PlayerHits, world.Runtime.Services.Get<PlayerHits>());
    }

    [Fact]
    public void AMissingServiceIsReportedByName()
    {
        // A bare runtime, unlike a GameTestWorld, has had no game services registered on it.
        using var runtime = new Runtime();
        var fault = Assert.Throws<InvalidOperationException>(() => runtime.Services.Get<IRatePrompt>());
        Assert.Contains(nameof(IRatePrompt), fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheUrlOpenerGoesThroughThePlatformOfItsRuntime()
    {
        using var world = new GameTestWorld();
        var opener = world.Runtime.Services.Get<IUrlOpener>();
        // The answer depends on the address's scheme: https is opened, while a javascript address
        // is turned down with false and no exception.
        Assert.True(opener.Open("https://example.com/more"));
        Assert.False(opener.Open("javascript:alert(1)"));
    }

    /// <summary>
    /// Rule statics are matched by the type's short name, without its namespace. Singletons need
    /// both the exact field name and the declaring type as field type, so a static named Instance
    /// that holds an interface is still reported.
    /// </summary>
    static bool Allowed(FieldInfo f)
    {
        var type = f.DeclaringType!;
        if (RuleStatics.Contains((type.Name, f.Name)))
            return true;
        // A singleton's stored instance, of its own type.
        return f.Name is "instance" or "Instance" && f.FieldType == type;
    }

    /// <summary>
    /// Closures and state machines are nested inside hand-written types, and the attribute may sit
    /// on an outer type only. Walking up the declaring types catches those too.
    /// </summary>
    static bool IsCompilerMade(Type t)
    {
        for (var x = t; x is not null; x = x.DeclaringType)
        {
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Dictionary&lt;string, int&gt;, for instance, reduces to Dictionary&lt;,&gt; and matches. A
    /// class derived from a listed collection does not.
    /// </summary>
    static bool IsWritableCollection(Type t) =>
        t.IsGenericType && WritableCollections.Contains(t.GetGenericTypeDefinition());
}
