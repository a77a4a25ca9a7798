using Scopeshot.Engine.Core;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Actors.Kit;

namespace Scopeshot.Game.Menus;

/// <summary>
/// The player's settings on their stored keys: look sensitivity (plain and scoped), the three
/// volumes, the click-sound switch and the window. Each write is stored and applied at once.
/// </summary>
public static class MenuSettings
{
    /// <summary>"True" turns the menus' click sound on.</summary>
    public const string SoundsKey = "Sounds";
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string FullscreenKey = "Fullscreen";
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";

    public const int DefaultVolume = 80;

    public static bool ClickSounds
    {
        get => Prefs.GetString(SoundsKey, "") == "True";
        set => Store(SoundsKey, value ? "True" : "False");
    }

    public static int LookSensitivity
    {
        get => PlayerControls.StoredLookSensitivity;
        set
        {
            Store(PlayerControls.LookSensitivityKey, Math.Clamp(value, PlayerControls.MinLookSensitivity, PlayerControls.MaxLookSensitivity));
            if (Runtime.HasCurrent)
                PlayerControls.ApplyLookSensitivity(Runtime.Current.Input, LookSensitivity);
        }
    }

    public static int ScopedLookSensitivity
    {
        get => ScopedLook.StoredSensitivity;
        set => Store(ScopedLook.SensitivityKey, Math.Clamp(value, PlayerControls.MinLookSensitivity, PlayerControls.MaxLookSensitivity));
    }

    public static int MasterVolume
    {
        get => Volume(MasterVolumeKey);
        set => SetVolume(MasterVolumeKey, value);
    }

    public static int MusicVolume
    {
        get => Volume(MusicVolumeKey);
        set => SetVolume(MusicVolumeKey, value);
    }

    public static int EffectsVolume
    {
        get => Volume(EffectsVolumeKey);
        set => SetVolume(EffectsVolumeKey, value);
    }

    public static bool Fullscreen
    {
        get => Prefs.GetInt(FullscreenKey, 0) == 1;
        set
        {
            Store(FullscreenKey, value ? 1 : 0);
            if (Display is { } display)
                display.Fullscreen = value;
        }
    }

    /// <summary>The stored window size, or null when none was chosen.</summary>
    public static (int Width, int Height)? WindowSize
    {
        get
        {
            var w = Prefs.GetInt(WindowWidthKey, 0);
            var h = Prefs.GetInt(WindowHeightKey, 0);
            return w > 0 && h > 0 ? (w, h) : null;
        }
        set
        {
            if (value is not { } size)
                return;
            Prefs.SetInt(WindowWidthKey, size.Width);
            Store(WindowHeightKey, size.Height);
            if (Display is { } display)
                display.WindowSize = size;
        }
    }

    /// <summary>The window's settings, where the platform has a window.</summary>
    public static IDisplayMode? Display => Runtime.HasCurrent ? Runtime.Current.Services.TryGet<IDisplayMode>() : null;

    /// <summary>Writes the first-run defaults (click sound on) and applies every stored setting.</summary>
    public static void ApplyStored(Runtime runtime)
    {
        if (!runtime.Store.HasKey(SoundsKey))
        {
            runtime.Store.SetString(SoundsKey, "True");
            runtime.Saves.Flush(runtime.Store);
        }
        ApplyVolumes(runtime);
        PlayerControls.ApplyLookSensitivity(runtime.Input, PlayerControls.StoredLookSensitivity);
    }

    static void ApplyVolumes(Runtime runtime)
    {
        runtime.Mixer.MasterVolume = Volume(MasterVolumeKey) / 100f;
        runtime.Mixer.MusicVolume = Volume(MusicVolumeKey) / 100f;
        runtime.Mixer.EffectsVolume = Volume(EffectsVolumeKey) / 100f;
    }

    static int Volume(string key) => Math.Clamp(Prefs.GetInt(key, DefaultVolume), 0, 100);

    static void SetVolume(string key, int value)
    {
        Store(key, Math.Clamp(value, 0, 100));
        if (!Runtime.HasCurrent)
            return;
        ApplyVolumes(Runtime.Current);
        // A playing sound keeps the volume it started with; the music starts over at the new one.
        if (key != EffectsVolumeKey)
            GameObject.FindObjectOfType<MenuMusic>()?.Restart();
    }

    static void Store(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Flush();
    }

    static void Store(string key, string value)
    {
        Prefs.SetString(key, value);
        Prefs.Flush();
    }
}
