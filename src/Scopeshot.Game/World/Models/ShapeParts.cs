using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.World.Models;

/// <summary>Small builders for objects made of primitive shapes: named pivots and shaped parts.</summary>
internal static class ShapeParts
{
    /// <summary>An empty pivot at a local pose under <paramref name="parent"/>.</summary>
    public static GameObject Node(Transform parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        if (localRotation is { } r)
            go.Transform.LocalRotation = r;
        return go;
    }

    /// <summary>A new object carrying one shape, placed at a local pose under <paramref name="parent"/>.</summary>
    public static ShapeRenderer Add(
        Transform parent,
        string name,
        Shape shape,
        Vector3 localPosition,
        Vector3 size,
        Color color,
        string? texture = null,
        float textureScale = 1f,
        Quaternion? localRotation = null,
        bool isStatic = false)
    {
        var go = Node(parent, name, localPosition, localRotation);
        return Attach(go, shape, size, color, texture, textureScale, isStatic);
    }

    /// <summary>
    /// A shape on <paramref name="parent"/> itself, centred at a local point: a part that never moves
    /// or hides on its own needs no object of its own, and looks the same as one that has it.
    /// </summary>
    public static ShapeRenderer Part(
        Transform parent,
        Shape shape,
        Vector3 localPosition,
        Vector3 size,
        Color color,
        string? texture = null,
        float textureScale = 1f) =>
        Attach(parent.GameObject, shape, size, color, texture, textureScale, offset: localPosition);

    /// <summary>
    /// Puts a shape on an existing object (a pivot), shifted by <paramref name="offset"/> from its origin.
    /// <paramref name="oneOff"/> is for pieces whose look is never made again.
    /// </summary>
    public static ShapeRenderer Attach(
        GameObject go,
        Shape shape,
        Vector3 size,
        Color color,
        string? texture = null,
        float textureScale = 1f,
        bool isStatic = false,
        Vector3 offset = default,
        bool oneOff = false)
    {
        var renderer = go.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        // A model's parts are the same each time it is built, so its renderers share their looks;
        // pieces of random sizes (shards, planks) would only fill the shared table.
        renderer.Look = oneOff
            ? new ShapeLook { Size = size, Offset = offset, Color = color, Texture = texture, TextureScale = textureScale }
            : ShapeLook.Shared(size, offset, color, texture, textureScale);
        renderer.Static = isStatic;
        return renderer;
    }

    /// <summary>The rotation that turns local +Y onto <paramref name="direction"/> (for limbs, poles and barrels).</summary>
    public static Quaternion AlongY(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.9999f)
            return Quaternion.Identity;
        if (dot < -0.9999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>A darker (k below 1) or lighter shade of a colour, alpha kept.</summary>
    public static Color Shade(Color color, float k) =>
        new(Math.Clamp(color.R * k, 0f, 1f), Math.Clamp(color.G * k, 0f, 1f), Math.Clamp(color.B * k, 0f, 1f), color.A);
}
