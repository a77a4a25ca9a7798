using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.UI;

namespace Scopeshot.Engine.Tests.UI;

/// <summary>A window of a chosen size with one 1280 × 720 canvas, an event system and a scripted pointer.</summary>
internal sealed class UIWorld : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public UIWorld(int width = 1280, int height = 720, float match = 0.5f)
    {
        Pointer = new ScriptedInputSource();
        Runtime = new Runtime(new RuntimeOptions { InputSource = Pointer });
        Runtime.Screen.Resize(width, height);
        Canvas = UIBuilder.Canvas("Canvas", referenceResolution: new Vector2(1280f, 720f), matchWidthOrHeight: match);
        Events = UIBuilder.EventSystem();
    }

    public Runtime Runtime { get; }

    public ScriptedInputSource Pointer { get; }

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public Transform Root => Canvas.Transform;

    public UISnapshot Layout() => UILayout.Apply(Runtime);

    /// <summary>Window-pixel centre of a component's rectangle after a fresh layout.</summary>
    public Vector2 CenterOf(Component c)
    {
        Layout();
        return c.GetRectTransform().ScreenRect.Center;
    }

    /// <summary>Puts the pointer at a window position with the left button held or not, and runs one frame.</summary>
    public void PointerAt(Vector2 position, bool held)
    {
        Pointer.Next.PointerPosition = position;
        Pointer.Next.PointerHeld[(int)PointerButton.Left] = held;
        Runtime.Step(FrameSeconds);
    }

    public void Press(Vector2 at) => PointerAt(at, held: true);

    public void DragTo(Vector2 to) => PointerAt(to, held: true);

    public void Release(Vector2 at) => PointerAt(at, held: false);

    public void ClickAt(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>A button placed by its top-left corner in reference units.</summary>
    public Button Button(string name, Rect at, Transform? parent = null) =>
        UIBuilder.Button(parent ?? Root, name, name).Place(UIAnchor.TopLeft, at.Position, at.Size);

    public void Dispose() => Runtime.Dispose();
}
