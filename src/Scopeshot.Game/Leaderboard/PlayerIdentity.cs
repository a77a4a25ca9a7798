using Scopeshot.Engine.Storage;

namespace Scopeshot.Game.Leaderboard;

/// <summary>
/// Who the player is to the leaderboard: an identifier made on the first launch and the name
/// chosen in the settings, both stored. The game reads the identifier as it boots, so every
/// recording carries it among the values it found and the service can tell whose run it is.
/// </summary>
public static class PlayerIdentity
{
    public const string IdKey = "LeaderboardPlayerId";
    public const string NameKey = "LeaderboardName";

    /// <summary>Makes the identifier when the store has none (or a broken one); the host calls it before a run is recorded.</summary>
    public static string Ensure(IKeyValueStore store, Func<string> newId)
    {
        var id = store.GetString(IdKey, "");
        if (PlayerName.IsIdentifier(id))
            return id;
        id = newId();
        store.SetString(IdKey, id);
        store.Flush();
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

    /// <summary>The chosen name, or <see cref="PlayerName.Default"/> while none (or a broken one) is stored.</summary>
    public static string Name
    {
        get => Prefs.GetString(NameKey, "") is var n && PlayerName.IsValid(n) ? n : PlayerName.Default;
        set
        {
            if (!PlayerName.IsValid(value))
                return;
            Prefs.SetString(NameKey, value);
            Prefs.Flush();
        }
    }
}
