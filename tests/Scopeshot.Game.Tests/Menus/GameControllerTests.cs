/*
 * Drives a GameController assembled by hand, with no scene file, against the key-value store and
 * runtime of a GameTestWorld. A test usually seeds the store, calls Build to create the controller
 * and run one frame, calls a controller method, and then reads the store, the header texts or the
 * panels' alpha. Changes that take time, such as fades and the cash and gold roll-ups, move on
 * only when the test steps the runtime. Store values meant to be seen at start-up must be set
 * before Build, while values set later test what a method reads at the moment it is called.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Menus;

namespace Scopeshot.Game.Tests.Menus;

/// <summary>The menu controller's header economy, its panels and its roll-up, on a controller built by hand.</summary>
public sealed class GameControllerTests : IDisposable
{
    const float Frame = 1f / 60f;

    /// <summary>Level 1 needs 100, level 2 needs 150, level 3 needs 250.</summary>
    const string Table = """
        <?xml version="1.0"?>
        <table>
          <levels>
            <xp_1><player_level>1</player_level><xp_need>100</xp_need></xp_1>
            <xp_2><player_level>2</player_level><xp_need>150</xp_need></xp_2>
            <xp_3><player_level>3</player_level><xp_need>250</xp_need></xp_3>
          </levels>
        </table>
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so no
    /// case sees the store or log entries of another.
    /// </summary>
    readonly GameTestWorld world = new();
    GameController controller = null!;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The references are assigned inside the runtime's build callback, before the single frame
    /// below runs. Frame counts in the tests start after that frame. Without menu names the
    /// controller gets the six default panels; a test that passes names must pass the table first.
    /// </summary>
    GameController Build(string table = Table, params string[] menus)
    {
        controller = world.Runtime.Build(() =>
        {
            var root = new GameObject("Menu");
            var c = root.AddComponent<GameController>();
            c.levelTable = table;
            c.callback = Text(root, "callback");
            c.lvlTxt = Text(root, "lvl");
            c.xpText = Text(root, "xp");
            c.goldTxt = Text(root, "gold");
            c.cashTxt = Text(root, "cash");
            c.scoreTxt = Text(root, "score");
            c.xpBar = new GameObject("xpBar", root.Transform).AddComponent<Image>();
            c.energyBar = new GameObject("energyBar", root.Transform).AddComponent<Image>();
            c.CashEffect = new GameObject("cashFx", root.Transform).AddComponent<ParticleEffect>();
            // Far longer than any test runs, so an effect found stopped was stopped by the
            // controller and did not simply run out.
            c.CashEffect.Duration = 100f;
            c.GoldEffect = new GameObject("goldFx", root.Transform).AddComponent<ParticleEffect>();
            c.Menues = (menus.Length == 0 ? ["MainMenu", "MissionSelection", "GunStore", "Settings", "Leaderboard", "Odd"] : menus)
                .Select(name => Panel(root, name)).ToArray();
            c.Tasks = [Panel(root, "TaskA"), Panel(root, "TaskB")];
            return c;
        });
        world.Runtime.Step(Frame);
        return controller;
    }

    static Text Text(GameObject root, string name) => new GameObject(name, root.Transform).AddComponent<Text>();

    /// <summary>
    /// Panels start fully transparent, so one that is visible later was made so by the controller
    /// or by the test itself.
    /// </summary>
    static GameObject Panel(GameObject root, string name)
    {
        var panel = new GameObject(name, root.Transform);
        panel.AddComponent<CanvasGroup>().Alpha = 0f;
        return panel;
    }

    void Step(float seconds) => world.Runtime.Run(seconds, Frame);

    /// <summary>
    /// Single throws unless exactly one panel bears the name, so a misspelt or doubled name fails
    /// here and does not yield a misleading alpha.
    /// </summary>
    float Alpha(string menu) => controller.Menues.Single(m => m.Name == menu).GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>Figures near the largest whole number stop there, as cash does, instead of wrapping to a negative one.</summary>
    [Theory]
    [InlineData(GameController.ScoreKey, int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(GameController.ScoreKey, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(GameController.ScoreKey, 40, 2, 42)]
    [InlineData(GameController.CashKey, int.MaxValue - 1, 10, int.MaxValue)]
    public void AHeaderFigureSaturatesAtTheLargestWholeNumber(string key, int stored, int gained, int expected)
    {
        world.Store.SetInt(key, stored);
        Build();

        // Plain int addition would turn int.MaxValue - 5 + 100 into a negative number. The store
        // is read with no frame in between, so the sum has to be written during the call itself.
        controller.setHeaderUI(key == GameController.ScoreKey ? "score" : "cash", gained);

        Assert.Equal(expected, world.Store.GetInt(key, -1));
    }

    [Fact]
    public void PendingRewardsSaturateRatherThanWrap()
    {
        world.Store.SetInt(MenuRewards.PendingScoreKey, int.MaxValue - 3);
        world.Store.SetInt(MenuRewards.PendingXpKey, int.MaxValue);

        // Both sums pass the limit, one starting 3 below it and one exactly on it. No controller
        // is needed: MenuRewards works on the store directly.
        MenuRewards.Record(won: true, 50, 50);

        Assert.Equal((int.MaxValue, int.MaxValue), (MenuRewards.PendingScore, MenuRewards.PendingXp));
    }

    /// <summary>A figure stored as text is no figure: it starts at its default as an absent one does, and levels still go up.</summary>
    [Fact]
    public void AHeaderFigureStoredAsTextStartsAtItsDefault()
    {
        world.Store.SetString(GameController.CashKey, "abc");
        // Even text that looks like a number is not parsed: the level starts at 1, not 5000. The
        // gain of 100 below then replaces the text with the whole number 2.
        world.Store.SetString(GameController.LevelKey, "5000");
        Build();

        Assert.Equal("1500", controller.cashTxt!.Value);
        Assert.Equal("1", controller.lvlTxt!.Value);
        controller.UpdateXP(100);
        Assert.Equal(2, world.Store.GetInt(GameController.LevelKey, -1));
    }

    [Fact]
    public void OnAFreshInstallTheHeaderShowsTheDefaults()
    {
        Build();
        Assert.Equal("1500", controller.cashTxt!.Value);
        Assert.Equal("100", controller.goldTxt!.Value);
        Assert.Equal("1", controller.lvlTxt!.Value);
        Assert.Equal("0/100", controller.xpText!.Value);
        Assert.Equal("0", controller.scoreTxt!.Value);
        Assert.Equal((10, 10), (controller.currentEnergy, controller.TotalEnergy));
        Assert.Equal(1f, controller.energyBar!.FillAmount);
        Assert.Equal(0f, controller.xpBar!.FillAmount);
        // The fallback of -1 tells a stored 0 from a missing key, so this shows that start-up
        // writes the value.
        Assert.Equal(0, world.Store.GetInt("hunt", -1));
    }

    [Fact]
    public void StoredBalancesAreKeptNotOverwrittenByTheDefaults()
    {
        world.Store.SetInt(GameController.CashKey, 7);
        world.Store.SetInt(GameController.LevelKey, 3);
        Build();
        Assert.Equal("7", controller.cashTxt!.Value);
        Assert.Equal("3", controller.lvlTxt!.Value);
        // Level 3 needs 250, so the stored level also picks the entry of the table that the bar is
        // measured against.
        Assert.Equal("0/250", controller.xpText!.Value);
    }

    [Theory]
    [InlineData(GameController.CashKey, 1500, 1500, true, 0)]
    [InlineData(GameController.CashKey, 1500, 1501, false, 1500)]
    [InlineData(GameController.GoldKey, 100, 100, true, 0)]
    [InlineData(GameController.GoldKey, 100, 101, false, 100)]
    public void ABuyNeedsABalanceAtLeastTheCost(string key, int balance, int cost, bool bought, int left)
    {
        Build();
        // The balance is set after Build, so the purchase must look at the store and not at a
        // figure remembered from start-up. A cost equal to the balance is allowed and leaves 0;
        // one more is refused and leaves the balance whole.
        world.Store.SetInt(key, balance);
        var ok = key == GameController.CashKey ? controller.buyFromCash(cost) : controller.buyFromGold(cost);
        Assert.Equal(bought, ok);
        Assert.Equal(left, world.Store.GetInt(key, -1));
        var figure = key == GameController.CashKey ? controller.cashTxt! : controller.goldTxt!;
        if (bought)
            Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), figure.Value);
    }

    [Fact]
    public void TwiceTheNeedOfTheLevelPassesTwoLevelsAndLeavesNothing()
    {
        Build();
        // Both levels are paid at the need of the starting level: 200 - 100 - 100 = 0 at level 3.
        // Charging level 2 its own 150 would have stopped the climb at level 2 with 100 left.
        controller.UpdateXP(200);
        Assert.Equal(3, world.Store.GetInt(GameController.LevelKey, 0));
        Assert.Equal(0, world.Store.GetInt(GameController.XpKey, -1));
        Assert.Equal("3", controller.lvlTxt!.Value);
        Assert.Equal("0/250", controller.xpText!.Value);
    }

    [Fact]
    public void ExperienceBelowTheNeedFillsTheBarPartWay()
    {
        Build();
        controller.UpdateXP(25);
        Assert.Equal("25/100", controller.xpText!.Value);
        // 25 of the 100 needed is a quarter of the bar; the 3 is the number of decimals compared.
        Assert.Equal(0.25f, controller.xpBar!.FillAmount, 3);
        Assert.Equal(1, world.Store.GetInt(GameController.LevelKey, 0));
    }

    [Fact]
    public void UpdateLevelSaysSoAndRaisesTheLevel()
    {
        Build();
        // The argument is the level being left: the text names 2, while the store ends one higher
        // at 3, although it started at 1.
        controller.UpdateLevel(2);
        Assert.Equal("Level 2 Up", controller.callback!.Value);
        Assert.Equal(3, world.Store.GetInt(GameController.LevelKey, 0));
    }

    /// <summary>
    /// The rows cover a need of zero, a missing need, a need that is not a number, and a table with
    /// no entry for level 1. In each the level stays at 1 and the experience is kept in full, so
    /// nothing earned is lost.
    /// </summary>
    [Theory]
    [InlineData("<xp_1><xp_need>0</xp_need></xp_1>", "no positive")]
    [InlineData("<xp_1><player_level>1</player_level></xp_1>", "no positive")]
    [InlineData("<xp_1><xp_need>lots</xp_need></xp_1>", "not a number")]
    [InlineData("<xp_9><xp_need>50</xp_need></xp_9>", "no entry")]
    public void ALevelWithoutAPositiveNeedStopsTheLevelUpAndSaysWhy(string entry, string reason)
    {
        Build($"<t><levels>{entry}</levels></t>");
        controller.UpdateXP(1000);
        Assert.Equal(1, world.Store.GetInt(GameController.LevelKey, 0));
        Assert.Equal(1000, world.Store.GetInt(GameController.XpKey, 0));
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(reason, StringComparison.Ordinal) && e.Text.Contains("level 1", StringComparison.Ordinal));
    }

    [Fact]
    public void AGapInTheTableStopsTheClimbAtTheLevelWithoutANeed()
    {
        Build("<t><levels><xp_1><xp_need>100</xp_need></xp_1></levels></t>");
        // 150 pays the 100 of level 1 and leaves 50 at level 2, which has no entry. The next 1000
        // only piles up to 1050, and the text drops the slash and the need because there is none
        // to show.
        controller.UpdateXP(150);
        Assert.Equal(2, world.Store.GetInt(GameController.LevelKey, 0));
        controller.UpdateXP(1000);
        Assert.Equal(2, world.Store.GetInt(GameController.LevelKey, 0));
        Assert.Equal(1050, world.Store.GetInt(GameController.XpKey, 0));
        Assert.Equal("1050", controller.xpText!.Value);
    }

    [Fact]
    public void AHugeGainPassesALevelPerNeedOfTheStartingLevelWithoutRunningOutOfStack()
    {
        Build();
        // At 100 a level, 100,000,050 passes 1,000,000 levels and leaves 50. A climb that called
        // itself once per level would risk exhausting the stack at this depth, so it has to be a
        // loop or a division.
        controller.UpdateXP(100_000_050);
        Assert.Equal(1_000_001, world.Store.GetInt(GameController.LevelKey, 0));
        Assert.Equal(50, world.Store.GetInt(GameController.XpKey, -1));
    }

    [Fact]
    public void WhenTheEnergyRuleLeavesItBelowZeroItIsResetToTen()
    {
        Build();
        world.Store.SetInt(GameController.EnergyKey, 0);
        // A stored 0 with an amount of 3 ends at 10, both in the store and in the controller's own
        // field, which must stay in step.
        controller.setHeaderUI("energy", 3);
        Assert.Equal(10, world.Store.GetInt(GameController.EnergyKey, -1));
        Assert.Equal(10, controller.currentEnergy);
    }

    [Fact]
    public void EnergyAddGivesOneWhateverTheAmountAndIsNotCapped()
    {
        Build();
        // The amount of 5 is ignored and 10 becomes 11, above the total of 10, while the bar stays
        // at a full 1.
        controller.EnergyAdd(5);
        Assert.Equal(11, world.Store.GetInt(GameController.EnergyKey, -1));
        Assert.Equal(11, controller.currentEnergy);
        Assert.Equal(1f, controller.energyBar!.FillAmount);
    }

    [Fact]
    public void TheCashRollsUpByTenAFrameAndIsStoredOnlyWhenItArrives()
    {
        Build();
        controller.UpdateCash(25);
        Assert.True(controller.CashEffect!.IsPlaying);
        var shown = new List<string>();
        // The third step adds only the 5 that remain, so the figure lands on 1525 and does not
        // overshoot to 1530. Until then the store still holds 1500, so the text runs ahead of the
        // stored balance.
        for (var i = 0; i < 3; i++)
        {
            world.Runtime.Step(Frame);
            shown.Add(controller.cashTxt!.Value);
            if (i < 2)
                Assert.Equal(1500, world.Store.GetInt(GameController.CashKey, 0));
        }
        Assert.Equal(["1510", "1520", "1525"], shown);
        Assert.Equal(1525, world.Store.GetInt(GameController.CashKey, 0));
        Assert.Equal(Color.White, controller.cashTxt!.Color);
        Assert.False(controller.CashEffect.IsPlaying);
    }

    [Fact]
    public void GoldRollsUpOneATenthOfASecond()
    {
        Build();
        controller.UpdateGold(3);
        // After 0.25 s only part of the 3 gold has been counted, so the old balance is still
        // stored and the roll-up colour still shows. By 0.45 s all three tenths have passed.
        Step(0.25f);
        Assert.Equal(100, world.Store.GetInt(GameController.GoldKey, 0));
        Assert.Equal(new Color(0f, 1f, 1f, 1f), controller.goldTxt!.Color);
        Step(0.2f);
        Assert.Equal(103, world.Store.GetInt(GameController.GoldKey, 0));
        Assert.Equal("103", controller.goldTxt.Value);
    }

    [Fact]
    public void AMenuFadesInOverATenthOfASecondAndTheShownOneFadesOut()
    {
        Build();
        // Lets the main menu finish its own opening fade, so that the next one starts from a full
        // alpha of 1.
        Step(0.2f);
        Assert.Equal(1f, Alpha("MainMenu"));
        controller.OpenMenu("Settings");
        Step(0.05f);
        // Three frames are about half the fade; the wide range allows for progress in whole
        // frames. The 0.07 s that follow bring the total to 0.12 s, just past the end.
        Assert.InRange(Alpha("Settings"), 0.3f, 0.7f);
        Assert.InRange(Alpha("MainMenu"), 0.3f, 0.7f);
        Step(0.07f);
        Assert.Equal(1f, Alpha("Settings"));
        Assert.Equal(0f, Alpha("MainMenu"));
        var group = controller.Menues.Single(m => m.Name == "MainMenu").GetComponent<CanvasGroup>()!;
        Assert.False(group.Interactable || group.BlocksRaycasts);
    }

    [Fact]
    public void AQuickSecondChoiceLeavesNoPanelHalfShown()
    {
        Build();
        Step(0.2f);
        controller.OpenMenu("Settings");
        // One frame leaves Settings and MainMenu both part way through their fades, the state in
        // which a new choice could strand either of them.
        world.Runtime.Step(Frame);
        controller.OpenMenu("GunStore");
        Step(0.2f);
        Assert.Equal(1f, Alpha("GunStore"));
        Assert.All(controller.Menues.Where(m => m.Name != "GunStore"), m => Assert.Equal(0f, m.GetComponent<CanvasGroup>()!.Alpha));
    }

    [Theory]
    [InlineData("MainMenu", "MainMenu")]
    [InlineData("MissionSelection", "GunStore")]
    [InlineData("GunStore", "MainMenu")]
    [InlineData("Settings", "MainMenu")]
    [InlineData("Leaderboard", "MainMenu")]
    public void BackGoesWhereItsTableSays(string shown, string after)
    {
        Build();
        controller.OpenMenu(shown);
        Step(0.2f);
        controller.Back();
        // Waits out the fade, because VisibleMenu is checked here and not just the menu that was
        // asked for.
        Step(0.2f);
        Assert.Equal(after, controller.VisibleMenu);
    }

    [Fact]
    public void BackLooksPastAPanelItHasNoRuleFor()
    {
        // The empty string is the level table. Odd comes first and is fully shown, yet Back must
        // go on to Settings and use its rule. There is no MainMenu panel here, so the name of the
        // chosen menu is checked and not a visible panel.
        Build("", "Odd", "Settings");
        controller.Menues[0].GetComponent<CanvasGroup>()!.Alpha = 1f;
        controller.Menues[1].GetComponent<CanvasGroup>()!.Alpha = 1f;
        controller.Back();
        Assert.Equal("MainMenu", controller.CurrentMenuName);
    }

    [Fact]
    public void OpenTaskShowsOnlyTheNamedTaskAtOnce()
    {
        Build();
        // No frame is stepped before the checks: tasks switch within the call, unlike menus, which
        // fade.
        controller.OpenTask("TaskB");
        var groups = controller.Tasks.Select(t => t.GetComponent<CanvasGroup>()!).ToArray();
        Assert.Equal([0f, 1f], groups.Select(g => g.Alpha));
        Assert.True(groups[1].Interactable && groups[1].BlocksRaycasts);
        Assert.False(groups[0].Interactable || groups[0].BlocksRaycasts);
    }

    [Fact]
    public void PurchaseEnergyOnlyLogsWhenNineOrLess()
    {
        Build();
        // Energy starts at 10, so this first call must log nothing; only the second, at 9, does.
        // Neither call changes the energy.
        controller.PurchaseEnergy();
        world.Store.SetInt(GameController.EnergyKey, 9);
        controller.PurchaseEnergy();
        Assert.Equal(1, world.Log.Count("Energy : 9"));
        Assert.Equal(0, world.Log.Count("Energy : 10"));
        Assert.Equal(9, world.Store.GetInt(GameController.EnergyKey, 0));
    }

    [Theory]
    [InlineData("GameUp")]
    [InlineData("GameOver")]
    public void AResultStatusOpensTheMissionSelectionWithItsPanelOnce(string status)
    {
        // Must be set before the controller is built, as the status is picked up while it starts.
        world.Store.SetString(GameController.GameStatusKey, status);
        controller = world.Runtime.Build(() =>
        {
            var root = new GameObject("Menu");
            var c = root.AddComponent<GameController>();
            c.levelTable = Table;
            c.Menues = [Panel(root, "MainMenu"), Panel(root, "MissionSelection")];
            c.GameUp = new Template("up", () => new GameObject("up panel"));
            c.GameOver = new Template("over", () => new GameObject("over panel"));
            return c;
        });
        Step(0.3f);
        Assert.Equal("MissionSelection", controller.VisibleMenu);
        // The panel is named GameUp Menu for either status, so the GameOver row expects that name
        // as well. The predicate form of Single also fails if the panel was added twice.
        var panel = Assert.Single(controller.Transform.Children, t => t.GameObject.Name == "GameUp Menu");
        Assert.NotNull(panel);
        // The status is emptied once it has been used, so a later visit to the menu would not show
        // the result again; the fallback x tells an emptied value from a missing key.
        Assert.Equal("", world.Store.GetString(GameController.GameStatusKey, "x"));
    }
}
