/*
 * Checks that services belong to the runtime they were set on, and that a lookup for an absent one
 * either throws or gives null, depending on the method used.
 */
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Tests.Core;

public class ServiceRegistryTests
{
    sealed class Chronicle { }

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
        // The message has to carry the type name, so the reader learns which service was not set.
        Assert.Contains(nameof(Chronicle), error.Message);
    }
}
