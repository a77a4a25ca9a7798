using Scopeshot.Engine.Core;
using Scopeshot.Game.State;

namespace Scopeshot.Game.World.Scenery;

/// <summary>Builds the scenery of an environment.</summary>
public static class EnvironmentScenery
{
    /// <summary>One root object, holding static shapes and the environment's <see cref="Engine.Rendering.SceneLighting"/>.</summary>
    public static GameObject Build(Constants.Enviroment enviroment, Transform? parent = null) => enviroment switch
    {
        Constants.Enviroment.farm => FarmScenery.Build(parent),
        Constants.Enviroment.village => VillageScenery.Build(parent),
        Constants.Enviroment.city => CityScenery.Build(parent),
        Constants.Enviroment.forest => ForestScenery.Build(parent),
        _ => throw new ArgumentOutOfRangeException(nameof(enviroment), enviroment, "No scenery for this environment."),
    };

    /// <summary>All four, indexed by <see cref="Constants.Enviroment"/> value; every one but <paramref name="active"/> is left inactive.</summary>
    public static GameObject[] BuildAll(Constants.Enviroment active, Transform? parent = null)
    {
        var all = Enum.GetValues<Constants.Enviroment>().OrderBy(e => (int)e).ToArray();
        var roots = new GameObject[all.Length];
        foreach (var env in all)
        {
            roots[(int)env] = Build(env, parent);
            roots[(int)env].SetActive(env == active);
        }
        return roots;
    }
}
