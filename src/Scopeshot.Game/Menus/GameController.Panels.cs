using Scopeshot.Engine.Core;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Menus;

/// <summary>The menu panels: which one is shown, the cross-fade between them, the task panels and the result card.</summary>
public sealed partial class GameController
{
    public Template? GameUp;
    public Template? GameOver;
    public GameObject[] Tasks = [];
    public GameObject[] Menues = [];
    public string CurrentMenuName = "";
    public CanvasGroup? currentAlphaObj;
    public CanvasGroup? preAlphaObj;
    public float nextTargetAlpha;
    public float preTargetAlpha;

    public void OpenTask(string name)
    {
        foreach (var task in Tasks)
        {
            if (task.GetComponent<CanvasGroup>() is not { } group)
                continue;
            var shown = task.Name == name;
            group.Alpha = shown ? 1f : 0f;
            group.Interactable = shown;
            group.BlocksRaycasts = shown;
        }
    }

    public void OpenMenu(string name)
    {
        // Leaving the result takes its card along, as the card's own button does.
        if (name != "MissionSelection" && resultCard is not null)
        {
            if (!resultCard.IsDestroyed)
                GameObject.Destroy(resultCard);
            resultCard = null;
        }
        // A fade still running ends where it was going, so a quick second choice never leaves
        // a panel half shown.
        if (currentAlphaObj is { } fadingIn)
            fadingIn.Alpha = nextTargetAlpha;
        if (preAlphaObj is { } fadingOut)
            fadingOut.Alpha = preTargetAlpha;
        foreach (var menu in Menues)
        {
            if (menu.GetComponent<CanvasGroup>() is not { } group)
                continue;
            if (menu.Name == name)
            {
                nextTargetAlpha = 1f;
                currentAlphaObj = group;
                group.Interactable = true;
                group.BlocksRaycasts = true;
            }
            else if (group.Alpha == 1f)
            {
                preAlphaObj = group;
                preTargetAlpha = 0f;
                group.Interactable = false;
                group.BlocksRaycasts = false;
            }
        }
        CurrentMenuName = name;
        // A level-up message belongs to the screen it was earned on.
        if (callback is not null)
            callback.Value = "";
    }

    /// <summary>The name of the first fully shown menu panel, or "".</summary>
    public string VisibleMenu => Menues.FirstOrDefault(m => m.GetComponent<CanvasGroup>()?.Alpha == 1f)?.Name ?? "";

    GameObject? resultCard;

    public void Back()
    {
        foreach (var menu in Menues)
        {
            if (menu.GetComponent<CanvasGroup>()?.Alpha != 1f)
                continue;
            switch (menu.Name)
            {
                case "MainMenu":
                    return;
                case "MissionSelection":
                    OpenMenu("GunStore");
                    return;
                case "Tasks" or "GunStore" or "MoreGames" or "GameStore" or "Settings" or LeaderboardScreen.MenuName:
                    OpenMenu("MainMenu");
                    return;
            }
        }
    }

    /// <summary>After a level, the mission selection opens with the result card of its win or loss, once.</summary>
    void ShowLastResult()
    {
        var status = Prefs.GetString(GameStatusKey, "");
        if (status is "GameUp" or "GameOver")
        {
            OpenMenu("MissionSelection");
            var template = status == "GameUp" ? GameUp : GameOver;
            if (template is not null)
            {
                var panel = template.Spawn();
                panel.Transform.SetParent(Transform, keepWorld: false);
                panel.Name = "GameUp Menu";
                resultCard = panel;
            }
            // Shown once: the next visit of the menu opens on the main menu again.
            Prefs.SetString(GameStatusKey, "");
            Prefs.Flush();
        }
    }

    void FadePanels(float dt)
    {
        Fade(currentAlphaObj, nextTargetAlpha, dt);
        Fade(preAlphaObj, preTargetAlpha, dt);
    }

    static void Fade(CanvasGroup? group, float target, float dt)
    {
        if (group is null || group.Alpha == target)
            return;
        var step = 10f * dt;
        group.Alpha = group.Alpha < target ? MathF.Min(target, group.Alpha + step) : MathF.Max(target, group.Alpha - step);
    }
}
