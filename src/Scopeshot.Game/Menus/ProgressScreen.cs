using System.Globalization;
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using Scopeshot.Game.State;
using static Scopeshot.Game.Ui.Widgets;

namespace Scopeshot.Game.Menus;

/// <summary>
/// The "Tasks" menu: how far the player has come, one task panel per subject (the Classic and
/// Stage levels opened, the rifles owned), switched by tabs. The figures are read from the stored
/// progress each time a panel is shown.
/// </summary>
public static class ProgressScreen
{
    public const string MenuName = "Tasks";

    static readonly (string Name, string Tab)[] Subjects =
    [
        ("ClassicTask", "CLASSIC"),
        ("StageTask", "STAGE"),
        ("ArmouryTask", "RIFLES"),
    ];

    public static void Build(Transform panel, GameController controller, int guns)
    {
        BackButton(panel, controller.Back);
        Label(panel, "Title", "PROGRESS", TitleSize, Gold, bold: true).Place(UIAnchor.Top, Vector2.Zero, new Vector2(600f, 56f));
        var tabs = Strip(panel, "Subjects", new Vector2(200f, 52f), 16f).Place(UIAnchor.Top, new Vector2(0f, 76f), new Vector2(632f, 52f));
        var tasks = new List<GameObject>();
        var buttons = new List<(string Subject, Button Button)>();
        foreach (var (name, tab) in Subjects)
        {
            var subject = name;
            var button = Plain(tabs.Transform, tab, tab, () => controller.OpenTask(subject));
            button.GetComponentInChildren<Text>()!.FontSize = LabelSize;
            buttons.Add((subject, button));
            var (caption, count, total) = name switch
            {
                "ClassicTask" => ("CLASSIC LEVELS OPEN", (Func<int>)(() => Opened(Constants.GameMode.Classic, PrefsManager.ClassicLevelCount)), PrefsManager.ClassicLevelCount),
                "StageTask" => ("STAGE LEVELS OPEN", () => Opened(Constants.GameMode.Stage, PrefsManager.StageLevelCount), PrefsManager.StageLevelCount),
                _ => ("RIFLES OWNED", () => Owned(guns), guns),
            };
            tasks.Add(Task(panel, name, caption, count, total));
        }
        controller.Tasks = [.. tasks];
        foreach (var (subject, button) in buttons)
        {
            var task = tasks[buttons.FindIndex(b => b.Subject == subject)];
            button.AddComponent<TabLook>().Wire(button, task.GetComponent<CanvasGroup>()!);
        }
    }

    /// <summary>Levels of the mode whose status is "Unlocked" (the first always is).</summary>
    public static int Opened(Constants.GameMode mode, int count) =>
        Enumerable.Range(0, count).Count(i => PrefsManager.getCurrentLevelStatus(i, mode) == PrefsManager.unLocked);

    /// <summary>Guns of the store owned: the pistol every player has, and each one bought.</summary>
    public static int Owned(int guns) =>
        Enumerable.Range(0, guns).Count(PrefsManager.isGunOwned);

    static GameObject Task(Transform panel, string name, string caption, Func<int> count, int total)
    {
        var task = Box(panel, name, PanelColor, 22f).Place(UIAnchor.Top, new Vector2(0f, 150f), new Vector2(760f, 220f));
        var group = task.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        Label(task.Transform, "Caption", caption, LabelSize, InkDim, bold: true).Place(UIAnchor.Top, new Vector2(0f, 30f), new Vector2(700f, 32f));
        var figure = Label(task.Transform, "Figure", "", 56f, Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 70f), new Vector2(700f, 70f));
        var track = Box(task.Transform, "Track", Row, 11f).Place(UIAnchor.Top, new Vector2(0f, 160f), new Vector2(600f, 22f));
        var fill = Box(track.Transform, "Fill", Success, 11f);
        fill.FillMethod = FillMethod.Horizontal;
        task.AddComponent<TaskFigure>().Wire(group, figure, fill, count, total);
        return task.GameObject;
    }
}

/// <summary>Refreshes a task panel's figure and bar from the stored progress whenever the panel is shown.</summary>
public sealed class TaskFigure : Component
{
    CanvasGroup? group;
    Text? figure;
    Image? bar;
    Func<int>? count;
    int total;
    bool shown;

    public void Wire(CanvasGroup panel, Text text, Image fill, Func<int> done, int of)
    {
        group = panel;
        figure = text;
        bar = fill;
        count = done;
        total = of;
    }

    protected override void Update()
    {
        // Seen through the menu's fade too, so each visit of the menu reads the progress again.
        var visible = group is not null && CanvasGroup.EffectiveAlpha(group.GameObject) > 0f;
        if (visible && !shown)
            Refresh();
        shown = visible;
    }

    void Refresh()
    {
        if (count is null || figure is null || bar is null)
            return;
        var done = count();
        figure.Value = done.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);
        bar.FillAmount = total > 0 ? (float)done / total : 0f;
    }
}

/// <summary>A tab shows gold while its task panel is the one shown.</summary>
public sealed class TabLook : Component
{
    Button? button;
    CanvasGroup? task;

    public void Wire(Button tab, CanvasGroup panel)
    {
        button = tab;
        task = panel;
    }

    protected override void Update()
    {
        if (button is null || task is null)
            return;
        MarkTab(button, task.Alpha > 0f);
    }
}
