using Scopeshot.Engine.Storage;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Leaderboard;

/// <summary>
/// Who the player is to the leaderboard: an identifier made on the first launch and the name
/// chosen in the settings, both stored. The game reads the identifier as it boots, so every
/// recording carries it among the values it found and the service can tell whose run it is.
/// </summary>
public static class PlayerIdentity
{
    public const string IdKey = "LeaderboardPlayerId";
    public static string NameKey => PlayerSettings.LeaderboardName.Key;

    /// <summary>Makes the identifier when the store has none (or a broken one); the host calls it before a run is recorded.</summary>
    public static string Ensure(IKeyValueStore store, Func<string> newId)
    {
        var id = store.GetString(IdKey, "");
        if (PlayerName.IsIdentifier(id))
            return id;
        id = newId();
        // Kept with the run's first save rather than a save of its own: a run that saves nothing
        // has sent nothing either, so losing the identifier then costs nothing.
        store.SetString(IdKey, id);
        return id;
    }

    /// <summary>The stored identifier; empty when none was made (a test world, a replay without one).</summary>
    public static string Id
    {
        get
        {
            var id = Prefs.GetString(IdKey, "");
            return PlayerName.IsIdentifier(id) ? id : "";
        }
    }

    /// <summary>The chosen name (<see cref="PlayerSettings.LeaderboardName"/>), or <see cref="PlayerName.Default"/> while none (or a broken one) is stored.</summary>
    public static string Name
    {
        get => PlayerSettings.LeaderboardName.Value;
        set => PlayerSettings.LeaderboardName.Value = value;
    }
}
