using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.Timing;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Actors.Enemies;

/// <summary>
/// A soldier's shot. It flies straight along the facing it was created with, sweeping a ray over
/// each frame's travel so a fast shot cannot pass through anything, and disappears at the first
/// thing it meets or once it has flown <see cref="MaxDistance"/>. Reaching the player only raises
/// the run's <see cref="PlayerHits"/>; the shot changes none of the level's counters.
/// </summary>
public sealed class EnemyProjectile : Component
{
    public const string TemplateName = "EnemyBullet";
    public const float DefaultSpeed = 60f;
    public const float DefaultMaxDistance = 200f;
    const string PlayerTag = "Player";

    public float Speed { get; set; } = DefaultSpeed;

    public float MaxDistance { get; set; } = DefaultMaxDistance;

    /// <summary>What the shot can hit; soldiers' own bodies are left out so they never shoot each other.</summary>
    public int LayerMask { get; set; } = PhysicsLayers.AllBut(PhysicsLayers.Enemy);

    public float Travelled { get; private set; }

    public bool Spent { get; private set; }

    /// <summary>
    /// The shot every soldier fires unless told otherwise: one template for all, since spawning
    /// it changes nothing in it.
    /// </summary>
    public static Template Default { get; } = CreateTemplate();

    /// <summary>A template of a shot with a short bright tracer.</summary>
    public static Template CreateTemplate(float speed = DefaultSpeed, float maxDistance = DefaultMaxDistance) =>
        new(TemplateName, () =>
        {
            var go = new GameObject(TemplateName);
            go.AddComponent(new ShapeRenderer
            {
                Shape = Shape.Box,
                Size = new Vector3(0.04f, 0.04f, 0.7f),
                Color = Color.FromHex(0xFFE08A),
                Unlit = true,
            });
            go.AddComponent(new EnemyProjectile { Speed = speed, MaxDistance = maxDistance });
            return go;
        });

    protected override void Update()
    {
        if (Spent)
            return;
        var step = MathF.Min(Speed * Time.DeltaTime, MaxDistance - Travelled);
        if (step <= 0f)
        {
            Finish();
            return;
        }
        var origin = Transform.Position;
        var direction = Transform.Forward;
        if (GameObject.Runtime.Physics.Raycast(origin, direction, out var hit, step, LayerMask))
        {
            Transform.Position = hit.Point;
            Travelled += hit.Distance;
            var reachedPlayer = IsPlayer(hit.Transform);
            Finish();
            if (reachedPlayer)
                GameObject.Runtime.Services.Get<PlayerHits>().Report(this);
            return;
        }
        Transform.Position = origin + (direction * step);
        Travelled += step;
        if (Travelled >= MaxDistance - 1e-4f)
            Finish();
    }

    static bool IsPlayer(Transform hit)
    {
        for (var t = hit; t is not null; t = t.Parent)
        {
            if (t.GameObject.Tag == PlayerTag)
                return true;
        }
        return false;
    }

    void Finish()
    {
        Spent = true;
        Destroy(GameObject);
    }
}
