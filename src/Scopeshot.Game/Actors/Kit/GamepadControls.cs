using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;

namespace Scopeshot.Game.Actors.Kit;

/// <summary>
/// The gamepad beside the keyboard and mouse: the right stick looks (through the input record's
/// accelerated look input), the left stick moves, the left trigger holds the scope up, the right
/// trigger fires, the bumpers change weapon, X reloads and Y holds the breath (bound with Shift).
/// B and Start are Escape for the device layer, so they go back and pause as the key does.
/// </summary>
public sealed class GamepadControls : Component
{
    /// <summary>How far a trigger is pulled before it counts.</summary>
    public const float TriggerPoint = 0.6f;

    InputControl? input;
    Sights? sights;
    bool fireHeld;
    bool scopeHeld;

    protected override void Awake()
    {
        input = GetComponent<InputControl>();
        sights = GetComponent<Sights>();
    }

    protected override void Update()
    {
        if (input is null)
            return;
        var pad = GameObject.Runtime.Input;
        // Pads report +Y down; the look and move axes count up and forward as positive.
        input.lookInput = new Vector2(pad.GetGamepadAxis(GamepadAxis.RightX), -pad.GetGamepadAxis(GamepadAxis.RightY));
        input.moveInput = new Vector2(pad.GetGamepadAxis(GamepadAxis.LeftX), -pad.GetGamepadAxis(GamepadAxis.LeftY));

        var fire = pad.GetGamepadAxis(GamepadAxis.RightTrigger) >= TriggerPoint;
        if (fire != fireHeld)
        {
            fireHeld = fire;
            if (fire)
                pad.SetButtonDown("Fire");
            else
                pad.SetButtonUp("Fire");
        }

        // The scope is up while the left trigger is held.
        var scope = pad.GetGamepadAxis(GamepadAxis.LeftTrigger) >= TriggerPoint;
        if (scope != scopeHeld)
        {
            scopeHeld = scope;
            if (sights is not null && sights.scoped != scope)
                input.Zooming();
        }

        if (pad.GetGamepadDown(GamepadButton.RightBumper))
            Tap(pad, "Select Next Weapon");
        if (pad.GetGamepadDown(GamepadButton.LeftBumper))
            Tap(pad, "Select Previous Weapon");
        if (pad.GetGamepadDown(GamepadButton.X))
            input.reloadPress = true;
    }

    static void Tap(InputSystem pad, string button)
    {
        // Down and up before the next sample still reads as one press.
        pad.SetButtonDown(button);
        pad.SetButtonUp(button);
    }
}
