using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Engine.Navigation;

/// <summary>
/// A navigation agent that walks in a straight line on the ground plane towards its
/// destination. Distances are measured on the ground plane (X and Z). While stopped it keeps
/// its destination and reports the velocity it would want.
/// </summary>
public sealed class NavAgent : Component
{
    Vector3? destination;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second the agent turns its object towards the way it goes.</summary>
    public float AngularSpeed { get; set; } = 720f;

    public float StoppingDistance { get; set; }

    public bool IsStopped { get; set; }

    /// <summary>When false, the agent only computes; someone else moves the object (the player's body mover does).</summary>
    public bool UpdatePosition { get; set; } = true;

    public bool UpdateRotation { get; set; } = true;

    public bool HasDestination => destination.HasValue;

    public Vector3 Destination
    {
        get => destination ?? Transform.Position;
        set => destination = value;
    }

    /// <summary>Ground distance left to the destination; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (destination is not { } d)
                return 0f;
            var p = Transform.Position;
            return new Vector2(d.X - p.X, d.Z - p.Z).Length();
        }
    }

    /// <summary>The velocity the agent wants this frame: towards the destination at its speed.</summary>
    public Vector3 DesiredVelocity
    {
        get
        {
            if (destination is not { } d)
                return Vector3.Zero;
            var p = Transform.Position;
            var flat = new Vector3(d.X - p.X, 0f, d.Z - p.Z);
            var length = flat.Length();
            if (length <= MathF.Max(StoppingDistance, 1e-4f))
                return Vector3.Zero;
            return flat / length * Speed;
        }
    }

    public Vector3 Velocity { get; private set; }

    public bool SetDestination(Vector3 target)
    {
        destination = target;
        return true;
    }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>Forgets the destination.</summary>
    public void ResetPath() => destination = null;

    protected internal override void Update()
    {
        Velocity = Vector3.Zero;
        if (IsStopped || destination is not { } d || !UpdatePosition)
            return;
        var p = Transform.Position;
        var remaining = RemainingDistance;
        if (remaining <= StoppingDistance || remaining < 1e-4f)
            return;
        var step = Speed * Time.DeltaTime;
        var target = new Vector3(d.X, p.Y, d.Z);
        var next = MathUtil.MoveTowards(p, target, MathF.Max(0f, Math.Min(step, remaining - StoppingDistance)));
        if (Time.DeltaTime > 0f)
            Velocity = (next - p) / Time.DeltaTime;
        Transform.Position = next;
        if (UpdateRotation && (target - p).LengthSquared() > 1e-8f)
        {
            var want = Rotation.LookRotation(new Vector3(target.X - p.X, 0f, target.Z - p.Z));
            var maxTurn = AngularSpeed * MathUtil.Deg2Rad * Time.DeltaTime;
            Transform.Rotation = RotateTowards(Transform.Rotation, want, maxTurn);
        }
    }

    static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxRadians)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        var angle = 2f * MathF.Acos(dot);
        if (angle < 1e-5f)
            return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxRadians / angle));
    }
}
