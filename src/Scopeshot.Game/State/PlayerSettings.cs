using Scopeshot.Engine.Storage;

namespace Scopeshot.Game.State;

/// <summary>
/// The player's switches for the game's desktop comforts, kept in the store next to the progress.
/// Each is on unless the player turned it off; every write flushes.
/// </summary>
public static class PlayerSettings
{
    public const string PauseOnFocusLossKey = "PauseOnFocusLoss";
    public const string BulletCameraKey = "BulletCamera";

    /// <summary>The level pauses when the window loses the focus during play.</summary>
    public static bool PauseOnFocusLoss
    {
        get => Get(PauseOnFocusLossKey);
        set => Set(PauseOnFocusLossKey, value);
    }

    /// <summary>The winning shot of a Classic or Stage level is followed in slow motion.</summary>
    public static bool BulletCamera
    {
        get => Get(BulletCameraKey);
        set => Set(BulletCameraKey, value);
    }

    public static bool Get(string key) => Prefs.GetInt(key, 1) != 0;

    public static void Set(string key, bool on)
    {
        Prefs.SetInt(key, on ? 1 : 0);
        Prefs.Flush();
    }
}
