/*
 * Checks how the window's focus reaches the runtime's input: the flag is a state that follows the
 * source, while the loss is an event readable for one frame.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;

namespace Scopeshot.Engine.Tests.Input;

public sealed class FocusTests
{
    [Fact]
    public void TheFocusFlagFollowsTheSourceAndItsLossReadsForOneFrame()
    {
        var source = new ScriptedInputSource();
        using var runtime = new Runtime(new RuntimeOptions { InputSource = source });
        runtime.Step(0.01f);
        Assert.True(runtime.Input.WindowFocused);

        source.Next.WindowFocused = false;
        runtime.Step(0.01f);
        Assert.False(runtime.Input.WindowFocused);
        Assert.True(runtime.Input.FocusLost);

        // The source still reports no focus, but nothing changed since the last step, so the loss
        // must not be reported again.
        runtime.Step(0.01f);
        Assert.False(runtime.Input.WindowFocused);
        Assert.False(runtime.Input.FocusLost);
    }

    [Fact]
    public void WithoutAnInputDeviceTheWindowCountsAsFocused()
    {
        using var runtime = new Runtime();
        runtime.Step(0.01f);
        Assert.True(runtime.Input.WindowFocused);
    }
}
