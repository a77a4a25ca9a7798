using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Timing;
using Scopeshot.Engine.UI;
using Scopeshot.Game.State;
using static Scopeshot.Game.Ui.Widgets;

namespace Scopeshot.Game.Menus;

/// <summary>
/// A plain main menu that lists what can be played: every Classic and Stage level (locked ones
/// greyed out and not clickable) and the four environments of Survival and Battle. A choice
/// stores the mode, environment and level the gameplay scene reads, then loads it through a
/// loading panel.
/// </summary>
public static class LevelListMenu
{
    static readonly Vector2 LevelCell = new(84f, 54f);
    static readonly Vector2 EnvironmentCell = new(104f, 54f);

    /// <summary>Builds the menu canvas, with its own event system and loading panel; returns the canvas root.</summary>
    public static GameObject Build() => Runtime.Current.Build(Make);

    static GameObject Make()
    {
        // A level left paused must not freeze the loading panel's wait.
        Time.TimeScale = 1f;
        var canvas = UIBuilder.Canvas("LevelListMenu", 0, new Vector2(1280f, 720f));
        canvas.AddComponent<EventSystem>();
        var root = canvas.Transform;
        UIBuilder.Panel(root, "Backdrop", Color.FromHex(0x101418));
        // One centred block, so every window shape shows the same tidy columns.
        var content = UIBuilder.Node(root, "Content").Place(UIAnchor.Center, Vector2.Zero, new Vector2(930f, 600f));
        var group = content.AddComponent<CanvasGroup>();
        Label(content.Transform, "Title", "SCOPESHOT", 64f, Gold, bold: true).Place(UIAnchor.Top, Vector2.Zero, new Vector2(900f, 76f));

        Loading? loading = null;
        void Choose(Constants.GameMode mode, int? level, Constants.Enviroment? environment)
        {
            // One choice only: a second click must not start a second load.
            group.Interactable = false;
            Constants.currentMode = mode;
            if (environment is { } env)
                Constants.currentEnviroment = env;
            SelectionModule.isMode = mode != Constants.GameMode.Classic;
            if (level is { } index)
                PrefsManager.setCurrentLevel(index);
            loading!.LoadLevel2((int)Constants.Scene.Gameplay, 0.8f);
        }

        LevelSection(content.Transform, "Classic", "CLASSIC  -  HIT EVERY TARGET", 96f, Constants.GameMode.Classic, PrefsManager.ClassicLevelCount, Choose);
        LevelSection(content.Transform, "Stage", "STAGE  -  REACH THE SCORE", 262f, Constants.GameMode.Stage, PrefsManager.StageLevelCount, Choose);
        EnvironmentSection(content.Transform, "Survival", "SURVIVAL  -  ENDLESS", UIAnchor.TopLeft, new Vector2(0f, 436f), Constants.GameMode.Survival, Choose);
        EnvironmentSection(content.Transform, "Battle", "BATTLE  -  TWO PLAYERS", UIAnchor.TopRight, new Vector2(0f, 436f), Constants.GameMode.Battle, Choose);
        Label(content.Transform, "Hint", "Pick a level or a place to play", LabelSize, InkDim).Place(UIAnchor.Bottom, Vector2.Zero, new Vector2(900f, 40f));

        loading = LoadingOverlay(root);
        return canvas.GameObject;
    }

    static void LevelSection(Transform parent, string name, string caption, float top, Constants.GameMode mode, int count, Action<Constants.GameMode, int?, Constants.Enviroment?> choose)
    {
        var section = UIBuilder.Node(parent, name).Place(UIAnchor.Top, new Vector2(0f, top), new Vector2(930f, 156f));
        Label(section.Transform, "Caption", caption, LabelSize, InkDim, TextAlignment.Left, bold: true).Anchor(UIAnchor.TopLeft, UIAnchor.TopRight, UIAnchor.Top, Vector2.Zero, new Vector2(0f, 30f));
        var grid = UIBuilder.Grid(section.Transform, "Levels", LevelCell, new Vector2(10f, 10f), fixedColumns: 10);
        grid.Centered = false;
        grid.Stretch(0f, 38f, 0f, 0f);
        for (var i = 0; i < count; i++)
        {
            var index = i;
            var open = PrefsManager.getCurrentLevelStatus(index, mode) == PrefsManager.unLocked;
            var button = open
                ? Primary(grid.Transform, $"Level{index}", (index + 1).ToString(), () => choose(mode, index, null))
                : Button(grid.Transform, $"Level{index}", (index + 1).ToString(), null, Locked, InkDim);
            if (open)
                continue;
            button.Interactable = false;
            var number = button.GetComponentInChildren<Text>()!;
            number.Anchor(Vector2.Zero, Vector2.One, UIAnchor.Center, new Vector2(0f, -8f), new Vector2(0f, -16f));
            Label(button.Transform, "Locked", "LOCKED", 13f, InkDim).Anchor(UIAnchor.BottomLeft, UIAnchor.BottomRight, UIAnchor.Bottom, new Vector2(0f, -4f), new Vector2(0f, 16f));
        }
    }

    static void EnvironmentSection(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Constants.GameMode mode, Action<Constants.GameMode, int?, Constants.Enviroment?> choose)
    {
        var section = UIBuilder.Node(parent, name).Place(anchor, position, new Vector2(446f, 100f));
        Label(section.Transform, "Caption", caption, LabelSize, InkDim, TextAlignment.Left, bold: true).Anchor(UIAnchor.TopLeft, UIAnchor.TopRight, UIAnchor.Top, Vector2.Zero, new Vector2(0f, 30f));
        var grid = UIBuilder.Grid(section.Transform, "Environments", EnvironmentCell, new Vector2(10f, 0f), fixedColumns: 4);
        grid.Centered = false;
        grid.Stretch(0f, 38f, 0f, 0f);
        foreach (var env in Enum.GetValues<Constants.Enviroment>())
            Button(grid.Transform, env.ToString(), env.ToString().ToUpperInvariant(), () => choose(mode, null, env), Secondary, Ink, 21f);
    }
}
