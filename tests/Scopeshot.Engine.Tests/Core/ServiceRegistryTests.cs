/*
 * Checks the service table of a Runtime, where a type is the key and one object is the value. Each
 * test builds a Runtime of its own, registers objects with Set and reads them back with Get, which
 * throws when the type has no entry, or TryGet, which gives null. Set refuses a type that is
 * already taken, so changing an entry goes through Replace, or through Remove and a new Set.
 */
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Tests.Core;

public class ServiceRegistryTests
{
    sealed class Chronicle { }

    interface IClock { }

    sealed class WallClock : IClock { }

    [Fact]
    public void EachRuntimeHasItsOwnServices()
    {
        using var first = new Runtime();
        using var second = new Runtime();
        var service = new Chronicle();
        first.Services.Set(service);

        Assert.Same(service, first.Services.Get<Chronicle>());
        Assert.Null(second.Services.TryGet<Chronicle>());
    }

    [Fact]
    public void AMissingServiceIsReportedByName()
    {
        using var runtime = new Runtime();
        var error = Assert.Throws<InvalidOperationException>(() => runtime.Services.Get<Chronicle>());
        Assert.Contains(nameof(Chronicle), error.Message);
    }

    [Fact]
    public void ASecondRegistrationOfOneTypeIsRefusedByNameAndTheFirstStays()
    {
        using var runtime = new Runtime();
        var first = new Chronicle();
        runtime.Services.Set(first);

        var error = Assert.Throws<InvalidOperationException>(() => runtime.Services.Set(new Chronicle()));

        Assert.Contains(nameof(Chronicle), error.Message);
        Assert.Same(first, runtime.Services.Get<Chronicle>());
    }

    [Fact]
    public void OneObjectMayServeUnderTwoTypesButEachTypeOnce()
    {
        using var runtime = new Runtime();
        var clock = new WallClock();
        runtime.Services.Set<IClock>(clock);
        // The type argument is inferred from the variable, so this registers under WallClock and
        // does not collide with the IClock entry just made.
        runtime.Services.Set(clock);

        Assert.Same(clock, runtime.Services.Get<IClock>());
        Assert.Same(clock, runtime.Services.Get<WallClock>());
        // The key is the type and not the object, so a different WallClock is refused under IClock
        // too.
        var error = Assert.Throws<InvalidOperationException>(() => runtime.Services.Set(typeof(IClock), new WallClock()));
        Assert.Contains(nameof(IClock), error.Message);
    }

    [Fact]
    public void AServiceRegisteredByTypeMustBeOfThatType()
    {
        using var runtime = new Runtime();
        Assert.Throws<ArgumentException>(() => runtime.Services.Set(typeof(IClock), new Chronicle()));
        // The refused object must leave no entry behind, or IClock would count as taken.
        Assert.Null(runtime.Services.TryGet<IClock>());
    }

    [Fact]
    public void ReplaceSwapsTheServiceOnPurposeAndRemoveFreesTheType()
    {
        using var runtime = new Runtime();
        runtime.Services.Set(new Chronicle());
        var standIn = new Chronicle();

        runtime.Services.Replace(standIn);
        Assert.Same(standIn, runtime.Services.Get<Chronicle>());

        Assert.True(runtime.Services.Remove<Chronicle>());
        Assert.Null(runtime.Services.TryGet<Chronicle>());
        var again = new Chronicle();
        // This Set would throw if Remove had left the type taken.
        runtime.Services.Set(again);
        Assert.Same(again, runtime.Services.Get<Chronicle>());
    }
}
