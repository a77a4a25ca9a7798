using Scopeshot.Engine.Core;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Game.Menus;

/// <summary>
/// The menu scene's controller. Two ideas share it: the header with the menu's own economy
/// (cash, gold, energy, experience, player level, score, on keys of their own, and the roll-up
/// of the cash and gold figures after a reward), in <c>GameController.Economy.cs</c>; and the
/// navigation between the menu panels with their short cross-fade, the task panels and the
/// result card, in <c>GameController.Panels.cs</c>. This file holds the stored keys and the
/// lifecycle that starts both.
/// </summary>
public sealed partial class GameController : Component
{
    public const string CashKey = "total_cash";
    public const string GoldKey = "total_gold";
    public const string TotalEnergyKey = "total_energy";
    public const string EnergyKey = "curr_energy";
    public const string XpKey = "curr_xp";
    public const string LevelKey = "curr_lvl";
    public const string HuntKey = "hunt";
    public const string ScoreKey = "player_score";
    public const string GameStatusKey = "GameStatus";

    protected override void OnEnable()
    {
        CashEffect?.Stop();
        GoldEffect?.Stop();
    }

    protected override void Start()
    {
        if (levelTable.Length == 0)
            levelTable = PlayerLevelTable.PackagedText();
        setDefaultGamePrefs();
        readingXmlData(levelTable);
        OpenTask("");
        OpenMenu("MainMenu");
        foreach (var type in (string[])["cash", "gold", "xp", "energy", "lvl", "score"])
            setHeaderUI(type, 0);
        GameObject.Runtime.Platform.VerticalSync = false;
        // What the last level earned reaches the header a moment after the menu shows.
        if (MenuRewards.PendingScore > 0 || MenuRewards.PendingXp > 0)
            Invoke(CollectRewards, RewardDelay);
        ShowLastResult();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        FadePanels(dt);
        RollFigures(dt);
    }
}
