using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Content.Scenery;

/// <summary>Builds the scenery of an environment by its number (farm 0, village 1, city 2, forest 3).</summary>
public static class EnvironmentScenery
{
    public const int Count = 4;

    /// <summary>One root object per environment, holding static shapes and the environment's <see cref="Engine.Rendering.SceneLighting"/>.</summary>
    public static GameObject Build(int enviroment, Transform? parent = null) => enviroment switch
    {
        0 => FarmScenery.Build(parent),
        1 => VillageScenery.Build(parent),
        2 => CityScenery.Build(parent),
        3 => ForestScenery.Build(parent),
        _ => throw new ArgumentOutOfRangeException(nameof(enviroment), enviroment, "Environments are numbered 0 to 3."),
    };

    /// <summary>All four, indexed by environment number; every one but <paramref name="active"/> is left inactive.</summary>
    public static GameObject[] BuildAll(int active, Transform? parent = null)
    {
        var all = new GameObject[Count];
        for (var i = 0; i < Count; i++)
        {
            all[i] = Build(i, parent);
            all[i].SetActive(i == active);
        }
        return all;
    }
}
