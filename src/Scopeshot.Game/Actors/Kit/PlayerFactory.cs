using System.Numerics;
using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Navigation;
using Scopeshot.Engine.Rendering;
using Scopeshot.Game.Weapons;

namespace Scopeshot.Game.Actors.Kit;

/// <summary>
/// Builds the player: "FPS Player" (tag "Player") with the input record, the desktop controls,
/// the kit (player, body, camera controller, weapon manager, sights, view state), a navigation
/// agent for the guided move and an audio source; under it "Main Camera" at eye height, and
/// under that "Weapons" with one object per gun, named as in the weapon list, in its order.
/// Only the current gun is active.
/// </summary>
public static class PlayerFactory
{
    public const string PlayerName = "FPS Player";
    public const string PlayerTag = "Player";
    public const string CameraName = "Main Camera";

    /// <summary>
    /// Builds the player at <paramref name="standPoint"/> (or the origin). Components run in
    /// the order added, so the input record is written before the kit reads it each frame.
    /// </summary>
    public static GameObject Build(IReadOnlyList<WeaponDefinition> weapons, Transform? standPoint = null, AudioClip[]? movingSounds = null)
    {
        var runtime = Runtime.Current;
        using (runtime.BeginConstruction())
        {
            var root = new GameObject(PlayerName) { Tag = PlayerTag };
            var input = root.AddComponent<InputControl>();
            root.AddComponent<PlayerControls>();
            root.AddComponent<GamepadControls>();
            var player = root.AddComponent<FPSPlayer>();
            var body = root.AddComponent<FPSRigidBody>();
            var cameraControl = root.AddComponent<CameraControl>();
            var weaponManager = root.AddComponent<PlayerWeapons>();
            // Ahead of the sights, so the sway of a frame already knows whether the breath is held.
            root.AddComponent<Breath>();
            var sights = root.AddComponent<Sights>();
            root.AddComponent<ScopeState>();
            var agent = root.AddComponent<NavAgent>();
            // The body carries the player along the path; the agent only plans it.
            agent.UpdatePosition = false;
            agent.UpdateRotation = false;
            agent.Speed = body.sprintSpeed;

            var cameraObject = new GameObject(CameraName, root.Transform);
            cameraObject.Transform.LocalPosition = new Vector3(0f, body.standEyeHeight, 0f);
            var camera = cameraObject.AddComponent<Camera>();
            camera.FieldOfView = sights.defaultFieldOfView;
            cameraControl.cameraTransform = cameraObject.Transform;
            cameraControl.viewCamera = camera;
            body.eye = cameraObject.Transform;

            var holder = new GameObject("Weapons", cameraObject.Transform);
            foreach (var definition in weapons)
            {
                var gunObject = new GameObject(definition.Name, holder.Transform);
                var gun = gunObject.AddComponent<WeaponBehavior>();
                gun.Configure(definition);
                input.Guns.Add(gun);
                weaponManager.weaponOrder.Add(gunObject);
            }

            input.cameraconroller = cameraControl;
            input.MovingSound = movingSounds ?? [new AudioClip("move", 0.8f)];
            player.sights = sights;
            if (standPoint is not null)
            {
                root.Transform.Position = standPoint.Position;
                root.Transform.Rotation = Engine.Mathematics.Rotation.Euler(0f, Engine.Mathematics.Rotation.YawOf(standPoint.Forward), 0f);
            }
            return root;
        }
    }
}
