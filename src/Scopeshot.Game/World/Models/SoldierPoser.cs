using System.Numerics;
using Scopeshot.Engine.Animation;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Game.World.Models;

/// <summary>
/// Poses a <see cref="SoldierModel"/> from its <see cref="Animator"/>: "StandingPose" crouches
/// (0.1 lowest, 0.8 and 0 upright), "InputMagnitude" with "Vertical" walks or runs the legs,
/// "VerAimAngle"/"HorAimAngle" turn the arms and rifle, the reload state works the left arm, the
/// hit state jolts the torso back and "IsDead" drops the figure on its back, where it stays.
/// Moves only the named parts, never its own object, which the soldier's navigation and facing
/// own. The animator is looked up on this object or its nearest parent that has one.
/// </summary>
// Only the drawn limbs move: the body's hit capsule and the point shots leave from hang outside the figure.
[PictureOnly]
public sealed class SoldierPoser : Component
{
    public string reloadState = SoldierModel.ReloadState;
    public string hitState = SoldierModel.HitState;

    /// <summary>Rifle pitch in degrees per unit of "VerAimAngle", and its limit; the values enemies send are wide angles, so the rifle only leans towards them.</summary>
    public float aimPitchPerUnit = 0.15f;
    public float maxAimPitch = 12f;
    public float aimYawPerUnit = 0.2f;
    public float maxAimYaw = 15f;

    /// <summary>Deepest knee bend, reached at a "StandingPose" of 0.1.</summary>
    public float crouchKneeDegrees = 70f;

    public float fallSeconds = 0.6f;

    Animator? animator;
    PosedPart pivot, hips, torso, head, aim, armL, rifle;
    PosedPart thighL, thighR, shinL, shinR, bootL, bootR;
    float crouch, gait, stridePhase, deadTime;

    protected override void Awake()
    {
        var root = Transform;
        pivot = PosedPart.Find(root, "Pivot");
        hips = PosedPart.Find(root, "Hips");
        torso = PosedPart.Find(root, "Torso");
        head = PosedPart.Find(root, "Head");
        aim = PosedPart.Find(root, "Aim");
        armL = PosedPart.Find(root, "ArmL");
        rifle = PosedPart.Find(root, "Rifle");
        thighL = PosedPart.Find(root, "ThighL");
        thighR = PosedPart.Find(root, "ThighR");
        shinL = PosedPart.Find(root, "ShinL");
        shinR = PosedPart.Find(root, "ShinR");
        bootL = PosedPart.Find(root, "BootL");
        bootR = PosedPart.Find(root, "BootR");
    }

    /// <summary>How far down a "StandingPose" value puts the figure: 1 at 0.1 (or below, above 0), 0 at 0.8 and at 0.</summary>
    public static float CrouchOf(float standingPose)
    {
        if (standingPose <= 0.01f)
            return 0f;
        return MathUtil.Clamp01((0.8f - standingPose) / 0.7f);
    }

    protected override void LateUpdate()
    {
        animator ??= GameObject.GetComponentInParent<Animator>();
        if (animator is null)
            return;
        var dt = Time.DeltaTime;
        var blend = 1f - MathF.Exp(-8f * dt);

        var moving = animator.GetFloat("InputMagnitude") > 0.75f;
        var speed = moving ? MathUtil.Clamp01(animator.GetFloat("Vertical")) : 0f;
        gait += ((speed > 0.01f ? 1f : 0f) - gait) * blend;
        // Walk at "Vertical" 0.2, run at 0.8: longer, quicker strides the faster it goes.
        var run = MathUtil.Clamp01((speed - 0.2f) / 0.6f);
        if (speed > 0.01f)
            stridePhase = (stridePhase + (dt * MathUtil.Lerp(0.9f, 1.5f, run))) % 1f;
        var swing = gait * MathUtil.Lerp(22f, 42f, run) * MathF.Sin(stridePhase * MathF.Tau);
        var bend = gait * MathUtil.Lerp(25f, 65f, run);
        var kneeL = bend * MathF.Max(0f, -MathF.Cos(stridePhase * MathF.Tau));
        var kneeR = bend * MathF.Max(0f, MathF.Cos(stridePhase * MathF.Tau));
        var bob = gait * MathUtil.Lerp(0.02f, 0.05f, run) * MathF.Abs(MathF.Sin(stridePhase * MathF.Tau * 2f));

        // Running half straightens a crouch, the way people run bent over rather than squatting.
        var targetCrouch = CrouchOf(animator.GetFloat("StandingPose")) * (1f - (0.5f * gait));
        crouch += (targetCrouch - crouch) * blend;
        var knee = crouch * crouchKneeDegrees;
        var hipDrop = (SoldierModel.ThighLength + SoldierModel.ShinLength) * (1f - MathF.Cos(knee * MathUtil.Deg2Rad));

        var hit = 0f;
        var reload = 0f;
        foreach (var layer in animator.Layers)
        {
            if (layer.CurrentState == hitState)
                hit = MathF.Sin(MathUtil.Clamp01(layer.NormalizedTime) * MathF.PI);
            else if (layer.CurrentState == reloadState)
                reload = MathF.Sin(MathUtil.Clamp01(layer.NormalizedTime) * MathF.PI);
        }

        var fall = 0f;
        if (animator.GetBool("IsDead"))
        {
            deadTime += dt;
            var k = MathUtil.Clamp01(deadTime / MathF.Max(0.01f, fallSeconds));
            fall = k * k;
        }
        else
        {
            deadTime = 0f;
        }

        var aimPitch = -Math.Clamp(animator.GetFloat("VerAimAngle") * aimPitchPerUnit, -maxAimPitch, maxAimPitch);
        var aimYaw = Math.Clamp(animator.GetFloat("HorAimAngle") * aimYawPerUnit, -maxAimYaw, maxAimYaw);
        var lean = (crouch * 22f) + (gait * MathUtil.Lerp(3f, 14f, run)) - (hit * 18f);

        // The fall turns the whole figure about its heels; the lift keeps its back on the ground.
        pivot.Set(new Vector3(0f, 0.13f * fall, 0f), new Vector3(-90f * fall, 0f, 0f));
        hips.Set(new Vector3(0f, bob - hipDrop, -0.06f * hit), Vector3.Zero);
        var legL = new Vector2(swing - knee, (2f * knee) + kneeL);
        var legR = new Vector2(-swing - knee, (2f * knee) + kneeR);
        thighL.Turn(new Vector3(legL.X, 0f, 0f));
        thighR.Turn(new Vector3(legR.X, 0f, 0f));
        shinL.Turn(new Vector3(legL.Y, 0f, 0f));
        shinR.Turn(new Vector3(legR.Y, 0f, 0f));
        // Ankles undo the leg's tilt so the soles stay flat on the ground.
        bootL.Turn(new Vector3(-(legL.X + legL.Y), 0f, 0f));
        bootR.Turn(new Vector3(-(legR.X + legR.Y), 0f, 0f));
        torso.Turn(new Vector3(lean, 0f, 0f));
        head.Turn(new Vector3((-lean * 0.6f) - (hit * 20f), 0f, 0f));
        // A fallen soldier's arms and rifle drop along the body instead of pointing at the sky.
        aim.Turn(new Vector3(aimPitch - (lean * 0.8f) + (fall * 75f) + (reload * 10f), aimYaw * (1f - fall), 0f));
        armL.Turn(new Vector3(reload * 38f, reload * -15f, 0f));
        rifle.Turn(new Vector3(reload * 12f, 0f, reload * 28f));
    }
}
