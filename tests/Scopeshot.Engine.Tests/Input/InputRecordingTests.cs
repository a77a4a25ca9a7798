/*
 * Checks that a recorded run can be replayed in a second runtime with identical results. The
 * recorder wraps the scripted device and captures frames while the first runtime steps; the player
 * then drives the second one from those frames. Both runs are reduced to one text line per frame
 * and compared.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;

namespace Scopeshot.Engine.Tests.Input;

public sealed class InputRecordingTests
{
    [Fact]
    public void RecordedFramesPlayBackAsTheSameInputFrameLengthsAndScreen()
    {
        var device = new ScriptedInputSource();
        var seen = new List<string>();
        using (var runtime = new Runtime())
        {
            var recorder = new RecordingInputSource(runtime, device);
            runtime.Input.Source = recorder;
            runtime.Input.BindButton("Fire", [Key.Space], [PointerButton.Left]);
            float[] lengths = [0.016f, 0.02f, 0.033f, 0.016f];
            // Every frame differs in something that must be recorded. Space is held in frames 1
            // and 2, giving a press and then a hold; focus goes away in frame 3, and the width
            // grows from 800 to 803.
            for (var i = 0; i < lengths.Length; i++)
            {
                device.Next.KeysHeld.Clear();
                if (i is 1 or 2)
                    device.Next.KeysHeld.Add(Key.Space);
                device.Next.PointerDelta = new Vector2(i, -i);
                device.Next.WindowFocused = i != 3;
                runtime.Screen.Resize(800 + i, 600);
                runtime.Step(lengths[i]);
                seen.Add(Describe(runtime));
            }

            using var again = new Runtime();
            var player = new ReplayInputSource(recorder.Frames);
            again.Input.Source = player;
            // The new runtime gets the same binding, since Fire is looked up there by name.
            again.Input.BindButton("Fire", [Key.Space], [PointerButton.Left]);
            var replayed = new List<string>();
            // StepNext supplies the frame length and screen size as well as the input, and returns
            // false once the frames are used up.
            while (player.StepNext(again))
                replayed.Add(Describe(again));

            Assert.Equal(seen, replayed);
            Assert.True(player.Finished);
            Assert.Equal(4, player.Played);
        }
    }

    static string Describe(Runtime r) =>
        $"{r.Clock.UnscaledDeltaTime} {r.Screen.Width} {r.Input.GetButtonDown("Fire")} {r.Input.GetButton("Fire")} {r.Input.Current.PointerDelta} {r.Input.WindowFocused}";
}
