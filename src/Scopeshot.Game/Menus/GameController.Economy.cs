using System.Globalization;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Menus;

/// <summary>
/// The header economy: the menu's own figures on their stored keys, their first-run values, the
/// player level from the packaged table, purchases, and the roll-up after a reward.
/// </summary>
public sealed partial class GameController
{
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
    public int xpNeeded;
    public int levelNo;
    public float timerCash;
    public float timerGold;
    public ParticleEffect? CashEffect;
    public ParticleEffect? GoldEffect;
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

    /// <summary>Rolls the cash and gold figures up towards their new totals, then stores them.</summary>
    void RollFigures(float dt)
    {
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

    /// <summary>Adds to a stored figure, stopping at the largest (or smallest) whole number instead of wrapping round.</summary>
    static int Add(string key, int value)
    {
        Prefs.SetInt(key, (int)Math.Clamp((long)Prefs.GetInt(key, 0) + value, int.MinValue, int.MaxValue));
        Prefs.Flush();
        return Prefs.GetInt(key, 0);
    }

    /// <summary>A figure that is absent, or stored as something other than a number, starts at its default.</summary>
    static void Default(string key, int value)
    {
        if (StoredValue.Of(Runtime.Current.Store, key).Int is null)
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
}
