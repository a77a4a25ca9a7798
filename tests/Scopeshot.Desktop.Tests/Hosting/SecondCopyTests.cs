/*
 * Checks that one data folder serves one running game at a time and that a win survives a kill.
 * The test seeds the cash, holds the folder with a first copy, sees a second one refused, kills
 * the first after its win, then plays a third on the same folder. The three runs share dataDir, so
 * each step depends on what the one before it stored.
 */
namespace Scopeshot.Desktop.Tests.Hosting;

public sealed class SecondCopyTests : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    readonly string dataDir = Directory.CreateTempSubdirectory("scopeshot-copies-").FullName;

    /// <summary>
    /// The verbose switch puts the game's own lines on the terminal, where WaitForLine looks for
    /// them. No level is named, so a later run carries on from the stored progress.
    /// </summary>
    string[] Play(int seed, float quitAfter) =>
        ["--headless", "--verbose", "--autopilot", "--mode", "classic", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
         "--quit-after", quitAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir];

    [Fact]
    public void ASecondCopyOnTheSameFolderIsTurnedAwayInOneLineAndNoWinIsLost()
    {
        StoredValues.Write(dataDir, ("PlayerTotalCash", 1000));

        using (var first = RunningGame.Start(Play(seed: 1, quitAfter: 3000)))
        {
            // The second copy may start only once the first is known to be up; otherwise either
            // could be the one turned away.
            Assert.True(first.WaitForLine(l => l.StartsWith("Starting Classic", StringComparison.Ordinal), Patience), "the first copy starts");

            var (exit, output, error) = GameProcess.Run(GameProcess.DotnetHost, [GameProcess.Assembly, .. Play(seed: 2, quitAfter: 120)], timeoutSeconds: 60);

            Assert.Equal(1, exit);
            Assert.Equal($"Scopeshot: the game is already running with the data folder {dataDir}" + Environment.NewLine, error);
            Assert.Equal("", output);

            Assert.True(first.WaitForLine(l => l.EndsWith("_Complete", StringComparison.Ordinal), Patience), "the first copy wins its level");
            // Killed outright: the system must let go of the folder even when the game cannot.
            first.Kill();
        }
        // Reading -1 for a missing value makes lost cash fail the check instead of passing for a
        // real amount.
        Assert.Equal(1000 + 50, StoredValues.Int(StoredValues.Read(dataDir).Values, "PlayerTotalCash", -1));

        var (again, _, againError) = GameProcess.Run(GameProcess.DotnetHost, [GameProcess.Assembly, .. Play(seed: 3, quitAfter: 120)], timeoutSeconds: 60);

        Assert.Equal(0, again);
        Assert.DoesNotContain("already running", againError, StringComparison.Ordinal);
        // Level 1 pays 75 on top of the first copy's 50.
        Assert.Equal(1000 + 50 + 75, StoredValues.Int(StoredValues.Read(dataDir).Values, "PlayerTotalCash", -1));
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);
}
