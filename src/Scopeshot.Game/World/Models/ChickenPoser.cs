using System.Numerics;
using Scopeshot.Engine.Animation;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Game.World.Models;

/// <summary>
/// Poses a <see cref="ChickenModel"/> from the clip its <see cref="ClipAnimation"/> is playing:
/// sit, peck, walk, hop, run and death (falls on its side and stays). Moves only the named parts,
/// never the root, so the target's own movement and facing stay in charge. Missing parts are skipped.
/// The clip animation is looked up on this object or its nearest parent that has one.
/// </summary>
// Only the drawn parts move: the bird's hit box sits on its root, which this never turns.
[PictureOnly]
public sealed class ChickenPoser : Component
{
    public string sitClip = ChickenModel.SitClip;
    public string peckClip = ChickenModel.PeckClip;
    public string walkClip = ChickenModel.WalkClip;
    public string hopClip = ChickenModel.HopClip;
    public string runClip = ChickenModel.RunClip;
    public string deathClip = ChickenModel.DeathClip;

    /// <summary>Seconds the fall onto the side takes once the death clip starts.</summary>
    public float fallSeconds = 0.45f;

    ClipAnimation? animation;
    PosedPart pivot, body, head, legL, legR, wingL, wingR;
    float drop, lean, legScale = 1f, wings;

    protected override void Awake()
    {
        var root = Transform;
        pivot = PosedPart.Find(root, "Pivot");
        body = PosedPart.Find(root, "Body");
        head = PosedPart.Find(root, "Head");
        legL = PosedPart.Find(root, "LegL");
        legR = PosedPart.Find(root, "LegR");
        wingL = PosedPart.Find(root, "WingL");
        wingR = PosedPart.Find(root, "WingR");
    }

    protected override void LateUpdate()
    {
        animation ??= GameObject.GetComponentInParent<ClipAnimation>();
        var clip = animation?.CurrentClip;
        var time = animation?.ClipTime ?? 0f;
        var length = animation?.CurrentLength ?? 0f;

        float targetDrop = 0f, targetLean = 0f, targetLegScale = 1f, targetWings = 0f;
        float hop = 0f, roll = 0f, lift = 0f, swingL = 0f, swingR = 0f, headPitch = 0f, headYaw = 0f, headForward = 0f;

        if (clip == sitClip)
        {
            targetDrop = ChickenModel.HipHeight * 0.72f;
            targetLegScale = 0.2f;
            headYaw = MathF.Sin(time * 1.3f) * 25f;
        }
        else if (clip == peckClip)
        {
            var bob = MathF.Max(0f, MathF.Sin(Cycle(time, length, 1.2f) * MathF.Tau));
            targetLean = 10f;
            headPitch = 70f * bob;
            headForward = 0.03f * bob;
        }
        else if (clip == walkClip)
        {
            var a = Cycle(time, length, 0.6f) * MathF.Tau;
            swingL = 28f * MathF.Sin(a);
            swingR = -swingL;
            headForward = 0.015f * MathF.Sin(2f * a);
            targetLean = 5f;
        }
        else if (clip == hopClip)
        {
            var p = Cycle(time, length, 0.45f);
            hop = 0.08f * MathF.Sin(p * MathF.PI);
            swingL = swingR = -30f * MathF.Sin(p * MathF.PI);
            targetWings = 35f;
            targetLean = 8f;
        }
        else if (clip == runClip)
        {
            var a = Cycle(time, length, 0.28f) * MathF.Tau;
            swingL = 50f * MathF.Sin(a);
            swingR = -swingL;
            hop = 0.02f * MathF.Abs(MathF.Sin(a));
            targetLean = 25f;
            targetWings = 25f;
            headForward = 0.025f;
        }
        else if (clip == deathClip)
        {
            var k = MathUtil.Clamp01(time / MathF.Max(0.01f, fallSeconds));
            var eased = k * k * (3f - (2f * k));
            roll = 90f * eased;
            // Lifted by half the body's width so it lies on its flank instead of sinking into the ground.
            lift = 0.11f * eased;
            swingL = -25f * eased;
            swingR = -15f * eased;
            headPitch = -20f * eased;
        }

        var blend = 1f - MathF.Exp(-12f * Time.DeltaTime);
        drop += (targetDrop - drop) * blend;
        lean += (targetLean - lean) * blend;
        legScale += (targetLegScale - legScale) * blend;
        wings += (targetWings - wings) * blend;

        pivot.Set(new Vector3(0f, hop + lift - drop, 0f), new Vector3(0f, 0f, roll));
        body.Turn(new Vector3(lean, 0f, 0f));
        head.Set(new Vector3(0f, 0f, headForward), new Vector3(headPitch - (lean * 0.6f), headYaw, 0f));
        legL.Set(Vector3.Zero, new Vector3(swingL, 0f, 0f), legScale);
        legR.Set(Vector3.Zero, new Vector3(swingR, 0f, 0f), legScale);
        wingL.Turn(new Vector3(0f, 0f, -wings));
        wingR.Turn(new Vector3(0f, 0f, wings));
    }

    /// <summary>0..1 through a looping motion timed by the clip's length (or a fallback when the clip has none).</summary>
    static float Cycle(float time, float length, float fallback)
    {
        var l = length > 0f ? length : fallback;
        return time % l / l;
    }
}
