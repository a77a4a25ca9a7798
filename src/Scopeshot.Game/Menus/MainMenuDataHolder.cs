using Scopeshot.Engine.Core;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Game.Menus;

/// <summary>The main menu's singleton: where its big panels are.</summary>
public sealed class MainMenuDataHolder : Component
{
    static MainMenuDataHolder? instance
    {
        get => State.RunSelections.Current.Single<MainMenuDataHolder>();
        set => State.RunSelections.Current.SetSingle(value);
    }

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
            if (!Alive(instance))
                instance = GameObject.FindObjectOfType<MainMenuDataHolder>();
            return instance;
        }
    }

    /// <summary>Not destroyed, and of the running world: one left by an earlier runtime counts as gone.</summary>
    static bool Alive(MainMenuDataHolder? holder) =>
        holder is not null && !holder.IsDestroyed && Runtime.HasCurrent && holder.GameObject.Runtime == Runtime.Current;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        if (Alive(instance) && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
    }
}
