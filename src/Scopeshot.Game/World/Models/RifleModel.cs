/*
 * Turns a gun's name and handling into a Look, then builds that Look into a tree of primitive
 * shapes. LookOf picks the proportions and Build hands them to Pistol or Rifle, which place the
 * shapes and return a Parts record holding the pivots a caller can move or switch. Shapes that
 * stay put are renderers on the gun's own pivot, while whatever moves or hides separately gets a
 * child node. Both builders end with Flash, placed from where the barrel or slide ends. Nothing
 * built is kept here, so each Build call makes a new, independent gun.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.World.Models;

/// <summary>
/// The gun in the player's hands, seen in first person: a pistol or a scoped rifle of a few
/// shapes, built along +Z (the muzzle) under a pivot the view model poses. Each gun of the store
/// has its own look; the moving parts (bolt or slide, magazine, muzzle flash) get pivots of their own.
/// </summary>
public static class RifleModel
{
    public const string PivotName = "ViewModel";

    /// <summary>
    /// These colours are the same on all guns; only the stock or grip colour comes from the Look.
    /// </summary>
    static readonly Color Steel = Color.FromHex(0x3A3E44);
    static readonly Color Blued = Color.FromHex(0x1C1F24);
    static readonly Color Glove = Color.FromHex(0x2E2823);
    static readonly Color FlashOuter = Color.FromHex(0xFFA630);
    static readonly Color FlashCore = Color.FromHex(0xFFF2B8);

    /// <summary>How one gun looks; the action tells whether it is worked by hand between shots.</summary>
    public sealed record Look(bool Pistol, Color Stock, bool WoodStock, float BarrelLength, float BarrelDiameter, float ScopeLength, float ScopeDiameter, bool BoltAction, bool Magazine, bool MuzzleBrake);

    /// <summary>The look of the gun named <paramref name="name"/>; a gun not listed is dressed from its handling.</summary>
    public static Look LookOf(string name, float fireInterval, int magazine) => name switch
    {
        "M1911" => new(true, Color.FromHex(0x6B4226), true, 0f, 0.012f, 0f, 0f, false, true, false),
        "Hunter" => new(false, Color.FromHex(0x8A5A2E), true, 0.40f, 0.016f, 0.20f, 0.030f, true, false, false),
        "Ranger" => new(false, Color.FromHex(0x5E3B1E), true, 0.48f, 0.017f, 0.24f, 0.033f, true, false, false),
        "Marksman" => new(false, Color.FromHex(0x2B2E31), false, 0.44f, 0.018f, 0.22f, 0.035f, false, true, false),
        "Warden" => new(false, Color.FromHex(0x56603B), false, 0.54f, 0.021f, 0.27f, 0.040f, true, false, false),
        "Thunder" => new(false, Color.FromHex(0x9C8560), false, 0.62f, 0.026f, 0.30f, 0.045f, true, true, true),
        _ => new(false, Color.FromHex(0x4A4F55), false, 0.46f, 0.018f, 0.22f, 0.034f, fireInterval >= 0.8f, magazine > 6, false),
    };

    /// <summary>The pivots of one built gun.</summary>
    public sealed record Parts(GameObject Pivot, Transform Action, Transform? Magazine, GameObject Flash, Look Look);

    /// <summary>
    /// Only look.Pistol chooses the builder. LookOf sets it for "M1911" alone, so an unlisted name
    /// gets a rifle.
    /// </summary>
    public static Parts Build(Transform parent, Look look)
    {
        var pivot = ShapeParts.Node(parent, PivotName, Vector3.Zero);
        return look.Pistol ? Pistol(pivot, look) : Rifle(pivot, look);
    }

    /// <summary>
    /// Uses fixed sizes and reads only the stock colour from the look, so changing barrel, scope or
    /// magazine values there does not alter a pistol.
    /// </summary>
    static Parts Pistol(GameObject pivot, Look look)
    {
        var p = pivot.Transform;
        // The slide and front sight are renderers on this node, so moving it carries both while
        // the frame below stays still.
        var slide = ShapeParts.Node(p, "Slide", Vector3.Zero);
        ShapeParts.Part(slide.Transform, Shape.Box, new Vector3(0f, 0f, 0.05f), new Vector3(0.032f, 0.034f, 0.2f), Steel);
        ShapeParts.Part(slide.Transform, Shape.Box, new Vector3(0f, 0.021f, 0.14f), new Vector3(0.006f, 0.008f, 0.01f), Blued);
        ShapeParts.Part(p, Shape.Box, new Vector3(0f, -0.026f, 0.04f), new Vector3(0.029f, 0.02f, 0.16f), Blued);
        // Grip and hand share a tilt of 0.3 radians, about 17 degrees, which sweeps their lower
        // ends back; change both together or the hand leaves the grip. They use Add because Part
        // takes no rotation.
        ShapeParts.Add(p, "Grip", Shape.Box, new Vector3(0f, -0.075f, -0.035f), new Vector3(0.03f, 0.1f, 0.05f), look.Stock, "wood", localRotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
        ShapeParts.Add(p, "Hand", Shape.Box, new Vector3(0f, -0.085f, -0.04f), new Vector3(0.062f, 0.075f, 0.07f), Glove, localRotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
        // Sits at the lower end of the tilted grip, so only the magazine's base shows.
        var magazine = ShapeParts.Node(p, "Magazine", new Vector3(0f, -0.12f, -0.05f));
        ShapeParts.Part(magazine.Transform, Shape.Box, Vector3.Zero, new Vector3(0.024f, 0.02f, 0.04f), Blued);
        // The slide's front face is at z 0.15 (0.05 plus half of 0.2), so the flash starts just
        // ahead of it.
        var flash = Flash(p, new Vector3(0f, 0f, 0.165f), 0.7f);
        return new Parts(pivot, slide.Transform, magazine.Transform, flash, look);
    }

    static Parts Rifle(GameObject pivot, Look look)
    {
        var p = pivot.Transform;
        var texture = look.WoodStock ? "wood" : null;
        ShapeParts.Part(p, Shape.Box, new Vector3(0f, -0.025f, -0.2f), new Vector3(0.048f, 0.075f, 0.26f), look.Stock, texture);
        ShapeParts.Part(p, Shape.Box, new Vector3(0f, -0.045f, -0.045f), new Vector3(0.04f, 0.06f, 0.07f), look.Stock, texture);
        ShapeParts.Part(p, Shape.Box, new Vector3(0f, 0f, 0.05f), new Vector3(0.044f, 0.05f, 0.2f), Steel);
        ShapeParts.Part(p, Shape.Box, new Vector3(0f, -0.022f, 0.25f), new Vector3(0.05f, 0.045f, 0.22f), look.Stock, texture);
        // Front face of the steel receiver, whose box is centred at 0.05 and 0.2 long.
        var barrelStart = 0.15f;
        // Along centres its cylinder, hence the half length: a 0.40 barrel is centred at 0.35 and
        // ends at 0.55.
        Along(p, "Barrel", new Vector3(0f, 0.004f, barrelStart + (look.BarrelLength * 0.5f)), look.BarrelDiameter, look.BarrelLength, Blued);
        var muzzle = barrelStart + look.BarrelLength;
        if (look.MuzzleBrake)
            ShapeParts.Part(p, Shape.Box, new Vector3(0f, 0.004f, muzzle), new Vector3(0.042f, 0.034f, 0.06f), Blued);
        Along(p, "Scope", new Vector3(0f, 0.062f, 0.05f), look.ScopeDiameter, look.ScopeLength, Blued);
        Along(p, "Objective", new Vector3(0f, 0.062f, 0.05f + (look.ScopeLength * 0.5f)), look.ScopeDiameter * 1.35f, 0.05f, Blued);
        // The mounts span heights 0.02 to 0.05, overlapping the receiver's top at 0.025 and the
        // tube's underside. A scope thinner than 0.024 would float above them.
        foreach (var z in new[] { -0.04f, 0.08f })
            ShapeParts.Part(p, Shape.Box, new Vector3(0f, 0.035f, z), new Vector3(0.022f, 0.03f, 0.016f), Steel);
        ShapeParts.Part(p, Shape.Box, new Vector3(0f, -0.062f, 0.24f), new Vector3(0.062f, 0.05f, 0.09f), Glove);
        ShapeParts.Part(p, Shape.Box, new Vector3(0f, -0.08f, -0.05f), new Vector3(0.058f, 0.06f, 0.075f), Glove);
        // Made for both kinds of action, so Parts.Action is never null; the origin lies just
        // outside the receiver's right side.
        var action = ShapeParts.Node(p, "Bolt", new Vector3(0.024f, 0.012f, -0.01f));
        if (look.BoltAction)
        {
            ShapeParts.Part(action.Transform, Shape.Box, new Vector3(0.025f, 0f, 0f), new Vector3(0.05f, 0.012f, 0.012f), Steel);
            ShapeParts.Part(action.Transform, Shape.Sphere, new Vector3(0.052f, -0.008f, 0f), new Vector3(0.022f, 0.022f, 0.022f), Blued);
        }
        else
        {
            ShapeParts.Part(action.Transform, Shape.Box, new Vector3(0.006f, 0f, 0f), new Vector3(0.012f, 0.014f, 0.03f), Steel);
        }
        // Stays null when the look has no magazine, so users of Parts.Magazine must check it.
        Transform? magazine = null;
        if (look.Magazine)
        {
            // The node is at the magazine's top edge and the box hangs below it, so a turn swings
            // it from the top.
            magazine = ShapeParts.Node(p, "Magazine", new Vector3(0f, -0.045f, 0.07f)).Transform;
            ShapeParts.Part(magazine, Shape.Box, new Vector3(0f, -0.035f, 0f), new Vector3(0.032f, 0.07f, 0.06f), Blued);
        }
        // A brake is centred on the muzzle and reaches 0.03 past it, so the larger offset keeps
        // the same 0.03 gap. Thicker barrels flash bigger: a diameter of 0.016 gives a scale of
        // 1.32.
        var flash = Flash(p, new Vector3(0f, 0.004f, muzzle + (look.MuzzleBrake ? 0.06f : 0.03f)), 1f + (look.BarrelDiameter * 20f));
        return new Parts(pivot, action.Transform, magazine, flash, look);
    }

    /// <summary>A cylinder lying along +Z: barrels and scope tubes.</summary>
    static void Along(Transform parent, string name, Vector3 centre, float diameter, float length, Color color) =>
        ShapeParts.Add(parent, name, Shape.Cylinder, centre, new Vector3(diameter, length, diameter), color, localRotation: ShapeParts.AlongY(Vector3.UnitZ));

    /// <summary>The muzzle flash: an unlit cone of fire round a bright core, hidden until a shot.</summary>
    static GameObject Flash(Transform parent, Vector3 at, float scale)
    {
        var flash = ShapeParts.Node(parent, "MuzzleFlash", at);
        // AlongY lays the cone's height along the barrel, so the middle size, 0.14, is its length.
        var cone = ShapeParts.Add(flash.Transform, "Fire", Shape.Cone, new Vector3(0f, 0f, 0.06f * scale), new Vector3(0.12f, 0.14f, 0.12f) * scale, FlashOuter, localRotation: ShapeParts.AlongY(Vector3.UnitZ));
        cone.Unlit = true;
        // Seen along the barrel the flash is a star: two crossed blades round the core.
        ShapeParts.Part(flash.Transform, Shape.Box, Vector3.Zero, new Vector3(0.2f, 0.025f, 0.02f) * scale, FlashOuter).Unlit = true;
        ShapeParts.Part(flash.Transform, Shape.Box, Vector3.Zero, new Vector3(0.025f, 0.2f, 0.02f) * scale, FlashOuter).Unlit = true;
        var core = ShapeParts.Attach(flash, Shape.Sphere, new Vector3(0.075f, 0.075f, 0.075f) * scale, FlashCore);
        core.Unlit = true;
        // Hides the cone, blades and core together, so this must stay on the node that holds them
        // all.
        flash.SetActive(false);
        return flash;
    }
}
