using System.Collections;
using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Actors.Kit;

/// <summary>
/// The kit's player component: ties the input record to the sights, body, camera and weapons,
/// decides each frame whether the view is through the scope, and carries the restarting flag
/// that holds every input while the player is being put back at a stand point.
/// </summary>
public sealed class FPSPlayer : Component
{
    public bool restarting;
    public Sights? sights;
    public InputControl? input;
    public FPSRigidBody? body;
    public CameraControl? cameraControl;
    public PlayerWeapons? weapons;

    /// <summary>
    /// Puts the player at <paramref name="standPoint"/>, looking the way it faces, with the
    /// scope down; input is held for the frame this happens in.
    /// </summary>
    public void RestartAt(Transform standPoint)
    {
        restarting = true;
        if (input is not null)
            input.zoomHold = false;
        body?.StandAt(standPoint);
        StopCoroutine(nameof(EndRestart));
        StartCoroutine(nameof(EndRestart), EndRestart());
    }

    protected override void Awake()
    {
        sights ??= GetComponent<Sights>();
        input ??= GetComponent<InputControl>();
        body ??= GetComponent<FPSRigidBody>();
        cameraControl ??= GetComponent<CameraControl>();
        weapons ??= GetComponent<PlayerWeapons>();
    }

    protected override void Update()
    {
        if (input is null || sights is null)
            return;
        var weapon = weapons?.CurrentWeapon;
        var canZoom = weapon is not null && weapon.zoomFovs.Length > 0;
        var scopedNow = input.zoomHold && canZoom && !sights.reloading && !input.isThirdPerson && !restarting;
        if (scopedNow != sights.scoped)
        {
            sights.scoped = scopedNow;
            input.SwitchZoom();
        }
    }

    IEnumerator EndRestart()
    {
        yield return null;
        restarting = false;
    }
}
