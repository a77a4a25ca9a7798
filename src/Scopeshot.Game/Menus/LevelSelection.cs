using System.Globalization;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.UI;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Menus;

/// <summary>
/// One level button of a level grid: numbers itself from its object name, "Level (" + number
/// + ")", shows a lock while the level is locked and starts the level through the loading panel.
/// A click on a locked button tells the player what opens it.
/// </summary>
public sealed class LevelSelection : Component, IPointerClickHandler
{
    public Constants.GameMode levelType;
    public int levelNo;
    public Text? levelTxt;
    public GameObject? levelLock;
    public GameObject? popupLoading;
    public Button? levelButton;

    /// <summary>Where the reason for a lock is shown.</summary>
    public Text? lockNote;

    bool named;

    public bool IsLocked { get; private set; }

    public void loadLevel()
    {
        if (!named || IsLocked)
            return;
        PrefsManager.setCurrentLevel(levelNo);
        popupLoading?.SetActive(true);
        popupLoading?.GetComponent<Loading>()?.LoadLevel2((int)Constants.Scene.Gameplay, 0.8f);
    }

    /// <summary>Parses "Level (4)" as 4; anything else is null.</summary>
    internal static int? NumberFrom(string name)
    {
        var digits = name.Replace("Level (", "", StringComparison.Ordinal).Replace(")", "", StringComparison.Ordinal);
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    protected override void Awake()
    {
        levelButton = GetComponent<Button>();
        if (NumberFrom(GameObject.Name) is { } number)
        {
            named = true;
            levelNo = number;
            if (levelTxt is not null)
                levelTxt.Value = (levelNo + 1).ToString(CultureInfo.InvariantCulture);
            return;
        }
        // A misnamed button would start some other level; it is switched off instead.
        Log.Warning($"Level button '{GameObject.Name}' is not named \"Level (\" number \")\"; it is disabled.");
        if (levelButton is not null)
            levelButton.Interactable = false;
    }

    protected override void OnEnable()
    {
        if (!named)
            return;
        IsLocked = PrefsManager.getCurrentLevelStatus(levelNo, levelType) == PrefsManager.locked;
        levelLock?.SetActive(IsLocked);
        if (levelButton is not null)
            levelButton.Interactable = !IsLocked;
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (!named || !IsLocked || lockNote is null)
            return;
        lockNote.Value = levelNo == 0
            ? "This level is locked."
            : $"Level {levelNo + 1} is locked: win level {levelNo} to open it.";
    }
}
