using System.Numerics;
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Input;

/// <summary>
/// One frame as the devices reported it, with the frame's real length and the screen size:
/// everything outside the game that a frame depends on.
/// </summary>
public sealed record RecordedFrame(
    float Seconds,
    int ScreenWidth,
    int ScreenHeight,
    IReadOnlyList<Key> Keys,
    int PointerButtons,
    Vector2 PointerDelta,
    Vector2 PointerPosition,
    float Wheel,
    bool WindowFocused,
    int GamepadButtons = 0,
    IReadOnlyList<float>? GamepadAxes = null)
{
    static readonly float[] NoAxes = new float[6];

    public IReadOnlyList<float> Axes => GamepadAxes ?? NoAxes;

    public static RecordedFrame Of(InputFrame frame, float seconds, int screenWidth, int screenHeight)
    {
        var buttons = 0;
        for (var i = 0; i < frame.PointerHeld.Length; i++)
        {
            if (frame.PointerHeld[i])
                buttons |= 1 << i;
        }
        var keys = frame.KeysHeld.ToList();
        keys.Sort();
        var axes = frame.GamepadAxes.Any(a => a != 0f) ? frame.GamepadAxes.ToArray() : null;
        return new RecordedFrame(seconds, screenWidth, screenHeight, keys, buttons, frame.PointerDelta, frame.PointerPosition, frame.Wheel, frame.WindowFocused, frame.GamepadButtons, axes);
    }

    public void CopyTo(InputFrame frame)
    {
        frame.KeysHeld.Clear();
        frame.KeysHeld.UnionWith(Keys);
        for (var i = 0; i < frame.PointerHeld.Length; i++)
            frame.PointerHeld[i] = (PointerButtons & (1 << i)) != 0;
        frame.PointerDelta = PointerDelta;
        frame.PointerPosition = PointerPosition;
        frame.Wheel = Wheel;
        frame.WindowFocused = WindowFocused;
        frame.GamepadButtons = GamepadButtons;
        for (var i = 0; i < frame.GamepadAxes.Length; i++)
            frame.GamepadAxes[i] = i < Axes.Count ? Axes[i] : 0f;
    }

    /// <summary>Same input, frame length and screen (the key lists compare by content).</summary>
    public bool SameAs(RecordedFrame other) =>
        Seconds.Equals(other.Seconds) && ScreenWidth == other.ScreenWidth && ScreenHeight == other.ScreenHeight
        && Keys.SequenceEqual(other.Keys) && PointerButtons == other.PointerButtons && PointerDelta.Equals(other.PointerDelta)
        && PointerPosition.Equals(other.PointerPosition) && Wheel.Equals(other.Wheel) && WindowFocused == other.WindowFocused
        && GamepadButtons == other.GamepadButtons && Axes.SequenceEqual(other.Axes);
}

/// <summary>
/// Passes a device's input through (or none, headless) and keeps a copy of every frame, with
/// the frame's real length and the screen size, as the runtime samples it.
/// </summary>
public sealed class RecordingInputSource(Runtime runtime, IInputSource? device = null) : IInputSource
{
    readonly List<RecordedFrame> frames = new();

    public IInputSource? Device { get; set; } = device;

    public IReadOnlyList<RecordedFrame> Frames => frames;

    /// <summary>Frames kept at most; past it the recording stops growing and says so (<see cref="Overflowed"/>). Unbounded when null.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>More frames were played than <see cref="MaxFrames"/>: what is kept no longer records the run.</summary>
    public bool Overflowed { get; private set; }

    public void Poll(InputFrame frame)
    {
        if (Device is not null)
            Device.Poll(frame);
        else
            frame.Clear();
        if (Overflowed)
            return;
        if (frames.Count >= MaxFrames)
        {
            Overflowed = true;
            frames.Clear();
            frames.TrimExcess();
            return;
        }
        frames.Add(RecordedFrame.Of(frame, runtime.Clock.UnscaledDeltaTime, runtime.Screen.Width, runtime.Screen.Height));
    }
}

/// <summary>
/// Plays recorded frames back as the device input, one per sample. The driver steps the runtime
/// by <see cref="Next"/>'s length with its screen size, so every frame is the recorded one.
/// </summary>
public sealed class ReplayInputSource(IReadOnlyList<RecordedFrame> frames) : IInputSource
{
    int position;

    /// <summary>The frame the next sample plays; null once all have played.</summary>
    public RecordedFrame? Next => position < frames.Count ? frames[position] : null;

    public int Played => position;

    public bool Finished => position >= frames.Count;

    public void Poll(InputFrame frame)
    {
        if (Finished)
        {
            frame.Clear();
            return;
        }
        frames[position++].CopyTo(frame);
    }

    /// <summary>Sizes the screen as recorded and runs the next frame; false when there is none left.</summary>
    public bool StepNext(Runtime runtime)
    {
        if (Next is not { } next)
            return false;
        runtime.Screen.Resize(next.ScreenWidth, next.ScreenHeight);
        runtime.Step(next.Seconds);
        return true;
    }
}
