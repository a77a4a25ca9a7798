/*
 * Forwards scene loads and the active scene's name to the current runtime's manager, and keeps no
 * state of its own.
 */
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Scenes;

/// <summary>Static access to the current runtime's scene manager.</summary>
public static class Scenes
{
    /// <summary>
    /// Read anew on each access, so the members below follow a change of the current runtime.
    /// </summary>
    public static SceneManager Manager => Runtime.Current.SceneManager;

    public static string ActiveSceneName => Manager.ActiveSceneName;

    public static SceneLoad LoadScene(int buildIndex) => Manager.LoadScene(buildIndex);

    public static SceneLoad LoadScene(string name) => Manager.LoadScene(name);

    public static SceneLoad LoadSceneAsync(int buildIndex) => Manager.LoadSceneAsync(buildIndex);

    public static SceneLoad LoadSceneAsync(string name) => Manager.LoadSceneAsync(name);
}
