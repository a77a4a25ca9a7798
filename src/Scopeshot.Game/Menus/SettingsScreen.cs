using System.Globalization;
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Screens;
using Scopeshot.Game.State;
using static Scopeshot.Game.Ui.Widgets;

namespace Scopeshot.Game.Menus;

/// <summary>
/// The settings panel: a row per setting with its value between a lower and a higher button
/// (or a switch). Every change is stored and applied at once.
/// </summary>
public static class SettingsScreen
{
    static readonly Vector2 RowSize = new(900f, 44f);

    public static void Build(Transform panel, GameController controller)
    {
        MainMenuScene.BackButton(panel, controller.Back);
        Label(panel, "Title", "SETTINGS", TitleSize, Gold, bold: true).Place(UIAnchor.Top, Vector2.Zero, new Vector2(600f, 56f));
        // Ten rows fit above the banner at the smallest window.
        var rows = Column(panel, "Rows", RowSize, 6f).Place(UIAnchor.Top, new Vector2(0f, 70f), new Vector2(RowSize.X, 10 * 50f));
        var t = rows.Transform;
        Stepper(t, "LookSensitivity", "MOUSE SENSITIVITY", () => Percent(MenuSettings.LookSensitivity), d => MenuSettings.LookSensitivity += d * 10);
        Stepper(t, "ScopedSensitivity", "SCOPED SENSITIVITY", () => Percent(MenuSettings.ScopedLookSensitivity), d => MenuSettings.ScopedLookSensitivity += d * 10);
        Stepper(t, "MasterVolume", "MASTER VOLUME", () => Percent(MenuSettings.MasterVolume), d => MenuSettings.MasterVolume += d * 10);
        Stepper(t, "MusicVolume", "MUSIC VOLUME", () => Percent(MenuSettings.MusicVolume), d => MenuSettings.MusicVolume += d * 10);
        Stepper(t, "EffectsVolume", "EFFECTS VOLUME", () => Percent(MenuSettings.EffectsVolume), d => MenuSettings.EffectsVolume += d * 10);
        Stepper(t, "Sounds", "CLICK SOUNDS", () => MenuSettings.ClickSounds ? "ON" : "OFF", _ => MenuSettings.ClickSounds = !MenuSettings.ClickSounds);
        Stepper(t, "PauseOnFocusLoss", "PAUSE WHEN THE WINDOW LOSES FOCUS", () => PlayerSettings.PauseOnFocusLoss ? "ON" : "OFF", _ => PlayerSettings.PauseOnFocusLoss = !PlayerSettings.PauseOnFocusLoss);
        Stepper(t, "BulletCamera", "FOLLOW THE WINNING SHOT", () => PlayerSettings.BulletCamera ? "ON" : "OFF", _ => PlayerSettings.BulletCamera = !PlayerSettings.BulletCamera);
        if (MenuSettings.Display is { } display)
        {
            Stepper(t, "Fullscreen", "FULL SCREEN", () => MenuSettings.Fullscreen ? "ON" : "OFF", _ => MenuSettings.Fullscreen = !MenuSettings.Fullscreen);
            Stepper(t, "WindowSize", "WINDOW SIZE", () => $"{display.WindowSize.Width} x {display.WindowSize.Height}", d =>
            {
                var sizes = display.Sizes;
                if (sizes.Count == 0)
                    return;
                var at = Math.Max(0, IndexOf(sizes, display.WindowSize));
                MenuSettings.WindowSize = sizes[Math.Clamp(at + d, 0, sizes.Count - 1)];
            });
        }
    }

    static int IndexOf(IReadOnlyList<(int Width, int Height)> sizes, (int Width, int Height) size)
    {
        for (var i = 0; i < sizes.Count; i++)
        {
            if (sizes[i] == size)
                return i;
        }
        return -1;
    }

    static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";

    static void Stepper(Transform rows, string name, string caption, Func<string> value, Action<int> change)
    {
        var row = Box(rows, name, Row, 12f);
        FillLabel(row.Transform, "Caption", caption, LabelSize, InkDim, TextAlignment.Left, bold: true, left: 24f, right: 24f);
        var figure = Label(row.Transform, "Value", value(), LabelSize, Ink, bold: true).Place(UIAnchor.Right, new Vector2(-84f, 0f), new Vector2(200f, 40f));
        Plain(row.Transform, "Less", "-", () =>
        {
            change(-1);
            figure.Value = value();
        }).Place(UIAnchor.Right, new Vector2(-292f, 0f), new Vector2(64f, 38f));
        Plain(row.Transform, "More", "+", () =>
        {
            change(1);
            figure.Value = value();
        }).Place(UIAnchor.Right, new Vector2(-12f, 0f), new Vector2(64f, 38f));
    }
}
