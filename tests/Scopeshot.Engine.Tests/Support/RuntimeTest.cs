/*
 * Base for tests that need a live runtime. The constructor builds it and hooks a capture sink to
 * its logger, Frames advances it, and Dispose ends it; xUnit makes a new instance per test, so
 * captured entries do not carry over.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;

namespace Scopeshot.Engine.Tests.Support;

/// <summary>Gives each test a fresh runtime with its log captured, and steps it.</summary>
public abstract class RuntimeTest : IDisposable
{
    protected readonly Runtime runtime;
    protected readonly CaptureSink capture = new();

    protected RuntimeTest()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 7 });
        runtime.Logger.AddSink(capture);
    }

    protected void Frames(int count, float dt = 1f / 60f)
    {
        for (var i = 0; i < count; i++)
            runtime.Step(dt);
    }

    /// <summary>
    /// Filtered anew on each enumeration, so it includes errors logged since the last look.
    /// </summary>
    protected IEnumerable<string> Errors => capture.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    public void Dispose()
    {
        runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}
