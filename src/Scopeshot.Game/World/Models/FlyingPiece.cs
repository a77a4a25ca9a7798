using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Game.World.Models;

/// <summary>
/// A loose piece (glass shard, plank) thrown by a break: it tumbles under gravity, settles on
/// the ground and removes its object once its life is over. Moves on game time, so a paused
/// game holds the pieces in the air.
/// </summary>
public sealed class FlyingPiece : Component
{
    public const float Gravity = 9.81f;

    public Vector3 Velocity { get; set; }

    /// <summary>Spin in degrees per second about the local pitch, yaw and roll axes.</summary>
    public Vector3 Spin { get; set; }

    /// <summary>World height the piece's origin rests at once it lands.</summary>
    public float GroundY { get; set; }

    /// <summary>Seconds before the object removes itself; 0 or less keeps it.</summary>
    public float Life { get; set; } = 2f;

    public bool Landed { get; private set; }

    float age;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
            return;
        age += dt;
        if (Life > 0f && age >= Life)
        {
            Destroy(GameObject);
            return;
        }
        // Where a piece tumbles is only ever seen: it has no hit box. Without a picture it just
        // waits out its life, and goes when it would have.
        if (Landed || !GameObject.Runtime.Drawn)
            return;
        Velocity += new Vector3(0f, -Gravity * dt, 0f);
        var position = Transform.Position + (Velocity * dt);
        Transform.Rotation = Transform.Rotation * Rotation.Euler(Spin * dt);
        if (position.Y <= GroundY)
        {
            position.Y = GroundY;
            // One small bounce, then the piece lies still where it fell.
            if (Velocity.Y < -2f)
            {
                Velocity = new Vector3(Velocity.X * 0.4f, -Velocity.Y * 0.25f, Velocity.Z * 0.4f);
                Spin *= 0.3f;
            }
            else
            {
                Velocity = Vector3.Zero;
                Spin = Vector3.Zero;
                Landed = true;
            }
        }
        Transform.Position = position;
    }
}
