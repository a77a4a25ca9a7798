using Scopeshot.Engine.Physics;

namespace Scopeshot.Game.Actors;

/// <summary>The physics layers the game puts objects on, by name.</summary>
public static class PhysicsLayers
{
    /// <summary>Never stops a bullet: effects, tracers, the player's own parts.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>Soldiers' bodies.</summary>
    public const int Enemy = 10;

    /// <summary>Targets and crates: a shot on this layer is routed to them.</summary>
    public const int Target = 13;

    /// <summary>Every layer but <paramref name="layer"/>, for a ray or sweep.</summary>
    public static int AllBut(int layer) => PhysicsWorld.AllLayers & ~(1 << layer);
}
