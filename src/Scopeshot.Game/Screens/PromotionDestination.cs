using Scopeshot.Engine.Core;
using Scopeshot.Game.Ads;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Hud;
using Scopeshot.Game.Menus;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Screens;

/// <summary>
/// Where an ad's button takes the player: the selection screen on the promoted mode, or the
/// weapon store on the promoted rifle. In the menu it opens there at once; from a level the
/// player goes back to the menu, which opens on it; from the splash the menu that comes next does.
/// </summary>
public static class PromotionDestination
{
    public static void Go(Runtime runtime, AdPromotion promotion)
    {
        Constants.currentMode = promotion.Mode;
        if (runtime.SceneManager.ActiveSceneIndex == (int)Constants.Scene.MainMenu
            && MainMenuDataHolder.Instance?.controller is { } menu && SelectionModule.instance is { IsDestroyed: false } selection)
        {
            Show(menu, selection, promotion);
            return;
        }
        runtime.Services.Set(new MenuStart(MainMenuScene.Selection, promotion));
        if (runtime.SceneManager.ActiveSceneIndex == (int)Constants.Scene.Gameplay)
            GamePlayUIController.Instance?.OnClickMenu();
    }

    /// <summary>Opens the selection screen on the promotion's mode, and on its rifle in the store.</summary>
    public static void Show(GameController menu, SelectionModule selection, AdPromotion promotion)
    {
        menu.OpenMenu(MainMenuScene.Selection);
        selection.ModeSelecion((int)promotion.Mode);
        if (promotion.Weapon >= 0)
            selection.OnClickGunButton(promotion.Weapon);
    }
}
