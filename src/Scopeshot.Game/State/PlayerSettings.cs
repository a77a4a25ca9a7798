using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Platform;

namespace Scopeshot.Game.State;

/// <summary>
/// The register of the player's settings: each declared once here with its stored key, default,
/// range and how it applies. The settings panel gives each its row, the command line takes an
/// option for each switch that declares one, and the code that needs a setting reads it here.
/// Every write is stored and flushed at once and put into effect on the running game.
/// </summary>
public static class PlayerSettings
{
    /// <summary>The axes the pointer looks with; the scope's own sensitivity rebinds them while it is in.</summary>
    public const string LookXAxis = "Mouse X";
    public const string LookYAxis = "Mouse Y";

    /// <summary>How fast the mouse turns the view, in percent.</summary>
    public static readonly NumberSetting LookSensitivity = new("LookSensitivity", 100, 10, 400, 10, (runtime, percent) => BindLook(runtime.Input, percent));

    /// <summary>How fast the mouse turns the view while scoped in; applied when the scope goes in.</summary>
    public static readonly NumberSetting ScopedLookSensitivity = new("ZoomLookSensitivity", 60, LookSensitivity.Min, LookSensitivity.Max, 10);

    public static readonly NumberSetting MasterVolume = new("MasterVolume", 80, 0, 100, 10, (runtime, _) => ApplyVolumes(runtime));

    public static readonly NumberSetting MusicVolume = new("MusicVolume", 80, 0, 100, 10, (runtime, _) => ApplyVolumes(runtime));

    public static readonly NumberSetting EffectsVolume = new("EffectsVolume", 80, 0, 100, 10, (runtime, _) => ApplyVolumes(runtime));

    /// <summary>The buttons' click sound: on only while "Sounds" holds "True", which the first run writes.</summary>
    public static readonly SwitchSetting ClickSounds = new("Sounds", defaultOn: false, SwitchForm.Text, firstRun: true);

    /// <summary>Moving the mouse or the stick up looks down; read when a level's player is made.</summary>
    public static readonly SwitchSetting InvertLook = new("InvertLook", defaultOn: false,
        option: new("--invert-look", "turn the vertical look over: up looks down (stored)"));

    /// <summary>The level pauses when the window loses the focus during play.</summary>
    public static readonly SwitchSetting PauseOnFocusLoss = new("PauseOnFocusLoss", defaultOn: true,
        option: new("--focus-pause", "pause the level when the window loses the focus (stored)"));

    /// <summary>The winning shot of a Classic or Stage level is followed in slow motion.</summary>
    public static readonly SwitchSetting BulletCamera = new("BulletCamera", defaultOn: true,
        option: new("--bullet-camera", "follow the winning shot in slow motion (stored)"));

    public static readonly SwitchSetting Fullscreen = new("Fullscreen", defaultOn: false, apply: (runtime, on) =>
    {
        if (runtime.Services.TryGet<IDisplayMode>() is { } display)
            display.Fullscreen = on;
    });

    public static readonly WindowSizeSetting WindowSize = new("WindowWidth", "WindowHeight");

    /// <summary>The name the leaderboard shows; typed in the settings panel.</summary>
    public static readonly NameSetting LeaderboardName = new("LeaderboardName", Leaderboard.PlayerName.Default);

    /// <summary>Every setting, in the settings panel's order.</summary>
    public static readonly IReadOnlyList<PlayerSetting> All =
    [
        LeaderboardName, LookSensitivity, ScopedLookSensitivity, MasterVolume, MusicVolume, EffectsVolume, ClickSounds,
        InvertLook, PauseOnFocusLoss, BulletCamera, Fullscreen, WindowSize,
    ];

    /// <summary>The switches with a command-line option.</summary>
    public static IEnumerable<SwitchSetting> Options => All.OfType<SwitchSetting>().Where(s => s.Option is not null);

    /// <summary>The window's settings, where the platform has a window.</summary>
    public static IDisplayMode? Display => Runtime.HasCurrent ? Runtime.Current.Services.TryGet<IDisplayMode>() : null;

    /// <summary>The switch kept under <paramref name="key"/>; throws for a key that is not a switch's.</summary>
    public static SwitchSetting Switch(string key) =>
        All.OfType<SwitchSetting>().FirstOrDefault(s => s.Key == key) ?? throw new ArgumentException($"No switch setting is kept under '{key}'.", nameof(key));

    /// <summary>Writes the first-run values and puts every stored setting into effect, at start-up.</summary>
    public static void ApplyStored(Runtime runtime)
    {
        foreach (var setting in All)
            setting.WriteFirstRun();
        foreach (var setting in All)
            setting.Apply(runtime);
    }

    /// <summary>The mixer takes the three stored volumes together, so it never plays one of them unapplied.</summary>
    static void ApplyVolumes(Runtime runtime)
    {
        runtime.Mixer.Set(MasterVolume.Value / 100f, MusicVolume.Value / 100f, EffectsVolume.Value / 100f);
    }

    /// <summary>Binds the pointer's look axes for a sensitivity in percent, held within the setting's range.</summary>
    public static void BindLook(InputSystem input, int percent)
    {
        var scale = LookSensitivity.Clamp(percent) / 100f;
        input.BindAxis(LookXAxis, AxisSource.PointerX, scale);
        input.BindAxis(LookYAxis, AxisSource.PointerY, scale);
    }
}
