/*
 * Turns a shape's local box into an axis-aligned world box by transforming its eight corners and
 * keeping the extremes, so rotated shapes are covered too.
 */
using System.Numerics;
using Scopeshot.Engine.Rendering;

namespace Scopeshot.Game.Tests.World.Models;

/// <summary>World-space box around a drawn shape (its unit cube, scaled, offset and placed).</summary>
internal static class ShapeBounds
{
    public static (Vector3 Min, Vector3 Max) Of(ShapeRenderer shape)
    {
        var half = shape.Size * 0.5f;
        // A plane has no thickness, so its Y size must not widen the box.
        if (shape.Shape == Shape.Plane)
            half.Y = 0f;
        var matrix = shape.Transform.LocalToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // Each bit of i picks a side on one axis: i = 5 gives +X, -Y, +Z.
            var corner = shape.Offset + new Vector3(
                (i & 1) == 0 ? -half.X : half.X,
                (i & 2) == 0 ? -half.Y : half.Y,
                (i & 4) == 0 ? -half.Z : half.Z);
            var p = Vector3.Transform(corner, matrix);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
