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

    /// <summary>Drawn over every other canvas while it outlives its scene.</summary>
    public const int OverlayOrder = 1000;

    /// <summary>The gameplay scene's name; a load of it by name asks for the loading interstitial.</summary>
    public const string GameplaySceneName = "GamePlay";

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

    /// <summary>The progress as a whole percentage: a third reads "33 %".</summary>
    internal static string Figure(float progress)
    {
        var percent = (int)MathF.Floor((Math.Clamp(progress, 0f, 1f) * 100f) + 0.0001f);
        return percent.ToString(CultureInfo.InvariantCulture) + " %";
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
        OutliveTheScene();
    }

    IEnumerator LoadByName(string level, float delay)
    {
        yield return new WaitForSeconds(delay);
        a = Scenes.LoadSceneAsync(level);
        OutliveTheScene();
        if (level == GameplaySceneName)
            GameObject.Runtime.Services.Get<IAdMediator>().LoadingGame();
    }

    /// <summary>
    /// The new scene is built over several frames after the old one is gone; the panel stays
    /// up meanwhile as a canvas of its own over everything, and goes when the load is done.
    /// </summary>
    void OutliveTheScene()
    {
        if (Transform.Parent is not null)
            Transform.SetParent(null, keepWorld: false);
        if (GetComponent<Canvas>() is null)
            AddComponent<Canvas>().SortingOrder = OverlayOrder;
        this.GetRectTransform().Stretch();
        GameObject.DontDestroyOnLoad();
    }
}
