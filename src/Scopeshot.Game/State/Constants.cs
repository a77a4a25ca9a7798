using Scopeshot.Engine.Storage;

namespace Scopeshot.Game.State;

/// <summary>
/// The enumerations every part of the game shares, the menu's choices that live only while
/// the program runs, and the cash balance. Nothing here flushes the store.
/// </summary>
public static class Constants
{
    /// <summary>Cash balance when none is stored.</summary>
    public const int defaultCoins = 100;

    const string CashKey = "PlayerTotalCash";

    public enum GameMode
    {
        Classic = 0,
        Stage = 1,
        Battle = 2,
        Survival = 3,
        Weapon = 4,
    }

    public enum Enviroment
    {
        farm = 0,
        village = 1,
        city = 2,
        forest = 3,
    }

    /// <summary>Build indexes of the three scenes.</summary>
    public enum Scene
    {
        Splash = 0,
        MainMenu = 1,
        Gameplay = 2,
    }

    /// <summary>Mode being played; chosen in the menus.</summary>
    public static GameMode currentMode
    {
        get => RunSelections.Current.Mode;
        set => RunSelections.Current.Mode = value;
    }

    /// <summary>Environment being played; chosen in the menus, overwritten by a level object when it is created.</summary>
    public static Enviroment currentEnviroment
    {
        get => RunSelections.Current.Environment;
        set => RunSelections.Current.Environment = value;
    }

    /// <summary>The cash balance; a write of 0 or less stores 0.</summary>
    public static int Coins
    {
        get => Prefs.GetInt(CashKey, defaultCoins);
        set => Prefs.SetInt(CashKey, value <= 0 ? 0 : value);
    }

    /// <summary>Pays <paramref name="amount"/> into <see cref="Coins"/>, stopping at the largest balance instead of wrapping round to nothing.</summary>
    public static void AddCoins(int amount) => Coins = (int)Math.Clamp((long)Coins + amount, int.MinValue, int.MaxValue);

    /// <summary>Back to the values a fresh process starts with.</summary>
    public static void ResetSelections()
    {
        currentMode = GameMode.Classic;
        currentEnviroment = Enviroment.farm;
    }
}
