/*
 * Builds the leaderboard panel as a tree of widgets and hands the changing parts to a
 * ShowLeaderBoard component on the same panel. Build adds that component early, because the click
 * handlers of the mode and level buttons call it, then fills its fields as the widgets are made.
 * In return the component raises ModeShown, which moves the tab marking. No scores are read here:
 * the board title, status, rows and own line start as empty texts.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Popups;
using Scopeshot.Game.State;
using static Scopeshot.Game.Ui.Widgets;

namespace Scopeshot.Game.Menus;

/// <summary>The LEADERBOARD menu panel: the mode and level to show, ten ranked lines and the player's own place.</summary>
public static class LeaderboardScreen
{
    public const string MenuName = "Leaderboard";

    /// <summary>
    /// The height also sets the list's height and the position of the player's own line, so a
    /// change here moves both.
    /// </summary>
    static readonly Vector2 RowSize = new(760f, 34f);

    public static ShowLeaderBoard Build(Transform panel, GameController controller)
    {
        BackButton(panel, controller.Back);
        Label(panel, "Title", "LEADERBOARD", TitleSize, Gold, bold: true).Place(UIAnchor.Top, Vector2.Zero, new Vector2(600f, 56f));
        var board = panel.GameObject.AddComponent<ShowLeaderBoard>();

        // Two tabs of 150 and the gap of 12 make the width of 312; a third mode would need a wider
        // strip.
        var modes = Strip(panel, "BoardModes", new Vector2(150f, 44f), 12f).Place(UIAnchor.Top, new Vector2(-170f, 62f), new Vector2(312f, 44f));
        var classic = Plain(modes.Transform, "Classic", "CLASSIC", () => board.ShowMode(Constants.GameMode.Classic));
        var stage = Plain(modes.Transform, "Stage", "STAGE", () => board.ShowMode(Constants.GameMode.Stage));
        // The marking follows the mode the board reports, not the click, so the tabs also match a
        // mode set without them.
        board.ModeShown += shown =>
        {
            MarkTab(classic, shown == Constants.GameMode.Classic);
            MarkTab(stage, shown == Constants.GameMode.Stage);
        };
        var levels = UIBuilder.Node(panel, "BoardLevels").Place(UIAnchor.Top, new Vector2(200f, 62f), new Vector2(360f, 44f));
        Plain(levels.Transform, "Previous", "<", () => board.StepLevel(-1)).Place(UIAnchor.Left, Vector2.Zero, new Vector2(56f, 44f));
        board.boardTitle = Label(levels.Transform, "Board", "", LabelSize, Ink, bold: true).Place(UIAnchor.Center, Vector2.Zero, new Vector2(236f, 40f));
        Plain(levels.Transform, "Next", ">", () => board.StepLevel(1)).Place(UIAnchor.Right, Vector2.Zero, new Vector2(56f, 44f));

        board.status = Label(panel, "Status", "", SmallSize + 2f, InkDim, bold: true).Place(UIAnchor.Top, new Vector2(0f, 112f), new Vector2(760f, 26f));
        var rows = Column(panel, "BoardRows", RowSize, 4f).Place(UIAnchor.Top, new Vector2(0f, 142f), new Vector2(RowSize.X, ShowLeaderBoard.Rows * (RowSize.Y + 4f)));
        var ranks = new Text[ShowLeaderBoard.Rows];
        var names = new Text[ShowLeaderBoard.Rows];
        var figures = new Text[ShowLeaderBoard.Rows];
        var boxes = new Image[ShowLeaderBoard.Rows];
        // Index i means the same row in all four arrays, so they must be filled together.
        for (var i = 0; i < ShowLeaderBoard.Rows; i++)
        {
            var box = Box(rows.Transform, $"Row{i}", Row, 10f);
            boxes[i] = box;
            ranks[i] = Label(box.Transform, "Rank", "", LabelSize, Ink, TextAlignment.Left, bold: true).Place(UIAnchor.Left, new Vector2(18f, 0f), new Vector2(90f, 30f));
            names[i] = Label(box.Transform, "Name", "", LabelSize, Ink, TextAlignment.Left).Place(UIAnchor.Left, new Vector2(110f, 0f), new Vector2(360f, 30f));
            figures[i] = Label(box.Transform, "Figures", "", LabelSize, Ink, TextAlignment.Right).Place(UIAnchor.Right, new Vector2(-18f, 0f), new Vector2(260f, 30f));
        }
        board.rankTexts = ranks;
        board.nameTexts = names;
        board.figureTexts = figures;
        board.rowBoxes = boxes;
        // Sits 6 below the list and repeats its top of 142: with ten rows, 142 + 380 + 6 = 528.
        board.own = Label(panel, "Own", "", LabelSize, Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 142f + (ShowLeaderBoard.Rows * (RowSize.Y + 4f)) + 6f), new Vector2(760f, 30f));
        return board;
    }
}
