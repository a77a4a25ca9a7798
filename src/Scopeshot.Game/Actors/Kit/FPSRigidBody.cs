using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Timing;
using Scopeshot.Game.Levels;

namespace Scopeshot.Game.Actors.Kit;

/// <summary>
/// The player's body: stands it at the level's stand point, carries it along the guided move
/// from the movement axes (faster while sprinting), and raises or lowers the eye for standing,
/// crouching and lying prone. A prone request toggles prone; moving gets the player up.
/// </summary>
public sealed class FPSRigidBody : Component
{
    public bool sprintActive;
    public float walkSpeed = 3.5f;
    public float sprintSpeed = 6f;
    public float standEyeHeight = 1.6f;
    public float crouchEyeHeight = 1.05f;
    public float proneEyeHeight = 0.55f;

    /// <summary>Metres per second the eye rises or sinks when the stance changes.</summary>
    public float eyeSpeed = 2.5f;

    /// <summary>The object the eye height moves (the camera).</summary>
    public Transform? eye;
    public Stance stance;
    public bool prone;

    InputControl? input;
    CameraControl? cameraControl;
    bool lastProneHold;
    bool lastCrouchHold;

    /// <summary>The eye height the current stance asks for.</summary>
    public float TargetEyeHeight => stance switch
    {
        Stance.Crouch => crouchEyeHeight,
        Stance.Prone => proneEyeHeight,
        _ => standEyeHeight,
    };

    /// <summary>Puts the feet on <paramref name="point"/> and turns the body and view the way it faces, level.</summary>
    public void StandAt(Transform point)
    {
        Transform.Position = point.Position;
        Transform.Rotation = Rotation.Euler(0f, Rotation.YawOf(point.Forward), 0f);
        cameraControl?.ResetPitch();
        prone = false;
        sprintActive = false;
    }

    protected override void Awake()
    {
        input = GetComponent<InputControl>();
        cameraControl = GetComponent<CameraControl>();
    }

    protected override void Start()
    {
        var standPoint = LevelsController.Instance?.LevelCurrentValues?.playerTransform;
        if (standPoint is not null && !standPoint.GameObject.IsDestroyed)
            StandAt(standPoint);
        if (eye is not null)
            eye.LocalPosition = eye.LocalPosition with { Y = TargetEyeHeight };
    }

    protected override void Update()
    {
        if (input is null)
            return;
        if (input.proneHold && !lastProneHold)
            prone = !prone;
        if (input.crouchHold != lastCrouchHold)
            prone = false;
        lastProneHold = input.proneHold;
        lastCrouchHold = input.crouchHold;

        var move = new Vector3(input.moveX, 0f, input.moveY);
        if (move.LengthSquared() > 1e-6f)
        {
            if (move.LengthSquared() > 1f)
                move = Vector3.Normalize(move);
            var world = Transform.TransformDirection(move);
            world.Y = 0f;
            var speed = sprintActive ? sprintSpeed : walkSpeed;
            Transform.Position += world * speed * Time.DeltaTime;
            prone = false;
        }
        else
        {
            sprintActive = false;
        }

        stance = prone ? Stance.Prone : input.crouchHold ? Stance.Crouch : Stance.Stand;
        if (eye is not null)
        {
            var height = MathUtil.MoveTowards(eye.LocalPosition.Y, TargetEyeHeight, eyeSpeed * Time.DeltaTime);
            eye.LocalPosition = eye.LocalPosition with { Y = height };
        }
    }
}
