using System.Globalization;
using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Ads;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Menus;

/// <summary>
/// The selection screen: shows the screen of the current mode (level grids, environments or
/// the weapon store), sells guns for cash with its two dialogs, and starts a battle or a
/// survival run in the chosen environment through the loading panel.
/// </summary>
public sealed class SelectionModule : Component
{
    /// <summary>True when the chosen mode is not Classic; set each time a mode's screen is shown.</summary>
    public static bool isMode
    {
        get => RunSelections.Current.NotClassic;
        set => RunSelections.Current.NotClassic = value;
    }

    /// <summary>True from the start; nothing reads it.</summary>
    public static bool isStartGame => true;

    /// <summary>The screen of the running menu scene, set at its creation.</summary>
    public static SelectionModule? instance
    {
        get => State.RunSelections.Current.Single<SelectionModule>();
        set => State.RunSelections.Current.SetSingle(value);
    }

    public GameObject[] mainScreens = [];
    public GameObject? btnClassicMode;
    public GameObject? btnStageMode;
    public GameObject? btnBattleMode;
    public GameObject? btnSurvivalMode;
    public GameObject? btnWeaponSelection;
    public GameObject[] guns = [];
    public Text? totalCash;
    public WeaponStatus? selectedWeapon;
    public CanvasGroup? mainCanvas;
    public GameObject? gunBuyPopUp;
    public GameObject? notEnoughCash;
    public AudioClip? clicksound;

    /// <summary>Runs after each mode change (the builder highlights the mode's tab).</summary>
    public event Action<Constants.GameMode>? ModeShown;

    public void ModeSelecion(int modeNumber)
    {
        Constants.currentMode = (Constants.GameMode)modeNumber;
        ShowModeScreen();
    }

    public void OnClickGunButton(int gunIndex)
    {
        HideTiles();
        if (gunIndex >= 0 && gunIndex < guns.Length)
            guns[gunIndex].SetActive(true);
    }

    public void OnClickBuy()
    {
        if (selectedWeapon is null)
            return;
        if (Constants.Coins >= selectedWeapon.gunPrice)
            OnClickYes();
        else
            OpenNotEnoughCash();
    }

    /// <summary>
    /// The purchase of the shown gun. Reached from a confirmation dialog the balance may have
    /// changed since, so it is checked again: without enough cash nothing is unlocked.
    /// </summary>
    /// <summary>The tile's buy button: asks first when the cash suffices, else says it does not.</summary>
    public void OnClickBuyAsk()
    {
        if (selectedWeapon is null)
            return;
        if (Constants.Coins < selectedWeapon.gunPrice || gunBuyPopUp is null)
        {
            OnClickBuy();
            return;
        }
        gunBuyPopUp.SetActive(true);
        SetScreenInteractable(false);
    }

    public void OnClickYes()
    {
        if (selectedWeapon is null)
            return;
        gunBuyPopUp?.SetActive(false);
        if (Constants.Coins < selectedWeapon.gunPrice)
        {
            OpenNotEnoughCash();
            return;
        }
        // Paid, owned and chosen land together: never a gun in hand that was not paid for.
        using (Prefs.Together())
        {
            Constants.Coins -= selectedWeapon.gunPrice;
            PrefsManager.setGunStatus(selectedWeapon.gunID, PrefsManager.unLocked);
            PrefsManager.setSelectedGun(selectedWeapon.gunID);
        }
        selectedWeapon.updateGunStatus(selectedWeapon.gunID);
        SetScreenInteractable(true);
    }

    public void OnClickNo()
    {
        gunBuyPopUp?.SetActive(false);
        SetScreenInteractable(true);
    }

    public void OnClickNoteEnoughCash_OK()
    {
        notEnoughCash?.SetActive(false);
        SetScreenInteractable(true);
    }

    public void OnClickOpenStore() => OpenNotEnoughCash();

    public void OnClickBack()
    {
        var holder = MainMenuDataHolder.Instance;
        if (holder?.mainMenu is { } menu)
        {
            menu.SetActive(true);
            if (menu.GetComponent<CanvasGroup>() is { } group)
                group.Interactable = true;
        }
        holder?.controller?.OpenMenu("MainMenu");
    }

    public void Battlemode_EnviromentSelection(int envNumber)
    {
        Constants.currentEnviroment = (Constants.Enviroment)envNumber;
        if (MainMenuDataHolder.Instance?.loading is not { } loading)
            return;
        // One choice only: a second click must not start a second load.
        SetScreenInteractable(false);
        loading.GameObject.SetActive(true);
        loading.LoadLevel2((int)Constants.Scene.Gameplay, 0.8f);
    }

    public void OnClickFreeCash() => RewardedVideos(GameObject.Runtime)?.ShowRewardedAd("cash", 0);

    /// <summary>The direct rewarded video; without an ad mediator that has videos there is none to show.</summary>
    public void ShowRewardedAd()
    {
        if (RewardedVideos(GameObject.Runtime) is not { } ads)
        {
            Log.Info("ovra rewarded not available");
            Log.Info("ovra ad not available");
            return;
        }
        ads.ShowRewardedAd("cash", 0);
    }

    /// <summary>The ad mediator when a rewarded video can be asked of it.</summary>
    public static IAdMediator? RewardedVideos(Runtime runtime) =>
        runtime.Services.Get<IAdMediator>() is { OffersRewardedVideos: true } ads ? ads : null;

    public void sounds()
    {
        if (clicksound is null || !PlayerSettings.ClickSounds.On)
            return;
        var source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        source.PlayOneShot(clicksound);
    }

    protected override void Awake()
    {
        instance = this;
        PrefsManager.GiveFirstRunKit();
        HideTiles();
        ShowModeScreen();
    }

    protected override void Start()
    {
        var gun = PrefsManager.getSelectedGun();
        if (gun < 0 || gun >= guns.Length)
            return;
        guns[gun].SetActive(true);
        selectedWeapon = guns[gun].GetComponent<WeaponStatus>();
        selectedWeapon?.updateGunStatus(gun);
    }

    protected override void Update()
    {
        if (totalCash is not null)
            totalCash.Value = Constants.Coins.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    void ShowModeScreen()
    {
        var mode = (int)Constants.currentMode;
        for (var i = 0; i < mainScreens.Length; i++)
            mainScreens[i].SetActive(i == mode);
        Log.Info("mode no uis" + mode);
        isMode = Constants.currentMode != Constants.GameMode.Classic;
        ModeShown?.Invoke(Constants.currentMode);
    }

    void HideTiles()
    {
        foreach (var tile in guns)
            tile.SetActive(false);
    }

    void OpenNotEnoughCash()
    {
        notEnoughCash?.SetActive(true);
        SetScreenInteractable(false);
    }

    void SetScreenInteractable(bool on)
    {
        if (mainCanvas is not null)
            mainCanvas.Interactable = on;
    }
}
