/*
 * Spawns tracers between a muzzle and a landing point and checks where the streak starts, where it
 * ends and how wide it is at various fields of view. Streak turns the spawned object's position,
 * rotation and size back into those three values, and both tests compare them with the distances
 * they set up.
 */
using System.Numerics;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.World;

namespace Scopeshot.Game.Tests.World;

/// <summary>The streak a shot leaves: a thread of light at any zoom, ending where the shot landed.</summary>
public sealed class TracerTests : IDisposable
{
    readonly SteppedWorld<MemoryKeyValueStore> world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Unscoped the streak runs from the muzzle; through the scope it is thinner and starts
    /// further out the more the view is zoomed, and always still ends where the shot landed.
    /// </summary>
    [Theory]
    [InlineData(60f, 80f)]
    [InlineData(24f, 80f)]
    [InlineData(14f, 80f)]
    [InlineData(4f, 80f)]
    [InlineData(4f, 2f)]
    public void ThroughTheScopeTheStreakIsThinnedAndSkipsTheStretchUnderTheEye(float fieldOfView, float range)
    {
        var muzzle = new Vector3(0.2f, 1.4f, 0.5f);
        // The direction is normalised before scaling, so the range is the true distance from
        // muzzle to landing point.
        var landed = muzzle + (Vector3.Normalize(new Vector3(0.1f, -0.05f, 1f)) * range);

        var (nearEnd, farEnd, width) = Streak(Tracer.Spawn(muzzle, landed, fieldOfView));
        // Without a field of view the tracer must have its full width, which gives the figure the
        // zoomed one is compared with.
        var (_, _, plainWidth) = Streak(Tracer.Spawn(muzzle, landed));

        var zoom = Tracer.ZoomOf(fieldOfView);
        Assert.True(Vector3.Distance(landed, farEnd) < 0.001f, $"the streak ends at {farEnd}, not where the shot landed ({landed})");
        Assert.Equal(Tracer.Width, plainWidth, 5);
        Assert.Equal(Tracer.Width / zoom, width, 5);
        var skipped = Vector3.Distance(muzzle, nearEnd);
        // At the default view or wider nothing is skipped, so the streak must start at the muzzle
        // and the zoom checks do not apply.
        if (fieldOfView >= Sights.DefaultFieldOfView)
        {
            Assert.Equal(0f, skipped, 3);
            return;
        }
        Assert.True(width < plainWidth);
        // The skip grows with zoom at 0.2 m per unit, so a zoom of 10 needs about 2 m, unless half
        // the range is reached first. The row with a 2 m range can skip no more than 1 m.
        Assert.True(skipped > 0.2f * zoom - 0.01f || Math.Abs(skipped - (range / 2f)) < 0.01f, $"{skipped} m skipped at {fieldOfView} degrees");
        Assert.True(skipped <= (range / 2f) + 0.001f, "a near shot keeps at least half its streak");
    }

    [Fact]
    public void TheMoreTheViewIsZoomedTheFurtherOutTheStreakStarts()
    {
        var muzzle = Vector3.Zero;
        // With the muzzle at the origin and the shot straight along Z, the near end's Z is itself
        // the distance skipped. Half the range is 100 m here.
        var landed = new Vector3(0f, 0f, 200f);
        var starts = new[] { 24f, 14f, 8f, 4f }.Select(f => Streak(Tracer.Spawn(muzzle, landed, f)).Near.Z).ToList();

        Assert.Equal(starts.Order().ToList(), starts);
        // The sorted comparison alone would let equal starts through; with no duplicates either,
        // each narrower view must start strictly further out.
        Assert.Equal(starts.Count, starts.Distinct().Count());
    }

    static (Vector3 Near, Vector3 Far, float Width) Streak(Scopeshot.Engine.Core.GameObject tracer)
    {
        var shape = tracer.GetComponent<ShapeRenderer>()!;
        // The shape is centred on its position with its length along local Z, so each end is half
        // of Size.Z away. Centred at Z 5 with length 4 and no rotation, it runs from 3 to 7.
        var along = Vector3.Transform(Vector3.UnitZ, tracer.Transform.Rotation) * (shape.Size.Z / 2f);
        return (tracer.Transform.Position - along, tracer.Transform.Position + along, shape.Size.X);
    }
}
