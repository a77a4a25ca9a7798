using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Scenes;

/// <summary>
/// A scene the game can load: its build index, its name and the code that builds its objects.
/// A scene built in steps yields its progress (0 to 1) after each step; an asynchronous load
/// runs one step per frame, so a loading bar shows how far the build has come.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(int buildIndex, string name, Action<Runtime> build)
    {
        BuildIndex = buildIndex;
        Name = name;
        Build = build;
    }

    public SceneDefinition(int buildIndex, string name, Func<Runtime, IEnumerable<float>> buildSteps)
    {
        BuildIndex = buildIndex;
        Name = name;
        BuildSteps = buildSteps;
        Build = rt =>
        {
            foreach (var _ in buildSteps(rt))
            {
            }
        };
    }

    public int BuildIndex { get; }

    public string Name { get; }

    /// <summary>Builds the whole scene at once.</summary>
    public Action<Runtime> Build { get; }

    /// <summary>The same build in steps, for scenes that have them; null otherwise.</summary>
    public Func<Runtime, IEnumerable<float>>? BuildSteps { get; }
}
