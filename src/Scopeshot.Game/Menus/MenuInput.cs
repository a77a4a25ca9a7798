using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Game.Ui;

namespace Scopeshot.Game.Menus;

/// <summary>
/// Escape in the menus: closes an open dialog, else goes one menu back; on the main menu it
/// opens the quit dialog (and closes it again when pressed there).
/// </summary>
public sealed class MenuInput : Component
{
    GameController? controller;
    MainMenuDataHolder? holder;

    public void Wire(GameController menu, MainMenuDataHolder data)
    {
        controller = menu;
        holder = data;
    }

    protected override void Update()
    {
        var input = GameObject.Runtime.Input;
        input.CursorLocked = false;
        // An ad on top owns the keys until it closes.
        if (input.GameInputIdle || !input.GetKeyDown(Key.Escape) || controller is null)
            return;
        // A name being typed takes Escape for itself.
        if (GameObject.FindObjectOfType<NameField>() is { Editing: true })
            return;
        // The welcome panel closes on the key's release by itself.
        if (GameObject.FindObjectOfType<LoadingGame_Manager>() is { GameObject.ActiveSelf: true })
            return;
        if (holder?.quitDialog is { ActiveSelf: true } quit)
        {
            quit.SetActive(false);
            return;
        }
        var screen = SelectionModule.instance;
        if (screen?.gunBuyPopUp is { ActiveSelf: true })
        {
            screen.OnClickNo();
            return;
        }
        if (screen?.notEnoughCash is { ActiveSelf: true })
        {
            screen.OnClickNoteEnoughCash_OK();
            return;
        }
        if (controller.VisibleMenu == "MainMenu")
            GameObject.FindObjectOfType<MainUIController>()?.OnClickExit();
        else
            controller.Back();
    }
}
