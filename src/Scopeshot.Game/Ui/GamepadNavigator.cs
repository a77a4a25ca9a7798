using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Ui;

/// <summary>
/// Works every menu and dialog from the gamepad: the d-pad moves a gold focus ring to the
/// nearest button in its direction among those the pointer could reach now (a dialog on top
/// hides what is under it), and A clicks the focused one. B is Escape, which each screen
/// already answers with its "back". The ring shows only while the pad is in use and the pointer
/// is free; moving the mouse takes it away.
/// </summary>
public sealed class GamepadNavigator : Component
{
    public const string RingName = "GamepadFocus";
    const float Gap = 4f;
    const float Thickness = 4f;

    static readonly (GamepadButton Button, Vector2 Direction)[] Directions =
    [
        (GamepadButton.DpadUp, new Vector2(0f, -1f)),
        (GamepadButton.DpadDown, new Vector2(0f, 1f)),
        (GamepadButton.DpadLeft, new Vector2(-1f, 0f)),
        (GamepadButton.DpadRight, new Vector2(1f, 0f)),
    ];

    GameObject? ring;

    /// <summary>The button the ring is on; null while the pad is not steering the menus.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Adds the one navigator of the run (or finds it, booted twice); it outlives scene changes.</summary>
    public static GamepadNavigator Install(Runtime runtime)
    {
        runtime.MakeCurrent();
        if (GameObject.FindObjectOfType<GamepadNavigator>() is { } existing)
            return existing;
        var go = new GameObject("GamepadNavigator");
        go.DontDestroyOnLoad();
        return go.AddComponent<GamepadNavigator>();
    }

    protected override void Update()
    {
        var input = GameObject.Runtime.Input;
        if (input.CursorLocked || input.Current.PointerDelta != Vector2.Zero)
        {
            Drop();
            return;
        }
        Vector2? step = null;
        foreach (var (button, direction) in Directions)
        {
            if (input.GetGamepadDown(button))
                step = direction;
        }
        var press = input.GetGamepadDown(GamepadButton.A);
        if (step is null && !press)
        {
            if (Focused is not null && !Focused.IsInteractable())
                Drop();
            return;
        }
        var reachable = Reachable();
        if (Focused is not null && !reachable.Any(r => r.Button == Focused))
            Drop();
        if (press)
        {
            Focused?.Click();
            return;
        }
        var next = Focused is null ? First(reachable) : Toward(reachable, Focused, step!.Value);
        if (next is not null)
            FocusOn(next);
    }

    /// <summary>Buttons that can be clicked now, with their centres on the screen.</summary>
    List<(Button Button, Vector2 Centre)> Reachable()
    {
        var snapshot = UILayout.ApplyForPointer(GameObject.Runtime);
        var result = new List<(Button, Vector2)>();
        foreach (var b in GameObject.FindObjectsOfType<Button>())
        {
            if (!b.IsInteractable() || b.GetComponent<RectTransform>() is not { } rect || rect.ScreenRect.Width <= 0f)
                continue;
            var centre = rect.ScreenRect.Center;
            var hit = snapshot.Raycast(centre);
            if (hit is not null && IsWithin(hit.Transform, b.Transform))
                result.Add((b, centre));
        }
        return result;
    }

    static bool IsWithin(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (at == root)
                return true;
        }
        return false;
    }

    /// <summary>The top-left button: where reading starts.</summary>
    static Button? First(List<(Button Button, Vector2 Centre)> all) =>
        all.OrderBy(b => b.Centre.Y + (b.Centre.X * 0.25f)).Select(b => b.Button).FirstOrDefault();

    /// <summary>The nearest button whose centre lies ahead in <paramref name="direction"/>, straying sideways costing more.</summary>
    static Button? Toward(List<(Button Button, Vector2 Centre)> all, Button from, Vector2 direction)
    {
        var origin = all.First(b => b.Button == from).Centre;
        Button? best = null;
        var bestCost = float.MaxValue;
        foreach (var (button, centre) in all)
        {
            if (button == from)
                continue;
            var d = centre - origin;
            var ahead = Vector2.Dot(d, direction);
            if (ahead <= 1f)
                continue;
            var aside = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            var cost = ahead + (aside * 2f);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = button;
            }
        }
        return best;
    }

    void FocusOn(Button button)
    {
        Drop();
        Focused = button;
        var root = UIBuilder.Node(button.Transform, RingName);
        Edge(root.Transform, UIAnchor.TopLeft, UIAnchor.TopRight, UIAnchor.Bottom, new Vector2(0f, -Gap), new Vector2(2f * (Gap + Thickness), Thickness));
        Edge(root.Transform, UIAnchor.BottomLeft, UIAnchor.BottomRight, UIAnchor.Top, new Vector2(0f, Gap), new Vector2(2f * (Gap + Thickness), Thickness));
        Edge(root.Transform, UIAnchor.TopLeft, UIAnchor.BottomLeft, UIAnchor.Right, new Vector2(-Gap, 0f), new Vector2(Thickness, 2f * Gap));
        Edge(root.Transform, UIAnchor.TopRight, UIAnchor.BottomRight, UIAnchor.Left, new Vector2(Gap, 0f), new Vector2(Thickness, 2f * Gap));
        ring = root.GameObject;
    }

    static void Edge(Transform ring, Vector2 from, Vector2 to, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var edge = new GameObject("Edge", ring).AddComponent<RectTransform>().GameObject.AddComponent<Image>();
        edge.Color = Widgets.Gold;
        edge.RaycastTarget = false;
        edge.Anchor(from, to, pivot, position, size);
    }

    void Drop()
    {
        if (ring is not null && !ring.IsDestroyed)
            GameObject.Destroy(ring);
        ring = null;
        Focused = null;
    }
}
