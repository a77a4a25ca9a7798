using System.Globalization;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.Timing;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Menus;

/// <summary>
/// The menu scene's controller: the header with the menu's own economy (cash, gold, energy,
/// experience, player level, score, on keys of their own), the menu panels with their short
/// cross-fade, the task panels, and the roll-up of the cash and gold figures after a reward.
/// </summary>
public sealed class GameController : Component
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

    public Text? callback;
    public GameObject? popup;
    public Template? FreeCash;
    public Text? lvlTxt;
    public int currentLvl;
    public Text? xpText;
    public int currentXp;
    public int nextTargetXp;
    public Image? xpBar;
    public int currentEnergy;
    public int TotalEnergy;
    public Image? energyBar;
    public Text? goldTxt;
    public Text? cashTxt;
    public Text? scoreTxt;
    public Template? GameUp;
    public Template? GameOver;
    public GameObject[] Tasks = [];
    public GameObject[] Menues = [];
    public int xpNeeded;
    public int levelNo;
    public float timerCash;
    public float timerGold;
    public ParticleEffect? CashEffect;
    public ParticleEffect? GoldEffect;
    public string CurrentMenuName = "";
    public CanvasGroup? currentAlphaObj;
    public CanvasGroup? preAlphaObj;
    public float nextTargetAlpha;
    public float preTargetAlpha;
    public int cashTarget;
    public int cashCurrent;
    public int cashValue;
    public int goldTarget;
    public int goldCurrent;
    public int goldValue;
    public int xpTarget;
    public int xpCurrent;
    public int xpValue;
    public int lvlTarget;
    public int lvlCurrent;
    public int lvlValue;
    public bool isCounter;
    public bool isCashUpdated;
    public bool isGoldUpdated;
    public bool isXpUpdated;
    public bool isLevelUpdated;

    static readonly Color Cyan = new(0f, 1f, 1f, 1f);

    /// <summary>The player-level table's text; the packaged one unless a test sets another.</summary>
    public string levelTable = "";

    public void OpenTask(string name)
    {
        foreach (var task in Tasks)
        {
            if (task.GetComponent<CanvasGroup>() is not { } group)
                continue;
            var shown = task.Name == name;
            group.Alpha = shown ? 1f : 0f;
            group.Interactable = shown;
            group.BlocksRaycasts = shown;
        }
    }

    public void OpenMenu(string name)
    {
        // Leaving the result takes its card along, as the card's own button does.
        if (name != "MissionSelection" && resultCard is not null)
        {
            if (!resultCard.IsDestroyed)
                GameObject.Destroy(resultCard);
            resultCard = null;
        }
        // A fade still running ends where it was going, so a quick second choice never leaves
        // a panel half shown.
        if (currentAlphaObj is { } fadingIn)
            fadingIn.Alpha = nextTargetAlpha;
        if (preAlphaObj is { } fadingOut)
            fadingOut.Alpha = preTargetAlpha;
        foreach (var menu in Menues)
        {
            if (menu.GetComponent<CanvasGroup>() is not { } group)
                continue;
            if (menu.Name == name)
            {
                nextTargetAlpha = 1f;
                currentAlphaObj = group;
                group.Interactable = true;
                group.BlocksRaycasts = true;
            }
            else if (group.Alpha == 1f)
            {
                preAlphaObj = group;
                preTargetAlpha = 0f;
                group.Interactable = false;
                group.BlocksRaycasts = false;
            }
        }
        CurrentMenuName = name;
        // A level-up message belongs to the screen it was earned on.
        if (callback is not null)
            callback.Value = "";
    }

    /// <summary>The name of the first fully shown menu panel, or "".</summary>
    public string VisibleMenu => Menues.FirstOrDefault(m => m.GetComponent<CanvasGroup>()?.Alpha == 1f)?.Name ?? "";

    GameObject? resultCard;

    public void Back()
    {
        foreach (var menu in Menues)
        {
            if (menu.GetComponent<CanvasGroup>()?.Alpha != 1f)
                continue;
            switch (menu.Name)
            {
                case "MainMenu":
                    return;
                case "MissionSelection":
                    OpenMenu("GunStore");
                    return;
                case "Tasks" or "GunStore" or "MoreGames" or "GameStore" or "Settings":
                    OpenMenu("MainMenu");
                    return;
            }
        }
    }

    public void UpdateCash(int inc)
    {
        isCounter = true;
        cashCurrent = Prefs.GetInt(CashKey, 0);
        cashTarget = cashCurrent + inc;
        cashValue = inc;
        isCashUpdated = true;
        CashEffect?.Play();
    }

    public void UpdateGold(int inc)
    {
        isCounter = true;
        goldCurrent = Prefs.GetInt(GoldKey, 0);
        goldTarget = goldCurrent + inc;
        goldValue = inc;
        isGoldUpdated = true;
        GoldEffect?.Play();
    }

    public void UpdateXP(int inc) => setHeaderUI("xp", inc);

    public void UpdateLevel(int inc)
    {
        if (callback is not null)
            callback.Value = "Level " + inc + " Up";
        setHeaderUI("lvl", inc);
    }

    public void UpdateScore(int inc) => setHeaderUI("score", inc);

    /// <summary>One energy more whatever the amount asked for; energy is not capped.</summary>
    public void EnergyAdd(int inc)
    {
        Prefs.SetInt(EnergyKey, Prefs.GetInt(EnergyKey, 0) + 1);
        setHeaderUI("energy", 0);
    }

    public void UpdateEnergy(int inc)
    {
    }

    public void PurchaseEnergy()
    {
        var energy = Prefs.GetInt(EnergyKey, 0);
        if (energy <= 9)
            Log.Info("Energy : " + energy);
    }

    public bool buyFromCash(int cost) => Buy(CashKey, cost, cashTxt);

    public bool buyFromGold(int cost) => Buy(GoldKey, cost, goldTxt);

    /// <summary>Places a copy of the free-cash button under this object, named "FreeCash".</summary>
    public void freeCashButton()
    {
        if (FreeCash is null)
            return;
        var button = FreeCash.Spawn();
        button.Transform.SetParent(Transform, keepWorld: false);
        button.Name = "FreeCash";
    }

    /// <summary>The header rule: changes one stored figure by <paramref name="value"/> and shows it.</summary>
    internal void setHeaderUI(string type, int value)
    {
        switch (type)
        {
            case "lvl":
                currentLvl = Add(LevelKey, value);
                Show(lvlTxt, currentLvl);
                break;
            case "xp":
                currentXp = Add(XpKey, value);
                nextTargetXp = xpNeeded;
                ShowXp();
                LevelUp();
                break;
            case "gold":
                Show(goldTxt, Add(GoldKey, value));
                break;
            case "cash":
                Show(cashTxt, Add(CashKey, value));
                break;
            case "energy":
                currentEnergy = Add(EnergyKey, -value);
                TotalEnergy = Prefs.GetInt(TotalEnergyKey, 0);
                if (currentEnergy < 0)
                {
                    Prefs.SetInt(EnergyKey, 10);
                    currentEnergy = 10;
                    setHeaderUI("energy", 0);
                }
                if (energyBar is not null)
                    energyBar.FillAmount = TotalEnergy > 0 ? (float)currentEnergy / TotalEnergy : 0f;
                break;
            case "score":
                Show(scoreTxt, Add(ScoreKey, value));
                break;
        }
    }

    /// <summary>Applies the table entry of the stored player level to <see cref="xpNeeded"/> and <see cref="levelNo"/>.</summary>
    internal void readingXmlData(string text)
    {
        var level = Prefs.GetInt(LevelKey, 1);
        var entry = PlayerLevelTable.Read(text, level);
        if (entry.PlayerLevel is { } number)
            levelNo = number;
        if (entry.XpNeed is { } need && need > 0 && !entry.XpNeedMalformed)
        {
            xpNeeded = need;
            return;
        }
        // Without a positive need the level-up step would repeat for ever; it waits instead.
        xpNeeded = 0;
        var why = !entry.Found ? "has no entry" : entry.XpNeedMalformed ? "has an \"xp_need\" that is not a number" : "has no positive \"xp_need\"";
        Log.Warning($"The player-level table {why} for level {level}; the player level stays at {level}.");
    }

    internal void setDefaultGamePrefs()
    {
        Default(HuntKey, 0);
        Default(GoldKey, 100);
        Default(CashKey, 1500);
        Default(TotalEnergyKey, 10);
        Default(EnergyKey, 10);
        Default(XpKey, 0);
        Default(LevelKey, 1);
        Prefs.Flush();
    }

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
        var status = Prefs.GetString(GameStatusKey, "");
        if (status is "GameUp" or "GameOver")
        {
            OpenMenu("MissionSelection");
            var template = status == "GameUp" ? GameUp : GameOver;
            if (template is not null)
            {
                var panel = template.Spawn();
                panel.Transform.SetParent(Transform, keepWorld: false);
                panel.Name = "GameUp Menu";
                resultCard = panel;
            }
            // Shown once: the next visit of the menu opens on the main menu again.
            Prefs.SetString(GameStatusKey, "");
            Prefs.Flush();
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        Fade(currentAlphaObj, nextTargetAlpha, dt);
        Fade(preAlphaObj, preTargetAlpha, dt);
        if (!isCounter)
            return;
        timerCash += dt;
        timerGold += dt;
        if (isCashUpdated)
        {
            if (timerCash >= 0.0001f)
            {
                timerCash = 0f;
                cashCurrent += 10;
                Tint(cashTxt, Cyan);
                Show(cashTxt, cashCurrent);
            }
            if (cashCurrent >= cashTarget)
            {
                isCashUpdated = false;
                setHeaderUI("cash", cashValue);
                Tint(cashTxt, Color.White);
                cashValue = 0;
                cashTarget = 0;
                CashEffect?.Stop();
            }
        }
        if (isGoldUpdated)
        {
            if (timerGold >= 0.1f)
            {
                timerGold = 0f;
                goldCurrent += 1;
                Tint(goldTxt, Cyan);
                Show(goldTxt, goldCurrent);
            }
            if (goldCurrent >= goldTarget)
            {
                isGoldUpdated = false;
                setHeaderUI("gold", goldValue);
                Tint(goldTxt, Color.White);
                goldValue = 0;
                goldTarget = 0;
                GoldEffect?.Stop();
            }
        }
    }

    /// <summary>Seconds from the menu's start to the header taking the last level's rewards.</summary>
    public const float RewardDelay = 0.6f;

    public void CollectRewards()
    {
        var (score, xp) = MenuRewards.Take();
        if (score > 0)
            UpdateScore(score);
        if (xp > 0)
            UpdateXP(xp);
    }

    /// <summary>
    /// Each full need of experience is one level more, all measured against the need of the
    /// level the gain started on; the table is then read for the level reached. Done as one
    /// division rather than a step per level, so a huge gain cannot run the stack out.
    /// </summary>
    void LevelUp()
    {
        // A need of 0 (a gap in the table) must not pass levels for ever.
        if (nextTargetXp <= 0 || currentXp < nextTargetXp)
            return;
        var levels = currentXp / nextTargetXp;
        Prefs.SetInt(XpKey, currentXp - (levels * nextTargetXp));
        Prefs.Flush();
        currentXp = Prefs.GetInt(XpKey, 0);
        ShowXp();
        setHeaderUI("lvl", levels);
        readingXmlData(levelTable);
        nextTargetXp = xpNeeded;
        ShowXp();
    }

    void ShowXp()
    {
        if (xpText is not null)
            xpText.Value = nextTargetXp > 0 ? currentXp + "/" + nextTargetXp : currentXp.ToString(CultureInfo.InvariantCulture);
        if (xpBar is not null)
            xpBar.FillAmount = nextTargetXp > 0 ? (float)currentXp / nextTargetXp : 1f;
    }

    bool Buy(string key, int cost, Text? figure)
    {
        var balance = Prefs.GetInt(key, 0);
        if (balance < cost)
            return false;
        Prefs.SetInt(key, balance - cost);
        Prefs.Flush();
        Show(figure, balance - cost);
        return true;
    }

    static int Add(string key, int value)
    {
        Prefs.SetInt(key, Prefs.GetInt(key, 0) + value);
        Prefs.Flush();
        return Prefs.GetInt(key, 0);
    }

    static void Default(string key, int value)
    {
        if (!Prefs.HasKey(key))
            Prefs.SetInt(key, value);
    }

    static void Show(Text? text, int value)
    {
        if (text is not null)
            text.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    static void Tint(Text? text, Color color)
    {
        if (text is not null)
            text.Color = color;
    }

    static void Fade(CanvasGroup? group, float target, float dt)
    {
        if (group is null || group.Alpha == target)
            return;
        var step = 10f * dt;
        group.Alpha = group.Alpha < target ? MathF.Min(target, group.Alpha + step) : MathF.Max(target, group.Alpha - step);
    }
}
