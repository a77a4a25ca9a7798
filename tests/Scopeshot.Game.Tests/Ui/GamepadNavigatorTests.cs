/*
 * Drives the gamepad focus over a small menu and checks which button is focused, ringed and
 * clicked. The constructor lays out four buttons, installs the navigator on the world's runtime
 * and runs one frame; each test then feeds input through world.Input.Next and steps the runtime.
 * Press is the usual way in, and the results are read from navigator.Focused, from the ring object
 * under a button and from the shared clicks list.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Ui;

namespace Scopeshot.Game.Tests.Ui;

public sealed class GamepadNavigatorTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly GameTestWorld world = new();
    readonly List<string> clicks = new();
    readonly GamepadNavigator navigator;
    readonly Transform canvas;

    public GamepadNavigatorTests()
    {
        canvas = UIBuilder.Canvas("Menu", 0, new Vector2(1280f, 720f)).Transform;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        // A row of three, and one below the middle.
        Make(canvas, "Left", new Vector2(-300f, 0f));
        Make(canvas, "Middle", Vector2.Zero);
        Make(canvas, "Right", new Vector2(300f, 0f));
        // Positive Y lies lower on the screen, so DpadDown from Middle at 0 reaches this button at
        // 200.
        Make(canvas, "Below", new Vector2(0f, 200f));
        navigator = GamepadNavigator.Install(world.Runtime);
        world.Runtime.Step(Frame);
    }

    public void Dispose() => world.Dispose();

    Button Make(Transform parent, string name, Vector2 at)
    {
        // The name serves as object name, label and click record, so Focused, RingOn and clicks
        // can all be compared with the same text.
        var b = UIBuilder.Button(parent, name, name, () => clicks.Add(name), Color.White);
        b.Place(UIAnchor.Center, at, new Vector2(200f, 80f));
        return b;
    }

    /// <summary>
    /// Holds the button for one frame and releases it for the next, so two calls in a row count as
    /// two presses and not one long hold. The button's enum value is its bit position in the mask.
    /// </summary>
    void Press(GamepadButton button)
    {
        world.Input.Next.GamepadButtons = 1 << (int)button;
        world.Runtime.Step(Frame);
        world.Input.Next.GamepadButtons = 0;
        world.Runtime.Step(Frame);
    }

    string? Focused => navigator.Focused?.GameObject.Name;

    /// <summary>
    /// The ring counts as present when a child with the ring's name sits under the button; a
    /// missing button fails the test here.
    /// </summary>
    bool RingOn(string name) => GameObject.Find(name)!.Transform.Find(GamepadNavigator.RingName) is not null;

    [Fact]
    public void TheDpadWalksTheButtonsByDirectionWithAVisibleRingAndAClicks()
    {
        Assert.Null(Focused);

        // With nothing focused, the first press only picks a starting button, Left, and does not
        // move on to Middle.
        Press(GamepadButton.DpadRight);
        Assert.Equal("Left", Focused);
        Assert.True(RingOn("Left"));
        Press(GamepadButton.DpadRight);
        Assert.Equal("Middle", Focused);
        Assert.False(RingOn("Left"));
        Assert.True(RingOn("Middle"));
        Press(GamepadButton.DpadDown);
        Assert.Equal("Below", Focused);
        // Up returns from Below to Middle, which makes the next step to the right end on Right.
        Press(GamepadButton.DpadUp);
        Press(GamepadButton.DpadRight);
        Assert.Equal("Right", Focused);
        // Nothing further right: the focus stays.
        Press(GamepadButton.DpadRight);
        Assert.Equal("Right", Focused);

        Press(GamepadButton.A);
        Assert.Equal(["Right"], clicks);
    }

    [Fact]
    public void ADialogOnTopKeepsTheFocusOnItsOwnButtons()
    {
        var dim = UIBuilder.Panel(canvas, "Dialog", new Color(0f, 0f, 0f, 0.6f));
        Make(dim.Transform, "Ok", new Vector2(0f, 100f));
        world.Runtime.Step(Frame);

        // Ok sits at Y 100 and Middle at Y 0, so by direction alone the second Up would leave the
        // dialog. Focus must stay on Ok.
        Press(GamepadButton.DpadUp);
        Assert.Equal("Ok", Focused);
        Press(GamepadButton.DpadUp);
        Assert.Equal("Ok", Focused);
        Press(GamepadButton.A);
        Assert.Equal(["Ok"], clicks);
    }

    [Fact]
    public void TheMouseOrPlayTakesTheRingAway()
    {
        Press(GamepadButton.DpadDown);
        Assert.NotNull(Focused);

        world.Input.Next.PointerDelta = new Vector2(3f, 0f);
        world.Runtime.Step(Frame);
        world.Runtime.Step(Frame);
        Assert.Null(Focused);
        Assert.False(RingOn("Left") || RingOn("Middle") || RingOn("Below"));

        // A locked cursor stands for play here: the same press that gave a focus above must now
        // give none.
        world.Runtime.Input.CursorLocked = true;
        Press(GamepadButton.DpadDown);
        Assert.Null(Focused);
    }

    [Fact]
    public void ASecondInstallFindsTheFirstSoAPressMovesTheFocusOnce()
    {
        Assert.Same(navigator, GamepadNavigator.Install(world.Runtime));

        // The first press focuses Left and the second moves one step to Middle.
        Press(GamepadButton.DpadRight);
        Press(GamepadButton.DpadRight);
        Assert.Equal("Middle", Focused);
    }
}
