/*
 * Builds targets and crates by two routes that share the same builders. Place puts a level's fixed
 * objects under its root at once, while ChickenTemplate and CrateTemplate wrap the builders in
 * templates that run at each spawn. Walking points are made before the target that uses them and
 * are handed to its BottleHit component. Name arrays are read by index, so they must match the
 * definition's lists in length.
 */
using System.Numerics;
using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Physics;
using Scopeshot.Game.Actors;
using Scopeshot.Game.World.Models;

namespace Scopeshot.Game.Levels.Templates;

/// <summary>
/// Builds the shootable things of a level: bottles and chickens with their target component
/// and a collider on the targets' layer, and bonus crates whose collider sits on the part that
/// breaks away, so a broken crate cannot be shot again.
/// </summary>
public static class TargetPlacement
{
    // Colliders are a little larger than the models: at 60 m a bottle is a few pixels wide.
    static readonly Vector3 BottleBox = new(0.2f, BottleModel.Height + 0.06f, 0.2f);
    static readonly Vector3 ChickenBox = new(0.36f, 0.42f, 0.5f);

    public static void Place(GameObject levelRoot, LevelDefinition def, LevelNames names)
    {
        // Walking points become children of the level root, not of the target, so a moving target
        // does not carry its own path along.
        for (var i = 0; i < def.Targets.Count; i++)
            Target(def.Targets[i], names.Targets[i], levelRoot.Transform, Walk(def.Targets[i], names.TargetWalks[i], levelRoot.Transform));
        for (var i = 0; i < def.Crates.Count; i++)
        {
            var crate = Crate(def.Crates[i], names.Crates[i]);
            crate.Transform.SetParent(levelRoot.Transform, keepWorld: false);
            // The pose is set after parenting, so the authored position and yaw have the last
            // word.
            crate.Transform.SetPositionAndRotation(def.Crates[i].Position, Rotation.Euler(0f, def.Crates[i].Yaw, 0f));
        }
    }

    /// <summary>A Survival chicken template; its walking points are made once, under the level root, so they stay put.</summary>
    public static Template ChickenTemplate(TargetDefinition def, string name, string[] walkNames, Transform levelRoot)
    {
        // Kept outside the lambda, so all chickens from this template share one array of points;
        // inside it, each spawn would add another set under the root.
        var points = Walk(def, walkNames, levelRoot);
        return new Template(name, () => Target(def, name, null, points));
    }

    /// <summary>
    /// The definition's Position and Yaw are not applied on this route, so the spawning code has to
    /// place the crate.
    /// </summary>
    public static Template CrateTemplate(CrateDefinition def, string name) => new(name, () => Crate(def, name));

    static Transform[] Walk(TargetDefinition def, string[] names, Transform parent)
    {
        // A target without a path gets an empty array, not null.
        if (def.Walk.Count == 0)
            return [];
        var points = new Transform[def.Walk.Count];
        for (var j = 0; j < points.Length; j++)
            points[j] = LevelTemplateFactory.Point(names[j], def.Walk[j], parent);
        return points;
    }

    static GameObject Target(TargetDefinition def, string name, Transform? parent, Transform[] walk)
    {
        GameObject go;
        if (def.Kind == TargetKind.bottle)
        {
            var stand = Stand(def.Support);
            go = BottleModel.Build(Color(def.Variant), stand, parent);
            // The model's root is the foot of the stand, so it is lowered by the stand's height
            // and the box raised by the same amount. With a position at height 1.5 and a stand of
            // 1.0, the root lies at 0.5 and the box's lower face at 1.5 again.
            go.Transform.SetPositionAndRotation(def.Position - new Vector3(0f, BottleModel.StandHeight(stand), 0f), Rotation.Euler(0f, def.Yaw, 0f));
            go.AddComponent(new BoxCollider { Center = new Vector3(0f, BottleModel.StandHeight(stand) + (BottleBox.Y / 2f), 0f), Size = BottleBox });
        }
        else
        {
            go = ChickenModel.Build(parent, Feathers(def.Variant));
            go.Transform.SetPositionAndRotation(def.Position, Rotation.Euler(0f, def.Yaw, 0f));
            // The box reaches from the root up to 0.42, and from -0.21 to 0.29 along Z because its
            // centre is shifted by 0.04.
            go.AddComponent(new BoxCollider { Center = new Vector3(0f, ChickenBox.Y / 2f, 0.04f), Size = ChickenBox });
        }
        go.Name = name;
        go.Layer = PhysicsLayers.Target;
        go.AddComponent<AudioSource>();
        var target = go.AddComponent<BottleHit>();
        target.scores = def.Scores;
        target.randomStates = def.RandomStates;
        // The text must match a state's name, including case; an unknown name throws and stops the
        // build.
        target.chikenDefauktState = Enum.Parse<DefualtState>(def.State);
        target.walkingArea = walk;
        target.walkingIndex = def.WalkingIndex;
        return go;
    }

    static GameObject Crate(CrateDefinition def, string name)
    {
        var root = CrateModel.Build(def.Kind);
        root.Name = name;
        root.Layer = PhysicsLayers.Target;
        root.AddComponent<AudioSource>();
        // Both parts are looked up by name and must exist in the built model, otherwise this fails
        // with a null reference.
        var intact = root.Transform.Find(CrateModel.IntactPart)!.GameObject;
        var broken = root.Transform.Find(CrateModel.BrokenPart)!.GameObject;
        intact.Layer = PhysicsLayers.Target;
        // Raising the centre by half the size rests the box on the crate's origin.
        intact.AddComponent(new BoxCollider { Center = new Vector3(0f, CrateModel.Size / 2f, 0f), Size = new Vector3(CrateModel.Size) });
        // Amount is read by kind: bullets for a Bullets crate, seconds for every other kind.
        if (def.Kind == CrateKind.Bullets)
        {
            var crate = root.AddComponent<ExtraBullets>();
            crate.Bullets = def.Amount;
            crate.ObjectToDestroy = intact;
            crate.ObjectToActive = broken;
            // The collider's object carries the same component so the shot knows what it hit;
            // the reward always goes to the crate's root.
            intact.AddComponent<ExtraBullets>();
        }
        else
        {
            var crate = root.AddComponent<ExtraTime>();
            crate.timeInSec = def.Amount;
            crate.ObjectToDestroy = intact;
            crate.ObjectToActive = broken;
            intact.AddComponent<ExtraTime>();
        }
        return root;
    }

    /// <summary>
    /// Matching is exact, so "Post" or a misspelt support gives no stand, and the bottle is still
    /// built.
    /// </summary>
    static BottleStand Stand(string support) => support switch
    {
        "post" => BottleStand.FencePost,
        "table" => BottleStand.Table,
        "barrel" => BottleStand.Barrel,
        _ => BottleStand.None,
    };

    static BottleColor Color(string variant) => variant switch
    {
        "brown" => BottleColor.Brown,
        "clear" => BottleColor.Clear,
        _ => BottleColor.Green,
    };

    /// <summary>
    /// A null leaves the choice of colour to ChickenModel.Build.
    /// </summary>
    static Engine.UI.Color? Feathers(string variant) => variant switch
    {
        "brown" => Engine.UI.Color.FromHex(0x9A5B2E),
        "black" => Engine.UI.Color.FromHex(0x2B2B2B),
        _ => null,
    };
}
