using Scopeshot.Engine.Core;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Game.Menus;

/// <summary>The main menu's singleton: where its big panels are.</summary>
public sealed class MainMenuDataHolder : Component
{
    static MainMenuDataHolder? instance;

    public GameObject? mainMenu;
    public GameObject? selection;
    public Loading? loading;
    public GameObject? quitDialog;
    public GameObject? store;

    /// <summary>The menu controller whose panels these are.</summary>
    public GameController? controller;

    public static MainMenuDataHolder? Instance
    {
        get
        {
            if (instance is null || instance.IsDestroyed)
                instance = GameObject.FindObjectOfType<MainMenuDataHolder>();
            return instance;
        }
    }

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        if (instance is not null && !instance.IsDestroyed && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
    }
}
