using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Game.Levels;
using Scopeshot.Game.Hud;

namespace Scopeshot.Game.Screens;

/// <summary>
/// Desktop rules of the gameplay scene: the pointer is captured while the level is in play and
/// the HUD is live, and freed for every panel and dialog; Escape pauses and resumes.
/// </summary>
public sealed class GameplayInput : Component
{
    protected override void Update()
    {
        var hud = GamePlayUIController.Instance;
        var live = LevelsController.Instance?.LevelCurrentValues;
        var input = GameObject.Runtime.Input;
        var playing = live is not null && live.gameStatus == Level.Status.GamePlay
            && hud?.hudCanvasGroup is { Interactable: true };
        // An ad on top owns the keys and the pointer until it closes.
        if (input.GameInputIdle)
        {
            input.CursorLocked = false;
            return;
        }
        if (input.GetKeyDown(Key.Escape) && hud is not null)
        {
            if (hud.pauseDialog is { ActiveSelf: true })
                hud.OnCLickUnPause();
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
