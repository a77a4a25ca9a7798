/*
 * Buttons call these handlers to show or hide the dialog's own object and to stop or restart game
 * time. Pausing leaves the global time scale at 0, so closing, resuming and both scene changes set
 * it back to 1. Home and restart go through the two scene-change overloads, which use the loading
 * panel when there is one and load directly otherwise.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.Scenes;
using Scopeshot.Engine.Timing;
using Scopeshot.Game.Menus;

namespace Scopeshot.Game.Popups;

/// <summary>A generic dialog: close, pause, resume, restart, home, change scene and quit, bound to its buttons.</summary>
public sealed class Popup : Component
{
    /// <summary>The scene's loading panel (may be absent).</summary>
    public GameObject? loading;

    public void buttonClose()
    {
        Time.TimeScale = 1f;
        GameObject.SetActive(false);
    }

    public void buttonExitGame() => App.Quit();

    public void buttonGamePause()
    {
        GameObject.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void ButtonGameUnPause()
    {
        GameObject.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void buttonHome() => buttonChangeScene(1);

    public void buttonChangeScene(int sceneNumber)
    {
        Time.TimeScale = 1f;
        if (Panel is { } panel)
            panel.LoadLevel(sceneNumber, 0.8f);
        else
            Scenes.LoadScene(sceneNumber);
    }

    public void buttonChangeScene(string SceneName)
    {
        Time.TimeScale = 1f;
        if (Panel is { } panel)
            panel.LoadLevel(SceneName, 0f);
        else
            Scenes.LoadScene(SceneName);
    }

    public void ButtonRestart() => buttonChangeScene(Scenes.ActiveSceneName);

    /// <summary>
    /// A panel that was destroyed, or that has no Loading component, gives null, and the callers
    /// load the scene directly.
    /// </summary>
    Loading? Panel => loading is { IsDestroyed: false } l ? l.GetComponent<Loading>() : null;
}
