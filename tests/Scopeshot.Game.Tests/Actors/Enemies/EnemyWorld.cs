using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Physics;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Actors.Enemies;

namespace Scopeshot.Game.Tests.Actors.Enemies;

/// <summary>A seeded headless world with a player, ways to spawn soldiers, and frame stepping.</summary>
internal sealed class EnemyWorld : SteppedWorld<MemoryKeyValueStore>
{
    public EnemyWorld(int seed = 7, Vector3? playerAt = null)
        : base(seed)
    {
        Player = new GameObject("Player") { Tag = "Player" };
        Player.Transform.Position = playerAt ?? Vector3.Zero;
        Player.AddComponent(new CapsuleCollider { Center = new Vector3(0f, 0.9f, 0f), Height = 1.8f, Radius = 0.4f });
    }

    public GameObject Player { get; }

    public static Transform Point(float x, float z)
    {
        var go = new GameObject($"point {x} {z}");
        go.Transform.Position = new Vector3(x, 0f, z);
        return go.Transform;
    }

    public IEnumerable<string> PlayedStartingWith(string prefix) => Audio.Played.Where(n => n.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Spawns a soldier facing the player.</summary>
    public SniperEnemies Spawn(SoldierOptions options, Vector3 at)
    {
        var toPlayer = Player.Transform.Position - at;
        return SoldierFactory.Spawn(options, at, Rotation.LookRotation(new Vector3(toPlayer.X, 0f, toPlayer.Z)));
    }

    /// <summary>Spawns a soldier and steps until its setup has run.</summary>
    public SniperEnemies SpawnSetUp(SoldierOptions options, Vector3 at)
    {
        var soldier = Spawn(options, at);
        Assert.True(RunUntil(() => soldier.canAlertOther, 2f), "setup never ran");
        return soldier;
    }

    /// <summary>Steps for a while, calling <paramref name="observe"/> after every frame.</summary>
    public void Watch(float seconds, Action observe)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
            observe();
        }
    }
}
