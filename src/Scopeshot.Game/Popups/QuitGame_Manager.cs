using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Popups;

/// <summary>The quit dialog: each time it opens it shows one cross-promoted game, chosen at random.</summary>
public sealed class QuitGame_Manager : Component
{
    /// <summary>One teaser per cross-promoted game; at least one.</summary>
    public GameObject[] Games = [];

    /// <summary>The teaser shown since the dialog last opened, or -1.</summary>
    public int Shown { get; private set; } = -1;

    public void OpenLink(string url) => Links.Of(GameObject.Runtime)?.Open(url);

    protected override void OnEnable()
    {
        foreach (var g in Games)
            g.SetActive(false);
        if (Games.Length == 0)
            return;
        Shown = Rand.Range(0, Games.Length);
        Games[Shown].SetActive(true);
    }
}
