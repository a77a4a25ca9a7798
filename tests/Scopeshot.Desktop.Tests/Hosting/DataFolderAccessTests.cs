namespace Scopeshot.Desktop.Tests.Hosting;

/// <summary>
/// The game on a data folder it may not fully use. Permissions mean nothing to a process that may
/// override them, so when the tests run with that power the game is started without it.
/// </summary>
// File permissions as tested here are the Unix ones.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderAccessTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("scopeshot-access-").FullName;

    static string[] Play(string dataDir) => ["--headless", "--autopilot", "--mode", "classic", "--seed", "4", "--quit-after", "60", "--data-dir", dataDir];

    [SkippableFact]
    public void AStoreWeMayNotReadIsLeftWhereItIsAndThePlayerIsToldProgressWillNotBeKept()
    {
        StoredValues.Write(dataDir, ("PlayerTotalCash", 250), ("bottleLevel", 4));
        var before = File.ReadAllBytes(StoredValues.PathIn(dataDir));
        File.SetUnixFileMode(StoredValues.PathIn(dataDir), UnixFileMode.None);
        try
        {
            var (exit, output, _) = RunWithoutOverride(Play(dataDir));

            Assert.Equal(0, exit);
            Assert.Contains("cannot be opened", output, StringComparison.Ordinal);
            Assert.Contains("memory for this run only", output, StringComparison.Ordinal);
        }
        finally
        {
            File.SetUnixFileMode(StoredValues.PathIn(dataDir), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Empty(Directory.GetFileSystemEntries(dataDir, "prefs.db.corrupt-*"));
        Assert.Equal(before, File.ReadAllBytes(StoredValues.PathIn(dataDir)));
        Assert.Equal(250, StoredValues.Int(StoredValues.Read(dataDir).Values, "PlayerTotalCash", -1));
    }

    [SkippableFact]
    public void AReadOnlyFolderStillStartsTheGameWithTheLogOnStandardErrorAndTheFileUntouched()
    {
        StoredValues.Write(dataDir, ("PlayerTotalCash", 250));
        var before = File.ReadAllBytes(StoredValues.PathIn(dataDir));
        File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var (exit, output, error) = RunWithoutOverride(Play(dataDir));

            Assert.Equal(0, exit);
            Assert.Contains("starting; data folder " + dataDir, error, StringComparison.Ordinal);
            Assert.Contains("the log goes to standard error", output, StringComparison.Ordinal);
            Assert.Contains("cannot be written", output, StringComparison.Ordinal);
            // The log's every line is on standard error in place of the file; the terminal keeps to warnings.
            Assert.Contains("_Complete", error, StringComparison.Ordinal);
            Assert.DoesNotContain("_Complete", output, StringComparison.Ordinal);
        }
        finally
        {
            File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Assert.False(File.Exists(Path.Combine(dataDir, "game.log")));
        Assert.Equal(before, File.ReadAllBytes(StoredValues.PathIn(dataDir)));
    }

    /// <summary>Runs the game as a process that permissions bind, or skips when there is no way to.</summary>
    static (int ExitCode, string Output, string Error) RunWithoutOverride(string[] arguments)
    {
        if (!Environment.IsPrivilegedProcess)
            return GameProcess.Run(GameProcess.DotnetHost, [GameProcess.Assembly, .. arguments], timeoutSeconds: 90);
        var setpriv = GameProcess.FindOnPath("setpriv");
        Skip.If(setpriv is null, "running with the power to override permissions and no setpriv to drop it");
        // Dropping these two from the bounding set leaves even root bound by file permissions.
        return GameProcess.Run(setpriv!, ["--bounding-set=-dac_override,-dac_read_search", "--", GameProcess.DotnetHost, GameProcess.Assembly, .. arguments], timeoutSeconds: 90);
    }

    public void Dispose()
    {
        File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(dataDir, recursive: true);
    }
}
