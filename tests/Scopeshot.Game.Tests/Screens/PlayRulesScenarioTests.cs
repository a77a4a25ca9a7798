/*
 * Checks when a trigger pull may or may not become a shot, using the real scenes and raw input
 * state. Boot loads a mode and subscribes to the player's ShotFired, so the shared shots field
 * counts shots from then on; Click, Press and Step feed input and advance frames. Tests compare
 * that counter with the level's bullets, the battle's turn counts, the HUD or the log. A started
 * level needs Boot, then OnCLickLevelStart, then a short step, unless the autopilot plays.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Hud;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Screens;

/// <summary>
/// The rules of play met with real input through the real scenes, kit and content: what a click
/// does over a dialog, while leaving, and in a Battle turn, whatever fires it.
/// </summary>
public sealed class PlayRulesScenarioTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly GameTestWorld world = new();
    /// <summary>
    /// Raised only by the handler that Boot attaches, and not reset within a test; a test that
    /// fires beforehand must compare with an earlier reading.
    /// </summary>
    int shots;

    public void Dispose() => world.Dispose();

    InputSystem Input => world.Runtime.Input;

    /// <summary>
    /// Looked up afresh at each use, as are Live and Player, so they follow the singleton of the
    /// current scene. Reading them before Boot fails on null.
    /// </summary>
    GamePlayUIController Hud => GamePlayUIController.Instance!;

    Level Live => LevelsController.Instance!.LevelCurrentValues!;

    GameObject Player => LevelsController.Instance!.ourPlayer!;

    void Boot(string mode, bool autopilot = false, string? env = null)
    {
        // Only classic names a level, index 0; other modes pass null. A null env likewise stays
        // null instead of being parsed.
        world.Boot(new BootOptions(GameTestWorld.ContentRoot, Mode: StartNames.Modes.Parse(mode), Level: mode is "classic" ? 0 : null, Env: env is null ? null : StartNames.Environments.Parse(env), Autopilot: autopilot));
        Step(0.1f);
        // The player exists only once the scene has run, so the handler goes on after the step
        // above.
        Player.GetComponent<ScopeState>()!.ShotFired += _ => shots++;
    }

    void Step(float seconds) => world.Runtime.Run(seconds, Frame);

    /// <summary>A left click: the button down for <paramref name="frames"/> frames, then up.</summary>
    void Click(int frames = 2)
    {
        // Next keeps its state between frames, so the button stays down until it is cleared. The
        // extra frame afterwards lets the release be seen; a default click thus takes three
        // frames.
        world.Input.Next.PointerHeld[(int)PointerButton.Left] = true;
        for (var i = 0; i < frames; i++)
            world.Runtime.Step(Frame);
        world.Input.Next.PointerHeld[(int)PointerButton.Left] = false;
        world.Runtime.Step(Frame);
    }

    void Press(string path)
    {
        // Each path holds its control for two frames and releases it for one, so the three are
        // comparable. A name without a case presses nothing, so the names in FirePaths must match
        // these.
        switch (path)
        {
            case "left button":
                Click();
                break;
            case "Space":
                world.Input.Next.KeysHeld.Add(Key.Space);
                Step(2 * Frame);
                world.Input.Next.KeysHeld.Remove(Key.Space);
                Step(Frame);
                break;
            case "fire button":
                var control = Hud.btnShoot!.GetComponent<VirtualButtonControl>()!;
                control.Press();
                Step(2 * Frame);
                control.Release();
                Step(Frame);
                break;
        }
    }

    public static TheoryData<string> Dialogs => new() { "start panel", "pause", "game over", "result" };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void AClickOnAnyDialogNeverFiresAShot(string dialog)
    {
        Boot("classic");
        if (dialog != "start panel")
        {
            Hud.OnCLickLevelStart();
            Step(0.5f);
        }
        switch (dialog)
        {
            case "pause":
                // In its first second the pause dialog is up while time still runs.
                Hud.OnCLickPause();
                break;
            case "game over":
                // Empties the countdown and lets the level find that out by itself; a little over
                // a second is enough for the game over dialog to open.
                Live.LevelsTime = 0;
                Step(1.1f);
                Assert.True(Hud.gameOverDialog!.ActiveSelf);
                break;
            case "result":
                // With the target at 0 a direct call to GameStatus wins the level at once, so the
                // dialog is up before another frame runs.
                Live.levelsTarget = 0;
                LevelsController.Instance!.GameStatus();
                Assert.True(Hud.levelCompleteDialog!.ActiveSelf);
                break;
        }
        var bullets = Live.LevelsBullet;
        var hold = 0;
        // Four clicks held for 1, 2, 3 and 4 frames, so short and long presses are both tried.
        // Together they take about 0.63 s, which keeps the pause case inside the second in which
        // time still runs.
        for (var t = 0f; t < 0.8f; t += 0.2f)
        {
            Click(++hold);
            Step(0.1f);
        }

        Assert.Equal(0, shots);
        Assert.Equal(bullets, Live.LevelsBullet);
    }

    [Fact]
    public void WhileTheCursorIsCapturedAClickWhereThePauseButtonSitsFiresAndPressesNoButton()
    {
        Boot("classic");
        Hud.OnCLickLevelStart();
        Step(0.5f);
        Assert.True(Input.CursorLocked);
        // ScreenRect is read just below, so the layout has to be worked out for the current screen
        // first.
        UILayout.Apply(world.Runtime);
        var pauseButton = LevelsWorldChild(Hud.GameObject, "PauseButton").GetComponent<RectTransform>()!;
        // The pointer really stands on the pause button; a click that reached the UI would open
        // the dialog and fail the test.
        world.Input.Next.PointerPosition = pauseButton.ScreenRect.Center;

        Click();

        Assert.False(Hud.pauseDialog!.ActiveSelf);
        Assert.Equal(1, shots);
        // The desktop shows its keys instead of controls it could not reach.
        Assert.True(Hud.keyHints!.ActiveSelf);
        Assert.False(Hud.touchControls!.Interactable);
        Assert.Equal(0f, Hud.touchControls.Alpha);
    }

    /// <summary>The key hints show during play, but never over the scope, whatever the window's size.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void TheKeyHintsGiveWayToTheScope(int width, int height)
    {
        // Resized before the boot, so the scene starts at the tested size.
        world.Runtime.Screen.Resize(width, height);
        Boot("classic");
        Hud.OnCLickLevelStart();
        Step(0.5f);
        Assert.True(Hud.keyHints!.ActiveSelf);

        // A single right press toggles the scope: it stays on after the release, and the second
        // press further down takes it off again.
        world.Input.Next.PointerHeld[(int)PointerButton.Right] = true;
        Step(Frame);
        world.Input.Next.PointerHeld[(int)PointerButton.Right] = false;
        Step(0.5f);
        Assert.True(Player.GetComponent<ScopeState>()!.Scoped);
        Assert.False(Hud.keyHints.ActiveSelf);

        world.Input.Next.PointerHeld[(int)PointerButton.Right] = true;
        Step(Frame);
        world.Input.Next.PointerHeld[(int)PointerButton.Right] = false;
        Step(0.2f);
        Assert.True(Hud.keyHints.ActiveSelf);
    }

    public static TheoryData<string> WaysOut => new() { "MenuButton", "HomeButton" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void LeavingFromThePauseKeepsTheCursorFreeAndFiresNothingUntilTheMenu(string button)
    {
        Boot("classic");
        Hud.OnCLickLevelStart();
        Step(0.5f);
        Hud.OnCLickPause();
        Step(0.2f);
        var level = Live;
        var time = level.LevelsTime;

        LevelsWorldChild(Hud.pauseDialog!, button).GetComponent<Button>()!.Click();
        for (var t = 0f; t < 0.7f; t += 0.1f)
        {
            Click();
            // A click takes three frames, 0.05 s, so this step fills the round up to 0.1 s and the
            // clicks spread over the 0.7 s of leaving.
            Step(0.1f - (3 * Frame));
            Assert.False(Input.CursorLocked);
        }

        Assert.Equal(0, shots);
        Assert.Equal(time, level.LevelsTime);
        Step(1.5f);
        Assert.Equal((int)Constants.Scene.MainMenu, world.Runtime.SceneManager.ActiveSceneIndex);
        Assert.False(Input.CursorLocked);
    }

    [Fact]
    public void EscapeOnTheStartPanelGoesBackToTheMenu()
    {
        Boot("classic");
        Assert.True(Hud.levelsStartDialog!.ActiveSelf);

        world.Input.Next.KeysHeld.Add(Key.Escape);
        Step(2 * Frame);
        world.Input.Next.KeysHeld.Remove(Key.Escape);
        Step(2f);

        Assert.Equal((int)Constants.Scene.MainMenu, world.Runtime.SceneManager.ActiveSceneIndex);
    }

    public static TheoryData<string> FirePaths => new() { "left button", "Space", "fire button" };

    /// <summary>Presses after the turn's shot (the bullet still "flying", the banner up) are refused, whatever fires them.</summary>
    [Theory]
    [MemberData(nameof(FirePaths))]
    public void ABattleTurnTakesExactlyOneShotWhateverFiresIt(string path)
    {
        Boot("battle", env: "village");
        Hud.OnCLickLevelStart();
        Step(0.5f);
        var battle = (BattleMode)Live;

        Press(path);
        // Seven more presses follow the first, half a second apart. Just one shot may count, and
        // turn counts of 1 and 0 show that player 2 has not shot yet.
        for (var t = 0f; t < 3.5f; t += 0.5f)
        {
            Step(0.5f);
            Press(path);
        }

        Assert.Equal(1, shots);
        Assert.Equal([1, 0], battle.playerInfo.Select(p => p.turnCount));
    }

    [Fact]
    public void AHeadlessBattleWithTheAutopilotShootsOncePerTurn()
    {
        // The test never closes the start panel or presses anything; with the autopilot on, the
        // battle has to start and finish by itself.
        Boot("battle", autopilot: true, env: "farm");
        var battle = (BattleMode)Live;
        // The 120 s limit only keeps a stuck battle from looping forever; the status assertion
        // then fails.
        for (var t = 0f; t < 120f && battle.gameStatus != Level.Status.GameComplete; t += Frame)
            world.Runtime.Step(Frame);

        // timeToTakeShot has one entry per turn of a player, so players times entries is the
        // number of shots. The event counter, the shot log and the turn log must each agree with
        // it.
        var turns = battle.playerInfo.Length * battle.timeToTakeShot.Length;
        Assert.Equal(Level.Status.GameComplete, battle.gameStatus);
        Assert.Equal(turns, shots);
        Assert.Equal(turns, world.Log.Lines.Count(l => l.StartsWith("Battle: shot by", StringComparison.Ordinal)));
        Assert.Equal(turns, world.Log.Lines.Count(l => l.Contains(" TURN ", StringComparison.Ordinal)));
        Assert.Equal(battle.ResultText(), Hud.battleResultText!.Value);
    }

    /// <summary>Every turn is named on the HUD while it is played, and the last one ends on the result with the winner.</summary>
    [Fact]
    public void ABattleShowsWhoseTurnAndHowManyAreLeftThenItsResult()
    {
        Boot("battle", autopilot: true, env: "city");
        var battle = (BattleMode)Live;
        var turns = battle.timeToTakeShot.Length;
        var shown = new List<string>();
        for (var t = 0f; t < 150f && battle.gameStatus != Level.Status.GameComplete; t += Frame)
        {
            world.Runtime.Step(Frame);
            // Adds the text only when it differs from the last one kept, so a turn shown for
            // hundreds of frames gives one entry. The "is var" pattern always matches and just
            // names the value.
            if (battle.gameStatus == Level.Status.GamePlay && Hud.hudTurnText!.Value is var text && (shown.Count == 0 || shown[^1] != text))
                shown.Add(text);
        }

        // The order alternates within each round: with two turns it is player 1 turn 1, player 2
        // turn 1, player 1 turn 2, player 2 turn 2.
        var expected = Enumerable.Range(1, turns).SelectMany(turn => new[] { $"PLAYER 1 — TURN {turn} OF {turns}", $"PLAYER 2 — TURN {turn} OF {turns}" });
        Assert.Equal(expected, shown);
        Assert.True(Hud.levelCompleteDialog!.ActiveSelf);
        Assert.True(Hud.gameComplete_battleMode_Parent!.ActiveSelf);
        Assert.False(Hud.gameComplete_otherMode_Parent!.ActiveSelf);
        Assert.Equal(battle.ResultText(), Hud.battleResultText!.Value);
    }

    [Fact]
    public void AMouseButtonHeldThroughTheTurnStillGivesTheForcedShot()
    {
        Boot("battle", env: "village");
        Hud.OnCLickLevelStart();
        Step(0.5f);
        var battle = (BattleMode)Live;
        // Player 1 shoots and keeps the button down into player 2's turn.
        world.Input.Next.PointerHeld[(int)PointerButton.Left] = true;
        Step(0.2f);
        Assert.Equal(1, shots);

        // Allows the whole time limit of a turn plus 5 s for the change of players. No new press
        // is made, so the second shot can come only from the turn running out.
        var secondTurn = battle.timeToTakeShot[0] + 5f;
        for (var t = 0f; t < secondTurn && shots < 2; t += Frame)
            world.Runtime.Step(Frame);

        Assert.Equal(2, shots);
        Assert.Equal(1, world.Log.Count("Battle: shot by player 2"));
        // Fire still reads as held, which proves that the button was not released between the two
        // shots.
        Assert.True(world.Runtime.Input.GetButton("Fire"));
    }

    [Fact]
    public void EveryBattleTurnStartsWithTheWeaponLoaded()
    {
        Boot("battle", env: "village");
        Hud.OnCLickLevelStart();
        Step(0.5f);
        var weapons = Player.GetComponent<PlayerWeapons>()!;
        var loadedAtTurnStart = new List<bool>();
        var battle = (BattleMode)Live;
        for (var turn = 0; turn < 4; turn++)
        {
            // The shoot button being shown marks a turn that takes a shot, so the magazine is read
            // here, before the click changes it.
            Assert.True(RunUntil(() => Hud.btnShoot!.ActiveSelf, 6f));
            var gun = weapons.CurrentWeapon!;
            loadedAtTurnStart.Add(gun.bulletsInMagazine == gun.magazineSize && !gun.IsReloading);
            Step(0.3f);
            Click();
            // Waits for the button to go, or the next round would find it still up and take the
            // same turn for a new one.
            Assert.True(RunUntil(() => !Hud.btnShoot!.ActiveSelf, 1f));
        }

        Assert.Equal([true, true, true, true], loadedAtTurnStart);
        Assert.Equal(4, shots);
        Step(1.5f);
        Assert.Equal([2, 2], battle.playerInfo.Select(p => p.turnCount));
    }

    /// <summary>
    /// The continue after a lost level gives its bullets back loaded: the magazine the last shot
    /// emptied was never reloaded, so the first click after the video only began a reload.
    /// </summary>
    [Theory]
    // The M1911's magazine holds the level's seven bullets exactly; the Hunter's five leave some in it.
    [InlineData(Key.Digit1)]
    [InlineData(Key.Digit2)]
    public void AfterTheContinueVideoTheFirstClickFires(Key gunKey)
    {
        var ground = ShootTheLevelsBulletsOut(gunKey);
        var bulletsAtStart = LevelsController.Instance!.LevelInitialValues!.LevelsBullet;
        // The counter already holds the shots that emptied the level, so the test looks for one
        // more than this.
        var shotsBefore = shots;

        UILayout.Apply(world.Runtime);
        world.Input.Next.PointerPosition = Hud.continueButton!.GetComponent<RectTransform>()!.ScreenRect.Center;
        Click();
        Step(0.5f);
        Assert.Equal(Level.Status.GamePlay, Live.gameStatus);
        Assert.Equal(bulletsAtStart, Live.LevelsBullet);

        Autopilot.Aim(Player, ground);
        Click();
        Step(0.2f);

        Assert.Equal(shotsBefore + 1, shots);
        Assert.Equal(bulletsAtStart - 1, Live.LevelsBullet);
    }

    /// <summary>Starts Classic level 1 with the gun of <paramref name="gunKey"/> and clicks at the ground until the level's bullets are spent and it is over; returns the point aimed at.</summary>
    System.Numerics.Vector3 ShootTheLevelsBulletsOut(Key gunKey)
    {
        Boot("classic");
        // Swapped in before the level is lost, so that FakeAds and not a real network answers when
        // the continue asks for its video.
        world.UseServices(s => s with { Ads = new FakeAds() });
        Hud.OnCLickLevelStart();
        Step(0.5f);
        // The number key chooses the gun; the second after its release lets the change of weapon
        // finish before the first shot.
        world.Input.Next.KeysHeld.Add(gunKey);
        Step(2 * Frame);
        world.Input.Next.KeysHeld.Remove(gunKey);
        Step(1f);
        // A point 2 units ahead and 1.6 below the player's position, so the bullets go into the
        // ground near the feet.
        var ground = Player.Transform.Position + new System.Numerics.Vector3(0f, -1.6f, 2f);
        // The limit is well above the seven bullets because a click may start a reload and fire
        // nothing; the loop ends as soon as the level's bullets reach 0.
        for (var i = 0; i < 40 && Live.LevelsBullet > 0; i++)
        {
            Autopilot.Aim(Player, ground);
            Click();
            Step(0.6f);
        }
        Assert.True(RunUntil(() => Hud.gameOverDialog!.ActiveSelf, 3f));
        return ground;
    }

    [Fact]
    public void WithTheLevelsBulletsSpentTheGunPanelShowsNoRoundsLeftUntilTheContinueGivesThemBack()
    {
        // The Hunter's five rounds against the level's seven bullets leave three in its magazine.
        ShootTheLevelsBulletsOut(Key.Digit2);
        var gun = Player.GetComponent<PlayerWeapons>()!.CurrentWeapon!;
        var panel = GameObject.FindObjectOfType<WeaponPanel>()!;
        Assert.Equal(0, Live.LevelsBullet);
        // The first five shots empty the magazine, a reload fills it again, and the last two of
        // the seven leave 5 - 2 = 3.
        Assert.Equal(3, gun.bulletsInMagazine);
        // The panel must show 0 despite the three rounds in the gun, since the level has no
        // bullets left to fire them with.
        Assert.Equal($"0 / {gun.magazineSize}", panel.roundsText!.Value);
        Assert.Equal("0", Hud.hudBulletText!.Value);

        UILayout.Apply(world.Runtime);
        world.Input.Next.PointerPosition = Hud.continueButton!.GetComponent<RectTransform>()!.ScreenRect.Center;
        Click();
        Step(0.5f);

        Assert.True(Live.LevelsBullet > 0);
        Assert.Equal($"{gun.bulletsInMagazine} / {gun.magazineSize}", panel.roundsText!.Value);
    }

    /// <summary>
    /// Checks the condition before each frame and once more after the last, so one that already
    /// holds costs no frame and one met by the final step still counts. It returns false on
    /// timeout, which callers must assert.
    /// </summary>
    bool RunUntil(Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            if (done())
                return true;
            world.Runtime.Step(Frame);
        }
        return done();
    }

    static GameObject LevelsWorldChild(GameObject parent, string name) => Levels.LevelWorld.Child(parent, name);
}
