using Scopeshot.Engine.Core;
using Scopeshot.Game.State;

namespace Scopeshot.Game.World.Scenery;

/// <summary>
/// Stands for an environment's scenery and builds it the first time it is shown. A gameplay
/// scene needs all four environments to choose from but shows one, so the other three cost
/// nothing at start-up.
/// </summary>
public sealed class LazyScenery : Component
{
    public Constants.Enviroment enviroment;

    /// <summary>The built scenery, once shown; never built in a runtime nobody draws, which it would only slow.</summary>
    public GameObject? Built { get; private set; }

    /// <summary>An inactive stand-in per environment, indexed by its value, for the levels controller.</summary>
    public static GameObject[] StandIns(Transform? parent = null)
    {
        var all = Enum.GetValues<Constants.Enviroment>();
        var roots = new GameObject[all.Length];
        foreach (var env in all)
        {
            var root = new GameObject($"Scenery_{env}", parent);
            root.SetActive(false);
            root.AddComponent<LazyScenery>().enviroment = env;
            roots[(int)env] = root;
        }
        return roots;
    }

    /// <summary>Builds the scenery now, before it is shown (a scene built in steps does this ahead).</summary>
    public void Prepare()
    {
        // Scenery is drawn and nothing more: no hit box, no tag or name the rules look for, and its
        // own random numbers, so a run without it ends as one with it.
        if (Built is null && GameObject.Runtime.Drawn)
            Built = Runtime.Current.Build(() => EnvironmentScenery.Build(enviroment, Transform));
    }

    protected override void OnEnable() => Prepare();
}
