/*
 * Builds the settings panel's widgets once per call and keeps no state of its own. Build lays the
 * title and a column, then adds one row per PlayerSettings entry in the order shown on screen. A
 * setting row is tied to its PlayerSetting by closures: a button steps the setting, and the label
 * then rereads the setting's text. The name row instead hands its labels and button to a NameField
 * component.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using Scopeshot.Game.State;
using Scopeshot.Game.Ui;
using static Scopeshot.Game.Ui.Widgets;

namespace Scopeshot.Game.Menus;

/// <summary>
/// The settings panel: a row per setting with its value between a lower and a higher button
/// (or a switch). Every change is stored and applied at once.
/// </summary>
public static class SettingsScreen
{
    static readonly Vector2 RowSize = new(900f, 37f);

    const float RowGap = 4f;

    /// <summary>Twelve rows (ten, and two more with a window) fit between the title and the banner at the smallest window.</summary>
    const int MostRows = 12;

    public static void Build(Transform panel, GameController controller)
    {
        BackButton(panel, controller.Back);
        Label(panel, "Title", "SETTINGS", TitleSize, Gold, bold: true).Place(UIAnchor.Top, Vector2.Zero, new Vector2(600f, 56f));
        // The height is reserved for twelve rows even when ten are built: 12 * (37 + 4) = 492.
        // Starting at 64 leaves 8 under the 56-high title. A further row needs MostRows raised as
        // well.
        var rows = Column(panel, "Rows", RowSize, RowGap).Place(UIAnchor.Top, new Vector2(0f, 64f), new Vector2(RowSize.X, MostRows * (RowSize.Y + RowGap)));
        var t = rows.Transform;
        NameRow(t, PlayerSettings.LeaderboardName);
        SettingRow(t, "LookSensitivity", "MOUSE SENSITIVITY", PlayerSettings.LookSensitivity);
        SettingRow(t, "ScopedSensitivity", "SCOPED SENSITIVITY", PlayerSettings.ScopedLookSensitivity);
        SettingRow(t, "InvertLook", "INVERT THE VERTICAL LOOK", PlayerSettings.InvertLook);
        SettingRow(t, "MasterVolume", "MASTER VOLUME", PlayerSettings.MasterVolume);
        SettingRow(t, "MusicVolume", "MUSIC VOLUME", PlayerSettings.MusicVolume);
        SettingRow(t, "EffectsVolume", "EFFECTS VOLUME", PlayerSettings.EffectsVolume);
        SettingRow(t, "Sounds", "CLICK SOUNDS", PlayerSettings.ClickSounds);
        SettingRow(t, "PauseOnFocusLoss", "PAUSE WHEN THE WINDOW LOSES FOCUS", PlayerSettings.PauseOnFocusLoss);
        SettingRow(t, "BulletCamera", "FOLLOW THE WINNING SHOT", PlayerSettings.BulletCamera);
        // Without a display the two window rows are left out; being last, they shift no other row.
        if (PlayerSettings.Display is not null)
        {
            SettingRow(t, "Fullscreen", "FULL SCREEN", PlayerSettings.Fullscreen);
            SettingRow(t, "WindowSize", "WINDOW SIZE", PlayerSettings.WindowSize);
        }
    }

    /// <summary>The name the leaderboard shows, typed in place.</summary>
    static void NameRow(Transform rows, NameSetting setting)
    {
        var row = Box(rows, setting.Key, Row, 12f);
        FillLabel(row.Transform, "Caption", "LEADERBOARD NAME", LabelSize, InkDim, TextAlignment.Left, bold: true, left: 24f, right: 24f);
        // Added before the button, whose callback is this component's OnClick. The hint and value
        // labels start empty, and this method only hands them over.
        var field = row.AddComponent<NameField>();
        field.hint = Label(row.Transform, "Hint", "", SmallSize, Gold, TextAlignment.Right).Place(UIAnchor.Right, new Vector2(-400f, 0f), new Vector2(250f, 33f));
        field.value = Label(row.Transform, "Value", "", LabelSize, Ink, bold: true).Place(UIAnchor.Right, new Vector2(-134f, 0f), new Vector2(250f, 33f));
        var edit = Plain(row.Transform, "Edit", "EDIT", field.OnClick).Place(UIAnchor.Right, new Vector2(-12f, 0f), new Vector2(110f, 31f));
        field.buttonLabel = edit.GetComponentInChildren<Text>();
    }

    /// <summary>A row for <paramref name="setting"/>: its caption, its value, and a lower and a higher button.</summary>
    static void SettingRow(Transform rows, string name, string caption, PlayerSetting setting)
    {
        var row = Box(rows, name, Row, 12f);
        FillLabel(row.Transform, "Caption", caption, LabelSize, InkDim, TextAlignment.Left, bold: true, left: 24f, right: 24f);
        // The offsets run leftwards from the right edge with gaps of 8: 12 + 64 + 8 = 84 for the
        // value, then 84 + 200 + 8 = 292 for the lower button. Widening one piece means moving
        // those to its left.
        var figure = Label(row.Transform, "Value", setting.Shown, LabelSize, Ink, bold: true).Place(UIAnchor.Right, new Vector2(-84f, 0f), new Vector2(200f, 33f));
        Plain(row.Transform, "Less", "-", () =>
        {
            // The step comes first, so the label shows what the setting holds afterwards rather
            // than a figure worked out here.
            setting.Step(-1);
            figure.Value = setting.Shown;
        }).Place(UIAnchor.Right, new Vector2(-292f, 0f), new Vector2(64f, 31f));
        Plain(row.Transform, "More", "+", () =>
        {
            setting.Step(1);
            figure.Value = setting.Shown;
        }).Place(UIAnchor.Right, new Vector2(-12f, 0f), new Vector2(64f, 31f));
    }
}
