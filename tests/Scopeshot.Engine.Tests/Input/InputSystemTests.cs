/*
 * Checks how key, pointer and virtual input combine into named buttons and axes, and how blocking
 * hides them from the game. The constructor installs a scripted device and binds Fire to both
 * Space and the left pointer button. Tests change the device's next state or set virtual values,
 * run frames to sample them, and read the result mostly through the static Controls. Changes made
 * between two frames are therefore seen as one sample.
 */
using System.Numerics;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Input;

public sealed class InputSystemTests : RuntimeTest
{
    readonly ScriptedInputSource devices = new();

    public InputSystemTests()
    {
        runtime.Input.Source = devices;
        runtime.Input.BindButton("Fire", [Key.Space], [PointerButton.Left]);
    }

    InputSystem Input => runtime.Input;

    (bool Down, bool Held, bool Up) Fire => (Controls.GetButtonDown("Fire"), Controls.GetButton("Fire"), Controls.GetButtonUp("Fire"));

    [Fact]
    public void DeviceButtonIsDownAndUpForExactlyOneFrameEach()
    {
        var seen = new List<(bool, bool, bool)>();
        // The held states become down on the first true, plain holding while it lasts, up on the
        // first false and then nothing.
        foreach (var held in new[] { true, true, true, false, false })
        {
            if (held)
                devices.Next.KeysHeld.Add(Key.Space);
            else
                devices.Next.KeysHeld.Remove(Key.Space);
            Frames(1);
            seen.Add(Fire);
        }

        Assert.Equal(
            [(true, true, false), (false, true, false), (false, true, false), (false, false, true), (false, false, false)],
            seen);
    }

    [Fact]
    public void SwitchingFromKeyToPointerWhileHeldIsNoNewPress()
    {
        devices.Next.KeysHeld.Add(Key.Space);
        Frames(1);
        // Both changes fall between two samples, so Fire is held in each of them and neither down
        // nor up may be reported.
        devices.Next.PointerHeld[(int)PointerButton.Left] = true;
        devices.Next.KeysHeld.Remove(Key.Space);
        Frames(1);

        Assert.Equal((false, true, false), Fire);
    }

    [Fact]
    public void VirtualPressAndReleaseBetweenSamplesStillCountsAsOneFrameDown()
    {
        // Both calls come before the first sample. The press still has to last one full frame,
        // which pushes the release into the next one.
        Controls.SetButtonDown("Fire");
        Controls.SetButtonUp("Fire");

        var seen = new List<(bool, bool, bool)>();
        for (var i = 0; i < 3; i++)
        {
            Frames(1);
            seen.Add(Fire);
        }

        Assert.Equal([(true, true, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void HeldVirtualButtonIsDownOnceHeldMeanwhileAndUpOnceAfterRelease()
    {
        var seen = new List<(bool, bool, bool)>();
        Controls.SetButtonDown("Fire");
        Frames(1);
        seen.Add(Fire);
        Controls.SetButtonDown("Fire"); // on-screen buttons repeat the press while touched
        Frames(1);
        // The repeated press must read as holding; a second down here would fire again while the
        // finger rests on the button.
        seen.Add(Fire);
        Controls.SetButtonUp("Fire");
        Frames(1);
        seen.Add(Fire);
        Frames(1);
        seen.Add(Fire);

        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
    }

    /// <summary>Code pressing for the player (the shot clock) must not be swallowed by a key the player keeps down.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AVirtualPressOfAButtonTheDeviceAlreadyHoldsIsANewPressForOneFrame(bool mouse)
    {
        if (mouse)
            devices.Next.PointerHeld[(int)PointerButton.Left] = true;
        else
            devices.Next.KeysHeld.Add(Key.Space);
        Frames(1);
        // Fire is already held by the device, so comparing held states between frames would show
        // no change. The virtual press has to produce a down of its own.
        Controls.SetButtonDown("Fire");
        Frames(1);
        var pressed = Fire;
        Frames(1);

        Assert.Equal((true, true, false), pressed);
        // The down lasts one frame even though neither the device nor the virtual button has been
        // released.
        Assert.Equal((false, true, false), Fire);
    }

    [Fact]
    public void KeyDownAndUpLastOneFrame()
    {
        devices.Next.KeysHeld.Add(Key.Escape);
        Frames(1);
        Assert.True(Controls.GetKeyDown(Key.Escape));
        Frames(1);
        Assert.False(Controls.GetKeyDown(Key.Escape));
        Assert.True(Controls.GetKey(Key.Escape));
        devices.Next.KeysHeld.Remove(Key.Escape);
        Frames(1);
        Assert.True(Controls.GetKeyUp(Key.Escape));
        Frames(1);
        Assert.False(Controls.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void AxesReadKeysPointerMovementAndVirtualValues()
    {
        Input.BindAxis("Horizontal", AxisSource.Keys, negative: Key.A, positive: Key.D);
        Input.BindAxis("Mouse X", AxisSource.PointerX, scale: 2f);
        Input.BindAxis("Mouse Y", AxisSource.PointerY);
        devices.Next.KeysHeld.Add(Key.A);
        devices.Next.PointerDelta = new Vector2(5, 10);
        Input.SetAxis("Horizontal", 0.25f);

        Frames(1);
        // The held A key gives -1 and the virtual value adds 0.25, which makes -0.75.
        Assert.Equal(-0.75f, Controls.GetAxis("Horizontal"), 5);
        Assert.Equal(5 * 2 * Input.PointerSensitivity, Controls.GetAxis("Mouse X"), 5);
        // Screens count +Y downwards; looking up is positive.
        Assert.Equal(-10 * Input.PointerSensitivity, Controls.GetAxis("Mouse Y"), 5);

        // The movement was set once and belongs to one frame, so the pointer axis falls back to
        // zero without being reset by the test.
        Frames(1);
        Assert.Equal(0f, Controls.GetAxis("Mouse X"));
        // An unknown axis name reads as zero and does not throw.
        Assert.Equal(0f, Controls.GetAxis("Unbound"));
    }

    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 0f)]
    [InlineData(true, true, 1f)]
    public void PointerAxesCanRequireACapturedCursor(bool needCapture, bool locked, float expectedFactor)
    {
        Input.BindAxis("Mouse X", AxisSource.PointerX);
        Input.PointerAxesNeedCapture = needCapture;
        Input.CursorLocked = locked;
        // The virtual value shows what the capture rule covers: with a free cursor the pointer
        // part drops out and 0.5 remains.
        Input.SetAxis("Mouse X", 0.5f);
        devices.Next.PointerDelta = new Vector2(8, 0);

        Frames(1);
        Assert.Equal(0.5f + (8 * Input.PointerSensitivity * expectedFactor), Controls.GetAxis("Mouse X"), 5);
    }

    [Fact]
    public void ABlockedInputReadsIdleAndStaysIdleAfterTheBlockUntilEveryPointerButtonIsUp()
    {
        var seen = new List<(bool Down, bool Held)>();
        void Frame(bool pointerHeld)
        {
            devices.Next.PointerHeld[(int)PointerButton.Left] = pointerHeld;
            Frames(1);
            seen.Add((Controls.GetButtonDown("Fire"), Controls.GetButton("Fire")));
        }

        Input.GameInputBlocked = true;
        Frame(true);
        // The block hides the button from the game's bindings, while the direct pointer query
        // still sees it.
        Assert.True(Input.GetPointer(PointerButton.Left));
        Input.GameInputBlocked = false;
        // The button is still down from the blocked frame, so it must not turn into a shot. The
        // next frame releases it, and the press after that counts again.
        Frame(true);
        Frame(false);
        Frame(true);

        Assert.Equal([(false, false), (false, false), (false, false), (true, true)], seen);
    }

    [Fact]
    public void BlockedAxesReadZero()
    {
        Input.BindAxis("Turn", AxisSource.Keys, 1f, Key.Left, Key.Right);
        devices.Next.KeysHeld.Add(Key.Right);
        Frames(1);
        Assert.Equal(1f, Input.GetAxis("Turn"));

        Input.GameInputBlocked = true;

        // There is no frame between setting the block and reading, so the block has to act at the
        // moment of the query and not at the next sample.
        Assert.Equal(0f, Input.GetAxis("Turn"));
        Assert.True(Input.GameInputIdle);
    }
}
