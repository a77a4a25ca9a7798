using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Game.Actors;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Levels.Templates;

/// <summary>
/// Turns level definitions into templates. The level root carries the mode's level component
/// with the authored counters; its children are the stand points, targets, crates and soldiers,
/// placed in world coordinates (the root sits at the origin), in the order a designer reads the file.
/// </summary>
public sealed class LevelTemplateFactory(IActorVisuals visuals)
{
    public Template Create(LevelDefinition def)
    {
        var names = new LevelNames(def);
        return new(names.Root, () => Build(def, names));
    }

    /// <summary>The templates of one mode's levels, in level order.</summary>
    public Template[] Templates(IReadOnlyDictionary<Constants.GameMode, LevelDefinition[]> levels, Constants.GameMode mode) =>
        levels.TryGetValue(mode, out var defs) ? defs.Select(Create).ToArray() : [];

    public GameObject Build(LevelDefinition def) => Build(def, new LevelNames(def));

    GameObject Build(LevelDefinition def, LevelNames names)
    {
        var root = new GameObject(names.Root);
        Level level = def.Mode switch
        {
            Constants.GameMode.Classic => root.AddComponent<ClassicMode>(),
            Constants.GameMode.Stage => root.AddComponent<StageMode>(),
            Constants.GameMode.Survival => root.AddComponent<SurvivalMode>(),
            Constants.GameMode.Battle => root.AddComponent<BattleMode>(),
            _ => throw new ArgumentOutOfRangeException(nameof(def), def.Mode, "No level component for this mode."),
        };
        level.levelsTarget = def.Counters.Targets;
        level.levelsTime = def.Counters.Time;
        level.levelsBullet = def.Counters.Bullets;
        level.levelsCash = def.Counters.Cash;
        level.levelScore = def.Counters.Score;
        level.enviroment = def.Environment;
        level.playerTransform = StandObject("PlayerStand", def.Stand, root.Transform).Transform;
        TargetPlacement.Place(root, def, names);
        EnemyPlacement.Place(root, def, names, visuals);
        ModeSetup.Apply(root, def, names);
        return root;
    }

    /// <summary>An empty object marking a stand point and facing.</summary>
    public static GameObject StandObject(string name, StandPoint stand, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.Transform.SetPositionAndRotation(stand.Position, Rotation.Euler(0f, stand.Yaw, 0f));
        return go;
    }

    /// <summary>An empty object marking a point (walking, alert or spawn point).</summary>
    public static Transform Point(string name, Vector3 position, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        return go.Transform;
    }
}
