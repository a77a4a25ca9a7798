/*
 * Checks which HUD counters and start-panel rows are visible for a game mode and for given counter
 * values. A test fills a LevelWorld with level templates, then calls Open to stop at the start
 * panel or Play to go on into the running level, and reads the texts from world.Hud. Writes to the
 * properties of world.Live drive the displays during play. The world sits in a field so that
 * Dispose releases it even when an assertion fails.
 */
using System.Numerics;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;

using Scopeshot.Game.Tests.Levels;

namespace Scopeshot.Game.Tests.Hud;

public sealed class HudDisplayTests : IDisposable
{
    LevelWorld? world;

    public void Dispose() => world?.Dispose();

    /// <summary>
    /// These names are the keys of the switch in Display. Its default arm handles "score", so a
    /// misspelt name here would test the score display instead of failing.
    /// </summary>
    public static TheoryData<string> Counters => new() { "targets", "bullets", "time", "score" };

    [Theory]
    [MemberData(nameof(Counters))]
    public void NegativeCounterHidesItsDisplayForTheRestOfTheLevel(string counter)
    {
        world = new LevelWorld(Constants.GameMode.Stage) { Stage = [LevelWorld.Level<StageMode>("S0", targets: 3, time: 30, bullets: 10, score: 50)] };
        world.Play();
        var (text, write) = Display(world, counter);
        // Stage starts with its target display hidden. Switching the parent on first means the
        // hidden result below comes from writing -1 and not from the mode.
        LevelWorld.Parent(text).SetActive(true);

        write(-1);
        Assert.False(LevelWorld.Shown(text));

        // Hiding is one-way: a later valid value updates the text but does not bring the display
        // back. StartsWith is used because the time text carries a suffix, as in "7 sec".
        write(7);
        Assert.False(LevelWorld.Shown(text));
        Assert.StartsWith("7", text.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void LevelWithoutBulletsShowsNeitherBulletDisplayNorBulletRow()
    {
        // A bullet count of -1 means the level has no bullet counter, so both the play display and
        // the start-panel row must go, while the row for the 3 targets stays.
        world = new LevelWorld(Constants.GameMode.Classic) { Classic = [LevelWorld.Level<ClassicMode>("L0", targets: 3, time: 30, bullets: -1)] };
        world.Open();
        Assert.False(LevelWorld.Shown(world.Hud.hudBulletText));
        Assert.False(LevelWorld.Shown(world.Hud.bulletText));
        Assert.True(LevelWorld.Shown(world.Hud.bottlesText));
    }

    [Fact]
    public void CountersAtOrAboveZeroKeepTheirDisplays()
    {
        world = new LevelWorld(Constants.GameMode.Classic) { Classic = [LevelWorld.Level<ClassicMode>("L0", targets: 3, time: 30, bullets: 10)] };
        world.Play();
        // Zero is the boundary case: a counter that has run down to 0 stays on screen as "0", and
        // a display is hidden just for values below it.
        world.Live.LevelsBullet = 0;
        world.Live.LevelsTarget = 0;
        Assert.True(LevelWorld.Shown(world.Hud.hudBulletText));
        Assert.True(LevelWorld.Shown(world.Hud.hudTargetText));
        Assert.Equal("0", world.Hud.hudBulletText!.Value);
        // The level is authored with 30 seconds, but the first second has already been taken off
        // when Play returns, hence 29.
        Assert.Equal("29 sec", world.Hud.hudTimeText!.Value);
    }

    /// <summary>
    /// Classic and Stage list counters in small cells, while Survival and Battle replace all four
    /// rows with a description in one larger cell.
    /// </summary>
    public static TheoryData<Constants.GameMode, bool, bool, bool, bool, bool, float, float> StartPanels => new()
    {
        // mode, targets row, bullets row, time row, score row, description, cell width, cell height
        { Constants.GameMode.Classic, true, true, true, false, false, 411f, 74f },
        { Constants.GameMode.Stage, false, true, true, true, false, 411f, 74f },
        { Constants.GameMode.Survival, false, false, false, false, true, 535f, 126f },
        { Constants.GameMode.Battle, false, false, false, false, true, 535f, 126f },
    };

    [Theory]
    [MemberData(nameof(StartPanels))]
    public void StartPanelShowsTheRowsOfTheMode(Constants.GameMode mode, bool targets, bool bullets, bool time, bool score, bool description, float cellWidth, float cellHeight)
    {
        world = new LevelWorld(mode);
        // Every template authors every counter, so the mode alone picks the rows.
        world.Classic = [LevelWorld.Level<ClassicMode>("C", 4, 30, 12, 50, 100)];
        world.Stage = [LevelWorld.Level<StageMode>("S", 4, 30, 12, 50, 100)];
        // Repeat puts the same level object in every slot, so the result does not depend on which
        // index the mode picks.
        world.Survival = Enumerable.Repeat(LevelWorld.Level<SurvivalMode>("V", 4, 30, 12, 50, 0), 8).ToArray();
        world.Battle = Enumerable.Repeat(LevelWorld.Level<BattleMode>("B", 4, 30, 12, 50, 0), 9).ToArray();
        world.Open();
        var hud = world.Hud;

        Assert.True(LevelWorld.Shown(hud.levelsStartDialog!.GetComponent<Image>()));
        Assert.Equal(targets, LevelWorld.Shown(hud.bottlesText));
        Assert.Equal(bullets, LevelWorld.Shown(hud.bulletText));
        Assert.Equal(time, LevelWorld.Shown(hud.timeText));
        Assert.Equal(score, LevelWorld.Shown(hud.scoreText));
        Assert.Equal(description, LevelWorld.Shown(hud.descriptionText));
        Assert.Equal(new Vector2(cellWidth, cellHeight), LevelWorld.Parent(hud.descriptionText!).GetComponent<GridLayoutGroup>()!.CellSize);
        // While the start panel is open the HUD's canvas group takes no input;
        // ClosingTheStartPanelStartsPlayAndWakesTheHud checks that both flags turn on afterwards.
        Assert.False(hud.hudCanvasGroup!.Interactable);
        Assert.False(hud.hudCanvasGroup.BlocksRaycasts);
        // The panel shows the full authored time, because the clock has not started yet. After
        // Play the same level would read 29.
        if (time)
            Assert.Equal("30 sec", hud.timeText!.Value);
        if (description)
            Assert.Equal(mode == Constants.GameMode.Battle ? BattleMode.DefaultDescription : SurvivalMode.DefaultDescription, hud.descriptionText!.Value);
    }

    [Fact]
    public void ClosingTheStartPanelStartsPlayAndWakesTheHud()
    {
        world = new LevelWorld(Constants.GameMode.Classic) { Classic = [LevelWorld.Level<ClassicMode>("L0", 3, 30, 10)] };
        world.Open();
        Assert.Equal(Level.Status.ReadyToPlay, world.Live.gameStatus);

        // Clicking the real button also covers its wiring to the start handler, which a direct
        // call to the handler would skip.
        world.HudObject("StartButton").GetComponent<Button>()!.Click();

        Assert.Equal(Level.Status.GamePlay, world.Live.gameStatus);
        Assert.False(world.Hud.levelsStartDialog!.ActiveSelf);
        Assert.True(world.Hud.hudCanvasGroup!.Interactable);
        Assert.True(world.Hud.hudCanvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void StageShowsTheScoreToReachBesideALiveScoreOfZero()
    {
        // The authored score of 120 is a goal, not a starting value: it stays in Start.LevelScore
        // and hudTargetScore, while the live score counts up from 0.
        world = new LevelWorld(Constants.GameMode.Stage) { Stage = [LevelWorld.Level<StageMode>("S0", time: 30, bullets: 10, score: 120)] };
        world.Play();
        var hud = world.Hud;

        Assert.Equal("0", hud.hudScoreText!.Value);
        Assert.Equal("120", hud.hudTargetScore!.Value);
        Assert.Equal(120, world.Start.LevelScore);
        Assert.True(LevelWorld.Shown(hud.hudScoreText));
        Assert.True(LevelWorld.Shown(hud.hudTargetScore));
        Assert.False(LevelWorld.Shown(hud.hudTargetText));
        // Stage fits the live score and the goal side by side in 55-wide cells; Survival, with no
        // goal to show, uses a 100-wide cell in the same grid.
        Assert.Equal(new Vector2(55f, 55f), LevelWorld.Parent(hud.hudTargetScore).GetComponent<GridLayoutGroup>()!.CellSize);
    }

    [Fact]
    public void SurvivalShowsOnlyTheLiveScoreInTheScorePanel()
    {
        world = new LevelWorld(Constants.GameMode.Survival, Constants.Enviroment.forest)
        {
            Survival = Enumerable.Repeat(LevelWorld.Level<SurvivalMode>("V", time: 60, bullets: 10, score: 0), 8).ToArray(),
        };
        world.Play();
        var hud = world.Hud;

        Assert.True(LevelWorld.Shown(hud.hudScoreText));
        Assert.False(LevelWorld.Shown(hud.hudTargetScore));
        // The second child of the score panel must go off together with the goal, or it would be
        // left standing beside the live score.
        Assert.False(LevelWorld.Parent(hud.hudTargetScore!).Transform.Children[1].GameObject.ActiveSelf);
        Assert.False(LevelWorld.Shown(hud.hudTargetText));
        Assert.True(LevelWorld.Shown(hud.hudBulletText));
        Assert.True(LevelWorld.Shown(hud.hudTimeText));
        Assert.Equal(new Vector2(100f, 55f), LevelWorld.Parent(hud.hudTargetScore!).GetComponent<GridLayoutGroup>()!.CellSize);
    }

    [Theory]
    [InlineData(Constants.GameMode.Classic, true)]
    [InlineData(Constants.GameMode.Stage, false)]
    public void SceneLightStaysOnlyInClassic(Constants.GameMode mode, bool lit)
    {
        // Both templates are present in both cases, so the mode is the one thing that decides
        // whether the light stays on.
        world = new LevelWorld(mode)
        {
            Classic = [LevelWorld.Level<ClassicMode>("C", 3, 30, 10)],
            Stage = [LevelWorld.Level<StageMode>("S", time: 30, bullets: 10, score: 50)],
        };
        world.Open();
        Assert.Equal(lit, world.Light.ActiveSelf);
    }

    /// <summary>
    /// Pairs a counter's text with a writer for the matching property of the live level. The
    /// lambdas read world.Live when they are called, so the writes reach the level that is live at
    /// that moment.
    /// </summary>
    static (Text Text, Action<int> Write) Display(LevelWorld world, string counter) => counter switch
    {
        "targets" => (world.Hud.hudTargetText!, v => world.Live.LevelsTarget = v),
        "bullets" => (world.Hud.hudBulletText!, v => world.Live.LevelsBullet = v),
        "time" => (world.Hud.hudTimeText!, v => world.Live.LevelsTime = v),
        _ => (world.Hud.hudScoreText!, v => world.Live.LevelScore = v),
    };
}
