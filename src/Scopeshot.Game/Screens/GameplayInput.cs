using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Game.Levels;
using Scopeshot.Game.Hud;

namespace Scopeshot.Game.Screens;

/// <summary>
/// Desktop rules of the gameplay scene: the pointer is captured while the level is in play and
/// the HUD is live, and freed for every panel and dialog and once the player leaves; Escape
/// pauses and resumes, and on the start panel goes back to the menu.
/// </summary>
public sealed class GameplayInput : Component
{
    protected override void Update()
    {
        var hud = GamePlayUIController.Instance;
        var live = LevelsController.Instance?.LevelCurrentValues;
        var input = GameObject.Runtime.Input;
        var playing = live is not null && live.gameStatus == Level.Status.GamePlay
            && hud?.hudCanvasGroup is { Interactable: true } && !hud.CoversPlay;
        // An ad on top owns the keys and the pointer until it closes.
        if (input.GameInputIdle)
        {
            input.CursorLocked = false;
            return;
        }
        if (input.GetKeyDown(Key.Escape) && hud is not null && !hud.IsLeaving)
        {
            if (hud.pauseDialog is { ActiveSelf: true })
                hud.OnCLickUnPause();
            else if (hud.levelsStartDialog is { ActiveSelf: true })
                hud.OnClickMenu();
            else if (playing)
                hud.OnCLickPause();
            playing = false;
        }
        input.CursorLocked = playing;
    }

    protected override void OnDestroy()
    {
        if (Runtime.HasCurrent)
            Runtime.Current.Input.CursorLocked = false;
    }
}
