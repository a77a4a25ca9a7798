using Scopeshot.Engine.Storage;

namespace Scopeshot.Game.State;

/// <summary>
/// Typed access to the stored progress: current level per mode, level lock status, weapon
/// ownership, the selected weapon and the first-run flag. Every write ends with a flush.
/// </summary>
public static class PrefsManager
{
    public static readonly string locked = "Locked";
    public static readonly string unLocked = "Unlocked";
    public static readonly string yes = "Yes";
    public static readonly string no = "No";

    /// <summary>Classic has levels 0..19 and Stage 0..14; past the last one play goes on at index 1.</summary>
    public const int ClassicLevelCount = 20;
    public const int StageLevelCount = 15;

    const string ClassicLevelKey = "bottleLevel";
    const string StageLevelKey = "StageLevel";
    const string FirstTimeKey = "FirstTimePlayer";
    const string SelectedGunKey = "SelectedGun";

    public static void setFirstTimePlay(string status)
    {
        Prefs.SetString(FirstTimeKey, status);
        Prefs.Flush();
    }

    public static string getFirstTimePlay() => Prefs.GetString(FirstTimeKey, "");

    /// <summary>The store's gun a new player is given with the first run.</summary>
    public const int FirstRunGun = 1;

    /// <summary>
    /// A new player's start, once: the first rifle owned and in hand (a new player's current level
    /// is the first already: its key is absent, and a level asked for on the command line comes after).
    /// Run at every way in (the menu, or a level started straight away), so every new player
    /// holds the same gun.
    /// </summary>
    public static void GiveFirstRunKit()
    {
        if (getFirstTimePlay() == no)
            return;
        // One save for the whole kit, so a new player's start is never kept half given.
        Prefs.SetString("SetGun" + FirstRunGun + "Status", unLocked);
        Prefs.SetInt(SelectedGunKey, FirstRunGun);
        Prefs.SetString(FirstTimeKey, no);
        Prefs.Flush();
    }

    public static void setCurrentLevel(int index)
    {
        switch (Constants.currentMode)
        {
            case Constants.GameMode.Classic:
                Prefs.SetInt(ClassicLevelKey, index);
                break;
            case Constants.GameMode.Stage:
                Prefs.SetInt(StageLevelKey, index);
                break;
        }
        if (Prefs.GetInt(ClassicLevelKey, 0) == ClassicLevelCount)
            Prefs.SetInt(ClassicLevelKey, 1);
        if (Prefs.GetInt(StageLevelKey, 0) == StageLevelCount)
            Prefs.SetInt(StageLevelKey, 1);
        Prefs.Flush();
    }

    /// <summary>Stage reads its own index; every other mode, Battle and Survival included, reads the Classic one.</summary>
    public static int getCurrentLevel() =>
        Constants.currentMode == Constants.GameMode.Stage ? Prefs.GetInt(StageLevelKey, 0) : Prefs.GetInt(ClassicLevelKey, 0);

    public static void setCurrentLevelStatus(int index, string status)
    {
        switch (Constants.currentMode)
        {
            case Constants.GameMode.Classic:
                Prefs.SetString(ClassicLevelKey + index + "Status", status);
                break;
            case Constants.GameMode.Stage:
                Prefs.SetString(StageLevelKey + index + "Status", status);
                break;
        }
        Prefs.Flush();
    }

    public static string getCurrentLevelStatus(int index) => getCurrentLevelStatus(index, Constants.currentMode);

    /// <summary>The first level of Classic and Stage is always open; everything else is locked until unlocked.</summary>
    public static string getCurrentLevelStatus(int index, Constants.GameMode mode)
    {
        if (index == 0 && (mode == Constants.GameMode.Classic || mode == Constants.GameMode.Stage))
            return unLocked;
        var key = (mode == Constants.GameMode.Stage ? StageLevelKey : ClassicLevelKey) + index + "Status";
        return Prefs.GetString(key, locked);
    }

    public static void setSelectedGun(int index)
    {
        Prefs.SetInt(SelectedGunKey, index);
        Prefs.Flush();
    }

    public static int getSelectedGun() => Prefs.GetInt(SelectedGunKey, 0);

    public static void setGunStatus(int gunID, string status)
    {
        Prefs.SetString("SetGun" + gunID + "Status", status);
        Prefs.Flush();
    }

    public static string getGunStatus(int gunID) => Prefs.GetString("SetGun" + gunID + "Status", "");

    /// <summary>Whether the player owns the store's gun <paramref name="gunID"/>: the first is everyone's, the others once bought.</summary>
    public static bool isGunOwned(int gunID) => gunID == 0 || getGunStatus(gunID) == unLocked;
}
