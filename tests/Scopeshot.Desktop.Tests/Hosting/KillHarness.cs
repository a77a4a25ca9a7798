using System.Globalization;

namespace Scopeshot.Desktop.Tests.Hosting;

/// <summary>
/// Kills the game outright (SIGKILL) at the moment one of its saves begins: SQLite makes
/// <c>prefs.db-journal</c> when a write transaction starts, and the kill follows that file's
/// appearance. Run after run, the kill moves on to the next save of the run, so every save of a
/// level's end and of a purchase is cut short in turn. What the next launch would find must hold
/// the whole of a level's end or none of it, and cash that pays for exactly the guns owned.
/// </summary>
public static class KillHarness
{
    public enum Scene
    {
        /// <summary>The autopilot wins Classic level 0 from 1000 cash.</summary>
        LevelEnd,

        /// <summary>The store's autopilot buys every gun it can from 5000 cash.</summary>
        Purchases,
    }

    public sealed record Outcome(Scene Scene, int Save, bool Killed, bool CutMidSave, string Integrity, string? Torn, int SavesSeen = 0);

    /// <summary>How many saves (write transactions) each scene makes from start to quit, as the game stands.</summary>
    public const int SavesLevelEnd = 5;
    public const int SavesPurchases = 7;

    const int LevelStartCash = 1000;
    const int StoreStartCash = 5000;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    // The shipped store's prices by gun number, as content/weapons.json lists them.
    static readonly Lazy<long[]> Prices = new(() =>
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "weapons.json")));
        return doc.RootElement.GetProperty("weapons").EnumerateArray().Select(w => w.GetProperty("price").GetInt64()).ToArray();
    });

    /// <summary>One run in a fresh folder under <paramref name="root"/>, killed as its <paramref name="save"/>th save begins (from 1).</summary>
    public static Outcome RunOnce(string root, Scene scene, int save, int seed)
    {
        var dir = Path.Combine(root, $"{scene}-{save}-{seed}");
        StoredValues.Write(dir, ("PlayerTotalCash", scene == Scene.LevelEnd ? LevelStartCash : StoreStartCash));
        string[] args = scene == Scene.LevelEnd
            ? ["--headless", "--autopilot", "--mode", "classic", "--level", "0", "--quit-after", "60", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dir]
            : ["--headless", "--autopilot", "--mode", "weapon", "--quit-after", "12", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dir];
        var killed = false;
        var cutMidSave = false;
        var seen = 0;
        using (var watcher = new FileSystemWatcher(dir, "prefs.db-journal") { NotifyFilter = NotifyFilters.FileName })
        {
            RunningGame? game = null;
            var gate = new object();
            watcher.Created += (_, _) =>
            {
                lock (gate)
                {
                    if (++seen != save || game is null)
                        return;
                    game.Kill();
                    killed = true;
                    // A journal still there is a transaction the kill cut in two.
                    cutMidSave = File.Exists(Path.Combine(dir, "prefs.db-journal"));
                }
            };
            watcher.EnableRaisingEvents = true;
            lock (gate)
                game = RunningGame.Start(args);
            using (game)
            {
                try
                {
                    game.WaitForExit(Patience);
                }
                catch (TimeoutException)
                {
                    return new Outcome(scene, save, killed, cutMidSave, "", "the run did not end", seen);
                }
            }
        }
        var (integrity, values) = StoredValues.Read(dir);
        var torn = scene == Scene.LevelEnd ? TornLevelEnd(values) : TornPurchase(values);
        Directory.Delete(dir, recursive: true);
        return new Outcome(scene, save, killed, cutMidSave, integrity, torn, seen);
    }

    /// <summary>Null when the level's end is stored whole or not at all; else what is there and what is not.</summary>
    static string? TornLevelEnd(Dictionary<string, object> v)
    {
        var parts = new (string Name, bool There)[]
        {
            ("next level open", Equals(v.GetValueOrDefault("bottleLevel1Status"), "Unlocked")),
            ("level advanced", StoredValues.Int(v, "bottleLevel", 0) == 1),
            ("cash paid", StoredValues.Int(v, "PlayerTotalCash", 0) > LevelStartCash),
            ("best time kept", v.ContainsKey("StatsClassic0BestSeconds")),
            ("result for the menu", Equals(v.GetValueOrDefault("GameStatus"), "GameUp")),
        };
        return parts.All(p => p.There) || parts.All(p => !p.There)
            ? null
            : string.Join(", ", parts.Select(p => $"{p.Name}: {(p.There ? "yes" : "no")}"));
    }

    /// <summary>Null when the cash spent is exactly the price of the guns owned and the gun chosen is owned.</summary>
    static string? TornPurchase(Dictionary<string, object> v)
    {
        var prices = Prices.Value;
        var owned = Enumerable.Range(0, prices.Length).Where(n => Equals(v.GetValueOrDefault($"SetGun{n}Status"), "Unlocked")).ToList();
        var cash = StoredValues.Int(v, "PlayerTotalCash", 0);
        var spent = owned.Sum(n => prices[n]);
        var chosen = StoredValues.Int(v, "SelectedGun", 0);
        if (cash + spent != StoreStartCash)
            return $"cash {cash} with guns {string.Join(",", owned)} owned ({spent} of them bought)";
        if (chosen > 1 && !owned.Contains((int)chosen))
            return $"gun {chosen} chosen but not owned";
        return null;
    }

    /// <summary>
    /// Runs <paramref name="runs"/> kills, alternating the two scenes and moving the kill on save
    /// by save; how many saves a scene makes is counted first, on a run left to end by itself.
    /// </summary>
    public static List<Outcome> Run(string root, int runs, int parallel, Action<Outcome>? each = null)
    {
        var outcomes = new Outcome?[runs];
        var saves = Enum.GetValues<Scene>().ToDictionary(s => s, s => Math.Max(1, RunOnce(root, s, int.MaxValue, seed: 999).SavesSeen));
        Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
        {
            var scene = i % 2 == 0 ? Scene.LevelEnd : Scene.Purchases;
            var save = 1 + (i / 2 % saves[scene]);
            var outcome = RunOnce(root, scene, save, seed: 1000 + i);
            outcomes[i] = outcome;
            each?.Invoke(outcome);
        });
        return outcomes.Select(o => o!).ToList();
    }
}
