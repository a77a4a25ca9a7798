/*
 * Opens a store over a garbage file with an explicit logger and no runtime alive, and expects one
 * error, both in that logger and in the store's own Errors.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Storage;

public sealed class StoreWithoutRuntimeTests
{
    [Fact]
    public void ProblemsGoToTheLoggerPassedInWhenNoRuntimeExists()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("prefs.db"), "garbage");
        var logger = new Logger();
        var capture = new CaptureSink();
        logger.AddSink(capture);
        // Checks the premise first: with a runtime present, the test would not show that the
        // logger alone suffices.
        Assert.False(Runtime.HasCurrent);

        using var store = new SqliteKeyValueStore(temp.Path, logger);

        var line = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(store.SetAsidePath!, line.Text, StringComparison.Ordinal);
        Assert.Equal([line.Text], store.Errors);
    }
}
