using Scopeshot.Game.Replay;
using Scopeshot.Game.Content;

namespace Scopeshot.Catalogue.Tests.Leaderboard;

/// <summary>Real wins to send: Classic level 1 played by the autopilot and recorded until a second after its win.</summary>
public static class Wins
{
    public static readonly Lazy<GameContent> Content = new(() => GameContent.Load(Path.Combine(AppContext.BaseDirectory, "content")));

    static readonly Dictionary<(string, int), (ReplayFile File, int Seconds, int Score)> Made = new();

    /// <summary>A win of <paramref name="player"/>, whose identifier the game finds stored as it boots.</summary>
    public static (ReplayFile File, int Seconds, int Score) Classic(string player, int seed = 7)
    {
        lock (Made)
        {
            if (Made.TryGetValue((player, seed), out var made))
                return made;
            var store = new Scopeshot.Engine.Storage.MemoryKeyValueStore();
            store.SetString(Scopeshot.Game.Leaderboard.PlayerIdentity.IdKey, player);
            Scopeshot.Game.Levels.LevelResult? win = null;
            var after = 0;
            ReplayFile file = null!;
            // Recorded on a thread of its own, as the service replays it: the game's state stays there.
            var thread = new Thread(() => file = HeadlessReplay.Record(new ReplayStart(seed, "classic", 0, null, false, true, 1280, 720, []), Content.Value, GameVersion.Number, 60 * 60,
                results =>
                {
                    win ??= results.FirstOrDefault(r => r.Won) is { Won: true } w ? w : null;
                    return win is not null && ++after > 60;
                }, store));
            thread.Start();
            thread.Join();
            return Made[(player, seed)] = (file, win!.Value.Seconds, win.Value.Score);
        }
    }

    public static string Text(ReplayFile file)
    {
        using var w = new StringWriter();
        file.Write(w);
        return w.ToString();
    }
}
