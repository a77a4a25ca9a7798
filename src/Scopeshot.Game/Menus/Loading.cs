using System.Collections;
using System.Globalization;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Scenes;
using Scopeshot.Engine.Timing;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Ads;

namespace Scopeshot.Game.Menus;

/// <summary>
/// The loading panel: waits a short delay of game time, then loads a scene in the background
/// and shows its progress on a bar and as a figure. The wait needs a running clock, so callers
/// set the time scale back to 1 first.
/// </summary>
public sealed class Loading : Component
{
    /// <summary>Image whose fill amount shows the progress.</summary>
    public Image? loadingBar;

    /// <summary>Text with the progress figure.</summary>
    public Text? LoadingCounter;

    /// <summary>The running scene load; none until the delay is over.</summary>
    public SceneLoad? a;

    public void LoadLevel(string level, float delay)
    {
        GameObject.SetActive(true);
        StartCoroutine(nameof(LoadByName), LoadByName(level, delay));
    }

    public void LoadLevel(int level, float delay)
    {
        GameObject.SetActive(true);
        StartCoroutine(nameof(LoadByIndex), LoadByIndex(level, delay));
    }

    /// <summary>As the by-index <see cref="LoadLevel(int, float)"/>, with an interstitial at once.</summary>
    public void LoadLevel2(int level, float delay)
    {
        LoadLevel(level, delay);
        GameObject.Runtime.Services.Get<IAdMediator>().ShowAdds();
    }

    /// <summary>
    /// The figure is the raw fraction, not a percentage (0.9 reads "0.9 %"): the fraction's
    /// text cut to four characters, then " %".
    /// </summary>
    internal static string Figure(float progress)
    {
        var text = progress.ToString(CultureInfo.InvariantCulture);
        if (text.Length > 4)
            text = text[..4];
        return text + " %";
    }

    protected override void OnEnable()
    {
        if (loadingBar is not null)
            loadingBar.FillAmount = 0f;
        if (LoadingCounter is not null)
            LoadingCounter.Value = "0 %";
    }

    protected override void Update()
    {
        if (a is null)
            return;
        if (loadingBar is not null)
            loadingBar.FillAmount = a.Progress;
        if (LoadingCounter is not null)
            LoadingCounter.Value = Figure(a.Progress);
        if (a.IsDone)
            Destroy(GameObject);
    }

    IEnumerator LoadByIndex(int level, float delay)
    {
        yield return new WaitForSeconds(delay);
        a = Scenes.LoadSceneAsync(level);
    }

    IEnumerator LoadByName(string level, float delay)
    {
        yield return new WaitForSeconds(delay);
        a = Scenes.LoadSceneAsync(level);
        if (level == "GamePlay")
            GameObject.Runtime.Services.Get<IAdMediator>().LoadingGame();
    }
}
