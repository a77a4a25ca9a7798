using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Actors.Kit;

/// <summary>
/// Desktop keys and mouse for the player, on top of the named inputs the input record reads:
/// the right button toggles the scope, 1 to 9 request a weapon slot, C crouches, R reloads.
/// <see cref="BindDefaultControls"/> binds the named inputs themselves.
/// </summary>
public sealed class PlayerControls : Component
{
    static readonly Key[] SlotKeys =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9];

    InputControl? input;

    /// <summary>
    /// Binds the desktop defaults: "Fire" to the left button and Space, "Mouse X"/"Mouse Y" to
    /// the pointer's movement (scaled by the stored look sensitivity), "Mouse Scroll Wheel" to
    /// the wheel, E/Q to next/previous weapon, G to the next grenade and Shift to hold the breath.
    /// </summary>
    public static void BindDefaultControls(InputSystem input)
    {
        input.BindButton("Fire", [Key.Space], [PointerButton.Left]);
        input.BindAxis("Mouse Scroll Wheel", AxisSource.Wheel);
        input.BindButton("Select Next Weapon", [Key.E]);
        input.BindButton("Select Previous Weapon", [Key.Q]);
        input.BindButton("Select Next Grenade", [Key.G]);
        input.BindButton(Breath.ButtonName, [Key.LeftShift, Key.RightShift], gamepadButtons: [GamepadButton.Y]);
        PlayerSettings.BindLook(input, Runtime.HasCurrent ? PlayerSettings.LookSensitivity.Value : PlayerSettings.LookSensitivity.Default);
    }

    protected override void Awake() => input = GetComponent<InputControl>();

    protected override void Update()
    {
        if (input is null)
            return;
        var devices = GameObject.Runtime.Input;
        if (devices.GameInputIdle)
            return;
        if (devices.GetPointerDown(PointerButton.Right))
            input.Zooming();
        for (var i = 0; i < SlotKeys.Length; i++)
        {
            if (devices.GetKeyDown(SlotKeys[i]))
                input.ChangeWeapon(i + 1);
        }
        if (devices.GetKeyDown(Key.C))
            input.CrouchAction();
        input.reloadPress = devices.GetKeyDown(Key.R);
    }
}
