using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;

namespace Scopeshot.Game.Menus;

/// <summary>The welcome panel with its links, shown the first time the main menu opens in a run.</summary>
public sealed class LoadingGame_Manager : Component
{
    /// <summary>The panel was shown in this run (the current runtime's).</summary>
    public static bool isDisplayed
    {
        get => MenuRunState.Of(Runtime.Current).WelcomeShown;
        set => MenuRunState.Of(Runtime.Current).WelcomeShown = value;
    }

    /// <summary>One of its links was opened in this run; nothing reads it.</summary>
    public static bool isClicked
    {
        get => MenuRunState.Of(Runtime.Current).LinkOpened;
        set => MenuRunState.Of(Runtime.Current).LinkOpened = value;
    }

    public void OpenLink(string url)
    {
        isClicked = true;
        GameObject.Runtime.Platform.OpenUrl(url);
        GameObject.SetActive(false);
    }

    public void btnPlayClick() => GameObject.SetActive(false);

    /// <summary>Not shown on this visit, nor counted as shown: the menu opened to take the player somewhere.</summary>
    public bool postponed;

    protected override void Start()
    {
        if (isDisplayed || postponed)
        {
            GameObject.SetActive(false);
            return;
        }
        isDisplayed = true;
    }

    protected override void Update()
    {
        if (GameObject.Runtime.Input.GetKeyUp(Key.Escape))
            btnPlayClick();
    }
}
