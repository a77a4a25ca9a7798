/*
 * Checks the gamepad side of RaylibInputSource by calling its static helpers on plain values: held
 * buttons turned into keys, raw axis readings turned into tidy ranges, and the table pairing pad
 * buttons with Raylib's.
 */
using Scopeshot.Desktop.Input;
using Scopeshot.Engine.Input;

namespace Scopeshot.Desktop.Tests.Input;

public sealed class GamepadMappingTests
{
    [Theory]
    [InlineData(GamepadButton.B, true)]
    [InlineData(GamepadButton.Start, true)]
    [InlineData(GamepadButton.A, false)]
    [InlineData(GamepadButton.DpadDown, false)]
    public void BAndStartAreEscape(GamepadButton button, bool escape)
    {
        // The frame keeps held buttons as a bit mask, one bit per enum value, so each case holds a
        // single button.
        var frame = new InputFrame { GamepadButtons = 1 << (int)button };

        RaylibInputSource.AddPadKeys(frame);

        Assert.Equal(escape, frame.KeysHeld.Contains(Key.Escape));
    }

    /// <summary>
    /// -0.14 lies in the dead zone, 0.5 passes through unscaled, -1.3 is clamped, and NaN reads as
    /// a centred stick.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.14f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1.3f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void ARestingStickReadsZeroAndAFullOneAtMostOne(float raw, float stick)
    {
        Assert.Equal(stick, RaylibInputSource.Stick(raw));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    public void TriggersRunFromZeroReleasedToOnePulled(float raw, float trigger)
    {
        Assert.Equal(trigger, RaylibInputSource.Trigger(raw));
    }

    [Fact]
    public void EveryPadButtonHasOneRaylibButton()
    {
        // Sorting both sides compares them as multisets, so a missing pad button fails and so does
        // a doubled one.
        Assert.Equal(Enum.GetValues<GamepadButton>().Order(), RaylibInputSource.PadButtons.Select(p => p.Pad).Order());
        Assert.Equal(RaylibInputSource.PadButtons.Length, RaylibInputSource.PadButtons.Select(p => p.Raylib).Distinct().Count());
    }
}
