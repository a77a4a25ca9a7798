using System.Numerics;
using Scopeshot.Engine.Animation;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.World.Models;

/// <summary>
/// A chicken, about 0.45 m tall, standing on its root (ground level) and facing +Z. Parts, by name:
/// <c>Pivot</c> (whole bird, at the ground) → <c>Body</c> → <c>Head</c> (at the neck) → <c>Comb</c>,
/// <c>Beak</c>, <c>Wattle</c>; <c>Body</c> → <c>Tail</c>, <c>WingL</c>, <c>WingR</c>;
/// <c>Pivot</c> → <c>LegL</c>, <c>LegR</c> (at the hips). The root carries a
/// <see cref="ClipAnimation"/> with the six chicken clips and a <see cref="ChickenPoser"/>.
/// </summary>
public static class ChickenModel
{
    public const string RootName = "Chicken";

    /// <summary>
    /// ChickenPoser compares the playing clip with these strings, so a clip under another name
    /// leaves the bird in its neutral standing pose.
    /// </summary>
    public const string SitClip = "idle1";
    public const string PeckClip = "idle2";
    public const string WalkClip = "littleMove";
    public const string HopClip = "hop";
    public const string RunClip = "run";
    public const string DeathClip = "death";

    /// <summary>
    /// Sets both the hip joint and the leg length, so the feet reach the ground; the poser also
    /// lowers a sitting bird by 0.72 of it, about 0.094.
    /// </summary>
    public const float HipHeight = 0.13f;
    public const float BodyHeight = 0.21f;

    // Paired parts by name and sideways offset, left then right.
    /// <summary>How much larger than its parts the bird is drawn.</summary>
    public const float DrawnScale = 1.25f;

    static readonly float[] EyeX = [-0.05f, 0.05f];
    static readonly (string Name, float X)[] Wings = [("WingL", -0.115f), ("WingR", 0.115f)];
    static readonly (string Name, float X)[] Legs = [("LegL", -0.05f), ("LegR", 0.05f)];

    public static GameObject Build(Transform? parent = null, Color? feathers = null)
    {
        var root = new GameObject(RootName, parent);
        var plumage = feathers ?? Color.FromHex(0xF2EEE4);
        var red = Color.FromHex(0xC8241E);
        var yellow = Color.FromHex(0xE9A623);

        var pivot = ShapeParts.Node(root.Transform, "Pivot", Vector3.Zero).Transform;
        // Drawn a quarter larger than life, still inside its hit box, so a bird far off is found without the scope.
        pivot.LocalScale = new Vector3(DrawnScale);
        var body = ShapeParts.Node(pivot, "Body", new Vector3(0f, BodyHeight, 0f));
        ShapeParts.Attach(body, Shape.Sphere, new Vector3(0.24f, 0.22f, 0.32f), plumage);
        var b = body.Transform;

        var head = ShapeParts.Node(b, "Head", new Vector3(0f, 0.07f, 0.12f));
        ShapeParts.Attach(head, Shape.Sphere, new Vector3(0.11f, 0.13f, 0.12f), plumage, offset: new Vector3(0f, 0.09f, 0.03f));
        var h = head.Transform;
        ShapeParts.Part(h, Shape.Box, new Vector3(0f, 0.165f, 0.03f), new Vector3(0.025f, 0.06f, 0.08f), red);
        ShapeParts.Add(h, "Beak", Shape.Cone, new Vector3(0f, 0.085f, 0.105f), new Vector3(0.035f, 0.05f, 0.03f), yellow, localRotation: Rotation.Euler(90f, 0f, 0f));
        ShapeParts.Part(h, Shape.Sphere, new Vector3(0f, 0.045f, 0.08f), new Vector3(0.025f, 0.04f, 0.025f), red);
        foreach (var x in EyeX)
            ShapeParts.Part(h, Shape.Sphere, new Vector3(x, 0.11f, 0.06f), new Vector3(0.018f, 0.018f, 0.018f), Color.FromHex(0x111111));

        var tail = ShapeParts.Node(b, "Tail", new Vector3(0f, 0.03f, -0.13f), Rotation.Euler(-35f, 0f, 0f));
        ShapeParts.Attach(tail, Shape.Sphere, new Vector3(0.07f, 0.17f, 0.11f), ShapeParts.Shade(plumage, 0.92f), offset: new Vector3(0f, 0.07f, 0f));
        foreach (var (name, x) in Wings)
        {
            var wing = ShapeParts.Node(b, name, new Vector3(x, 0.03f, 0f));
            ShapeParts.Attach(wing, Shape.Sphere, new Vector3(0.05f, 0.14f, 0.22f), Color.FromHex(0xE4DDCF), offset: new Vector3(0f, -0.03f, -0.01f));
        }

        foreach (var (name, x) in Legs)
        {
            var leg = ShapeParts.Node(pivot, name, new Vector3(x, HipHeight, 0f));
            ShapeParts.Attach(leg, Shape.Cylinder, new Vector3(0.022f, HipHeight, 0.022f), yellow, offset: new Vector3(0f, -HipHeight * 0.5f, 0f));
            ShapeParts.Part(leg.Transform, Shape.Box, new Vector3(0f, -HipHeight + 0.008f, 0.02f), new Vector3(0.05f, 0.016f, 0.07f), yellow);
        }

        AddClips(root.AddComponent<ClipAnimation>());
        root.AddComponent<ChickenPoser>();
        return root;
    }

    /// <summary>The chicken clips, with lengths the poser's cycles are timed by.</summary>
    public static readonly ClipSet Clips = new(
        (SitClip, 3f, true),
        (PeckClip, 1.2f, true),
        (WalkClip, 0.6f, true),
        (HopClip, 0.45f, true),
        (RunClip, 0.28f, true),
        (DeathClip, 0.6f, false));

    /// <summary>Registers the chicken clips.</summary>
    public static ClipAnimation AddClips(ClipAnimation animation) => animation.AddClips(Clips);
}
