using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;
using Scopeshot.Game.World.Models;

namespace Scopeshot.Game.World.Scenery;

/// <summary>
/// Places static scenery shapes under one environment root. The layout randomness is its own,
/// seeded per environment, so every build of an environment looks the same and none of it
/// takes draws from the game's random source.
/// </summary>
internal sealed class SceneryKit
{
    public SceneryKit(string rootName, int seed, Transform? parent)
    {
        Root = new GameObject(rootName, parent).Transform;
        Random = new Random(seed);
    }

    public Transform Root { get; }

    public Random Random { get; }

    public float Range(float min, float max) => min + ((float)Random.NextDouble() * (max - min));

    public Transform Group(string name, Vector3 position, float yaw = 0f, Transform? parent = null) =>
        ShapeParts.Node(parent ?? Root, name, position, yaw == 0f ? null : Rotation.Euler(0f, yaw, 0f)).Transform;

    public ShapeRenderer Add(Transform? parent, string name, Shape shape, Vector3 position, Vector3 size, Color color, string? texture = null, float textureScale = 1f, Quaternion? rotation = null) =>
        ShapeParts.Add(parent ?? Root, name, shape, position, size, color, texture, textureScale, rotation, isStatic: true);

    public ShapeRenderer Box(Transform? parent, Vector3 position, Vector3 size, Color color, string? texture = null, float textureScale = 1f, Quaternion? rotation = null, string name = "Box") =>
        Add(parent, name, Shape.Box, position, size, color, texture, textureScale, rotation);

    /// <summary>A flat ground patch (roads, paths, fields) centred at <paramref name="centre"/>; lift it a few centimetres to lie over the ground.</summary>
    public ShapeRenderer Patch(Transform? parent, string name, Vector3 centre, float width, float depth, Color color, string texture, float tileMetres, float yaw = 0f) =>
        Add(parent, name, Shape.Plane, centre, new Vector3(width, 1f, depth), color, texture, MathF.Max(width, depth) / tileMetres,
            yaw == 0f ? null : Rotation.Euler(0f, yaw, 0f));

    /// <summary>A cylinder lying along local X (logs, wheels, bales) or, with <paramref name="alongZ"/>, along Z.</summary>
    public ShapeRenderer Lying(Transform? parent, string name, Vector3 position, float diameter, float length, Color color, string? texture = null, bool alongZ = false, float textureScale = 1f) =>
        Add(parent, name, Shape.Cylinder, position, new Vector3(diameter, length, diameter), color, texture, textureScale,
            alongZ ? Rotation.Euler(90f, 0f, 0f) : Rotation.Euler(0f, 0f, 90f));

    public SceneLighting Lighting(Color skyTop, Color skyHorizon, Color fog, float fogStart, float fogEnd, Color ambient, Color sun, Vector3 sunDirection)
    {
        var lighting = Root.GameObject.AddComponent<SceneLighting>();
        lighting.SkyTop = skyTop;
        lighting.SkyHorizon = skyHorizon;
        lighting.FogColor = fog;
        lighting.FogStart = fogStart;
        lighting.FogEnd = fogEnd;
        lighting.Ambient = ambient;
        lighting.SunColor = sun;
        lighting.SunDirection = Vector3.Normalize(sunDirection);
        return lighting;
    }
}
