using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.World.Models;

/// <summary>
/// Breaks a bottle target: hides its glass and throws a handful of shards in the glass colour
/// that fall to the ground and remove themselves after <see cref="ShardLife"/> seconds.
/// </summary>
public static class BottleShatter
{
    public const int MinShards = 8;
    public const int MaxShards = 12;
    public const float ShardLife = 2f;
    public const string ShardName = "GlassShard";

    /// <summary>
    /// Shatters <paramref name="bottle"/> (a <see cref="BottleModel"/> root, or any object whose
    /// glass is a descendant named <see cref="BottleModel.GlassPart"/>). Without such a part every
    /// shape under the object is switched off instead, so the object itself stays active.
    /// <paramref name="push"/> (for example the shot's direction) drives the shards along it.
    /// Returns the new shards; none when the bottle was already shattered.
    /// </summary>
    public static IReadOnlyList<GameObject> Shatter(GameObject bottle, Vector3 push = default)
    {
        if (bottle.IsDestroyed)
            return [];
        var glass = bottle.Transform.FindDeep(BottleModel.GlassPart);
        List<ShapeRenderer> shapes;
        Vector3 centre;
        if (glass is not null)
        {
            if (!glass.GameObject.ActiveInHierarchy)
                return [];
            shapes = glass.GameObject.GetComponentsInChildren<ShapeRenderer>();
            centre = glass.TransformPoint(new Vector3(0f, BottleModel.Height * 0.5f, 0f));
            glass.GameObject.SetActive(false);
        }
        else
        {
            shapes = bottle.GetComponentsInChildren<ShapeRenderer>().Where(s => s.Enabled).ToList();
            if (shapes.Count == 0)
                return [];
            centre = bottle.Transform.TransformPoint(new Vector3(0f, BottleModel.Height * 0.5f, 0f));
            foreach (var s in shapes)
                s.Enabled = false;
        }

        var tint = shapes.Count > 0 ? shapes[0].Color : BottleModel.GlassColor(BottleColor.Green);
        var bright = new Color(MathF.Min(1f, tint.R * 1.25f + 0.05f), MathF.Min(1f, tint.G * 1.25f + 0.05f), MathF.Min(1f, tint.B * 1.25f + 0.05f));
        var random = PieceRandom.For(centre);
        var count = random.Next(MinShards, MaxShards + 1);
        var groundY = bottle.Transform.Position.Y;
        var shards = new List<GameObject>(count);
        for (var i = 0; i < count; i++)
        {
            var shard = new GameObject(ShardName);
            var angle = (i + (float)random.NextDouble() * 0.8f) / count * MathF.Tau;
            var outward = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            shard.Transform.Position = centre + (outward * 0.03f) + new Vector3(0f, Range(random, -0.1f, 0.1f), 0f);
            shard.Transform.Rotation = Rotation.Euler(Range(random, 0f, 360f), Range(random, 0f, 360f), Range(random, 0f, 360f));
            var renderer = ShapeParts.Attach(shard, Shape.Box,
                new Vector3(Range(random, 0.015f, 0.04f), Range(random, 0.006f, 0.018f), Range(random, 0.02f, 0.05f)), bright, "glass", oneOff: true);
            renderer.Unlit = true;
            var piece = shard.AddComponent<FlyingPiece>();
            piece.Velocity = (outward * Range(random, 2f, 4f)) + new Vector3(0f, Range(random, 1f, 3f), 0f) + (push * Range(random, 1f, 2.5f));
            piece.Spin = new Vector3(Range(random, -720f, 720f), Range(random, -720f, 720f), Range(random, -720f, 720f));
            piece.GroundY = groundY + 0.005f;
            piece.Life = ShardLife * Range(random, 0.85f, 1f);
            shards.Add(shard);
        }
        return shards;
    }

    static float Range(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
