using Scopeshot.Engine.Core;
using Scopeshot.Engine.Timing;
using Scopeshot.Game.Hud;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Screens;

/// <summary>
/// When the window loses the focus during play, the level pauses behind its pause dialog and the
/// pointer is freed. Time stops at once rather than after the dialog's usual second, so nothing
/// moves, counts down or fires at the player while they are away; they resume as from any pause.
/// </summary>
public sealed class FocusPause : Component
{
    protected override void Update()
    {
        var input = GameObject.Runtime.Input;
        if (input.WindowFocused || !PlayerSettings.PauseOnFocusLoss.On)
            return;
        var hud = GamePlayUIController.Instance;
        var live = LevelsController.Instance?.LevelCurrentValues;
        if (hud is null || live is null || live.gameStatus != Level.Status.GamePlay)
            return;
        var paused = hud.pauseDialog is { ActiveSelf: true };
        if (!paused && hud.hudCanvasGroup is not { Interactable: true })
            return;
        if (!paused)
            hud.OnCLickPause();
        Time.TimeScale = 0f;
        input.CursorLocked = false;
    }
}
