using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Hud;
using Scopeshot.Game.Services;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Levels;

/// <summary>Steps the modes share: placing the player, the countdown, the HUD's parent objects and the result dialog.</summary>
internal static class LevelSteps
{
    public static readonly Vector2 RowCell = new(411f, 74f);
    public static readonly Vector2 DescriptionCell = new(535f, 126f);

    public static void PlaceAt(GameObject? player, Transform? point)
    {
        if (player is null || player.IsDestroyed || point is null)
            return;
        player.Transform.SetPositionAndRotation(point.Position, point.Rotation);
    }

    /// <summary>
    /// The countdown of the timed modes: a second off at once and then one per second while in
    /// play; the tick after 0 ends the level through the mode's <see cref="Level.gameOver"/>.
    /// </summary>
    public static void CountDown(Level level)
    {
        if (level.gameStatus != Level.Status.GamePlay || level.IsLeft)
            return;
        if (level.LevelsTime > 0)
        {
            level.LevelsTime -= 1;
            level.Invoke(level.CountLevelsTime, 1f);
        }
        else
        {
            level.gameOver();
        }
    }

    public static GameObject? ParentOf(Component? c) => c?.Transform.Parent?.GameObject;

    public static GameObject? GrandparentOf(Component? c) => c?.Transform.Parent?.Parent?.GameObject;

    public static GameObject? ChildOf(GameObject? go, int index) =>
        go is not null && index < go.Transform.ChildCount ? go.Transform.Children[index].GameObject : null;

    /// <summary>The text an object holds, on itself or below it.</summary>
    public static Text? TextOn(GameObject? go) => go?.GetComponentInChildren<Text>(includeInactive: true);

    public static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }

    /// <summary>Sets the cell size of the layout grid that is the parent of <paramref name="child"/>.</summary>
    public static void SetParentGridCell(Component? child, Vector2 cellSize)
    {
        if (ParentOf(child)?.GetComponent<GridLayoutGroup>() is { } grid)
            grid.CellSize = cellSize;
    }

    /// <summary>Opens the result dialog with the single-player content or the Battle content.</summary>
    public static void OpenResult(GamePlayUIController hud, bool battle)
    {
        hud.ClearForEndDialog();
        hud.gameComplete_battleMode_Parent?.SetActive(battle);
        hud.gameComplete_otherMode_Parent?.SetActive(!battle);
        hud.levelCompleteDialog?.SetActive(true);
    }

    /// <summary>
    /// The result of a won Classic or Stage level: pays the authored reward and shows what was
    /// used of the budget, adding back what was used before the last continue.
    /// </summary>
    public static void ShowTimedResult(Level live)
    {
        var start = LevelsController.Instance?.LevelInitialValues ?? live;
        var hud = GamePlayUIController.Instance;
        hud?.SetHudLive(false);

        // A level authored without a reward (-1) pays nothing rather than taking 1 away.
        var cash = Math.Max(0, start.LevelsCash);
        Constants.AddCoins(cash);
        if (hud is null)
        {
            Runtime.Current.Services.Get<IRatePrompt>().CheckRateUS();
            return;
        }
        SetText(hud.CashText, cash.ToString());
        SetText(hud.usedBulletText, (start.LevelsBullet + hud.bulletUsedBeforeVideo - live.LevelsBullet).ToString());
        SetText(hud.usedTimeText, start.LevelsTime + hud.timeUsedBeforeVideo - live.LevelsTime + " sec");
        ParentOf(hud.gamecomplete_OtherMode_score)?.SetActive(false);
        OpenResult(hud, battle: false);
        Runtime.Current.Services.Get<IRatePrompt>().CheckRateUS();
    }
}
