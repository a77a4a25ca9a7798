using System.Numerics;
using Scopeshot.Engine.Animation;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Actors.Enemies;

namespace Scopeshot.Game.World.Models;

/// <summary>
/// A soldier about 1.85 m tall with a rifle, standing on its root (ground level) and facing +Z.
/// Parts, by name: <c>Pivot</c> (at the feet) → <c>Hips</c> → <c>ThighL</c> → <c>ShinL</c>,
/// <c>ThighR</c> → <c>ShinR</c> (each shin → <c>BootL</c>/<c>BootR</c>, at the ankle), <c>Torso</c> → <c>Head</c> → <c>Helmet</c>, <c>Torso</c> →
/// <c>Aim</c> (at the shoulders) → <c>ArmL</c>, <c>ArmR</c>, <c>Rifle</c> → <c>Muzzle</c>
/// (an empty point at the barrel's end, pointing along the barrel). <see cref="Build"/> makes a
/// standalone soldier whose root carries an <see cref="Animator"/> set up by
/// <see cref="ConfigureAnimator"/>; <see cref="AttachFigure"/> hangs the figure on an existing
/// soldier object whose animator sits on it or on one of its parents.
/// </summary>
public static class SoldierModel
{
    public const string RootName = "Soldier";
    public const string MuzzlePart = "Muzzle";

    // The figure follows the soldier component's own animation states.
    public const string ReloadTrigger = SniperEnemies.ReloadTrg;
    public const string ReloadState = SoldierFactory.ReloadState;
    public const int ReloadLayer = SoldierFactory.ReloadLayer;
    public const float ReloadSeconds = SoldierFactory.ReloadSeconds;

    public const string HitTrigger = SniperEnemies.HitTrg;
    public const string HitState = SoldierFactory.HitState;
    public const int HitLayer = SoldierFactory.HitLayer;
    public const float HitSeconds = SoldierFactory.HitSeconds;

    public const float HipHeight = 0.95f;
    public const float ThighLength = 0.45f;

    /// <summary>Knee to ankle; the boot below the ankle is <see cref="FootHeight"/> high.</summary>
    public const float ShinLength = 0.36f;
    public const float FootHeight = 0.09f;

    public static readonly Color DefaultUniform = Color.FromHex(0x5B6B3C);

    // Every figure's legs: part names and the hip's sideways offset, left then right.
    static readonly (string Thigh, string Shin, string Boot, float X)[] Legs =
    [
        ("ThighL", "ShinL", "BootL", -0.1f),
        ("ThighR", "ShinR", "BootR", 0.1f),
    ];

    public static GameObject Build(Color? uniform = null, Transform? parent = null)
    {
        var root = new GameObject(RootName, parent);
        ConfigureAnimator(root.AddComponent<Animator>());
        AttachFigure(root.Transform, uniform);
        return root;
    }

    /// <summary>
    /// Builds the figure under <paramref name="owner"/> (its feet at the owner's origin, facing its +Z)
    /// and puts a <see cref="SoldierPoser"/> on the owner. Returns the figure's <c>Pivot</c>.
    /// </summary>
    public static GameObject AttachFigure(Transform owner, Color? uniform = null)
    {
        var cloth = uniform ?? DefaultUniform;
        var vest = ShapeParts.Shade(cloth, 0.7f);
        var skin = Color.FromHex(0xD6A27C);
        var boots = Color.FromHex(0x2A2723);

        var figure = ShapeParts.Node(owner, "Pivot", Vector3.Zero);
        var pivot = figure.Transform;
        var hips = ShapeParts.Node(pivot, "Hips", new Vector3(0f, HipHeight, 0f));
        ShapeParts.Attach(hips, Shape.Box, new Vector3(0.34f, 0.18f, 0.22f), cloth, offset: new Vector3(0f, -0.02f, 0f));

        foreach (var (thighName, shinName, bootName, x) in Legs)
        {
            var thigh = ShapeParts.Node(hips.Transform, thighName, new Vector3(x, -0.05f, 0f));
            ShapeParts.Attach(thigh, Shape.Box, new Vector3(0.15f, ThighLength, 0.17f), cloth, offset: new Vector3(0f, -ThighLength * 0.5f, 0f));
            var shin = ShapeParts.Node(thigh.Transform, shinName, new Vector3(0f, -ThighLength, 0f));
            ShapeParts.Attach(shin, Shape.Box, new Vector3(0.13f, ShinLength, 0.14f), cloth, offset: new Vector3(0f, -ShinLength * 0.5f, 0f));
            var boot = ShapeParts.Node(shin.Transform, bootName, new Vector3(0f, -ShinLength, 0f));
            ShapeParts.Attach(boot, Shape.Box, new Vector3(0.14f, FootHeight, 0.27f), boots, offset: new Vector3(0f, -FootHeight * 0.5f, 0.04f));
        }

        var torso = ShapeParts.Node(hips.Transform, "Torso", new Vector3(0f, 0.05f, 0f));
        ShapeParts.Attach(torso, Shape.Box, new Vector3(0.42f, 0.56f, 0.24f), cloth, offset: new Vector3(0f, 0.28f, 0f));
        var t = torso.Transform;
        ShapeParts.Part(t, Shape.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.45f, 0.36f, 0.28f), vest);
        ShapeParts.Part(t, Shape.Box, new Vector3(0f, 0.03f, 0f), new Vector3(0.44f, 0.06f, 0.26f), Color.FromHex(0x3A3226));

        var head = ShapeParts.Node(t, "Head", new Vector3(0f, 0.6f, 0f));
        ShapeParts.Attach(head, Shape.Sphere, new Vector3(0.21f, 0.24f, 0.23f), skin, offset: new Vector3(0f, 0.15f, 0.01f));
        ShapeParts.Part(head.Transform, Shape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.1f, 0.08f, 0.1f), skin);
        var helmet = ShapeParts.Node(head.Transform, "Helmet", new Vector3(0f, 0.21f, 0f));
        ShapeParts.Attach(helmet, Shape.Sphere, new Vector3(0.27f, 0.18f, 0.29f), ShapeParts.Shade(cloth, 0.85f), "metal");
        ShapeParts.Part(helmet.Transform, Shape.Cylinder, new Vector3(0f, -0.035f, 0f), new Vector3(0.3f, 0.025f, 0.31f), ShapeParts.Shade(cloth, 0.8f), "metal");

        var aim = ShapeParts.Node(t, "Aim", new Vector3(0f, 0.47f, 0.02f)).Transform;
        var rifleAt = new Vector3(0.12f, -0.14f, 0.1f);
        AddArm(aim, ("ArmR", "ArmRSleeve", "ArmRHand"), new Vector3(0.23f, 0f, 0f), rifleAt + new Vector3(0f, -0.05f, 0.12f), cloth, skin);
        AddArm(aim, ("ArmL", "ArmLSleeve", "ArmLHand"), new Vector3(-0.23f, 0f, 0f), rifleAt + new Vector3(0f, -0.02f, 0.45f), cloth, skin);
        BuildRifle(ShapeParts.Node(aim, "Rifle", rifleAt).Transform);

        owner.GameObject.AddComponent<SoldierPoser>();
        return figure;
    }

    /// <summary>Adds the hit layer (<see cref="HitTrigger"/> → <see cref="HitState"/>) and the reload layer 3 (<see cref="ReloadTrigger"/> → <see cref="ReloadState"/>).</summary>
    public static Animator ConfigureAnimator(Animator animator) => SoldierFactory.ConfigureAnimator(animator);

    static void AddArm(Transform aim, (string Arm, string Sleeve, string Hand) names, Vector3 shoulder, Vector3 hand, Color cloth, Color skin)
    {
        var pivot = ShapeParts.Node(aim, names.Arm, shoulder).Transform;
        var reach = hand - shoulder;
        ShapeParts.Add(pivot, names.Sleeve, Shape.Capsule, reach * 0.5f, new Vector3(0.1f, reach.Length() + 0.06f, 0.1f), cloth, localRotation: ShapeParts.AlongY(reach));
        ShapeParts.Add(pivot, names.Hand, Shape.Sphere, reach, new Vector3(0.08f, 0.08f, 0.09f), skin);
    }

    static void BuildRifle(Transform rifle)
    {
        var metal = Color.FromHex(0x2C2C2E);
        var wood = Color.FromHex(0x6B4423);
        ShapeParts.Part(rifle, Shape.Box, new Vector3(0f, -0.02f, -0.06f), new Vector3(0.05f, 0.12f, 0.26f), wood, "wood");
        ShapeParts.Part(rifle, Shape.Box, new Vector3(0f, 0f, 0.22f), new Vector3(0.06f, 0.09f, 0.36f), metal, "metal");
        ShapeParts.Part(rifle, Shape.Box, new Vector3(0f, -0.005f, 0.5f), new Vector3(0.058f, 0.068f, 0.26f), wood, "wood");
        ShapeParts.Add(rifle, "Barrel", Shape.Cylinder, new Vector3(0f, 0.01f, 0.75f), new Vector3(0.024f, 0.3f, 0.024f), metal, "metal", localRotation: Rotation.Euler(90f, 0f, 0f));
        ShapeParts.Add(rifle, "Magazine", Shape.Box, new Vector3(0f, -0.11f, 0.27f), new Vector3(0.04f, 0.16f, 0.07f), metal, "metal", localRotation: Rotation.Euler(-12f, 0f, 0f));
        ShapeParts.Node(rifle, MuzzlePart, new Vector3(0f, 0.01f, 0.9f));
    }
}
