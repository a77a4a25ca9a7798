/*
 * Turns test steps into engine input and simulated time. Click finds an object by name, brings the
 * layout up to date, and moves, presses and releases the pointer over three frames; Press does the
 * same for a key over two. The methods change World.Input.Next and then call Step, since a change
 * is only seen by a frame that runs after it.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Tests.Menus;

/// <summary>Plays the menus as a player would: the pointer moves over a button, the left button goes down and up.</summary>
internal sealed class MenuDriver(GameTestWorld world)
{
    public const float Frame = 1f / 60f;

    public GameTestWorld World { get; } = world;

    public void Step(float seconds) => World.Runtime.Run(seconds, Frame);

    /// <summary>The live object of that name, under the object named <paramref name="under"/> when given.</summary>
    public static GameObject Find(string name, string? under = null)
    {
        // Roots are tried in turn and the first match wins, inactive objects included; callers
        // pass a parent name where names repeat.
        foreach (var root in Runtime.Current.Objects.Where(o => o.Transform.Parent is null && !o.IsDestroyed))
        {
            var scope = under is null ? root : (root.Name == under ? root : FindUnder(root.Transform, under));
            if (scope is null)
                continue;
            if (scope.Name == name && under is null)
                return scope;
            if (FindUnder(scope.Transform, name) is { } found)
                return found;
        }
        throw new InvalidOperationException($"No object '{name}'{(under is null ? "" : $" under '{under}'")} is loaded.");
    }

    static GameObject? FindUnder(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            if (child.GameObject.Name == name && !child.GameObject.IsDestroyed)
                return child.GameObject;
            if (FindUnder(child, name) is { } deeper)
                return deeper;
        }
        return null;
    }

    /// <summary>Clicks the button through the pointer.</summary>
    public void Click(string name, string? under = null) => Click(Find(name, under));

    public void Click(GameObject button)
    {
        // ScreenRect is only right after a layout pass, and objects may have been shown or moved
        // since the last one.
        UILayout.Apply(World.Runtime);
        var at = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        Point(at);
        // The hover gets a frame of its own before the button goes down.
        Step(Frame);
        World.Input.Next.PointerHeld[(int)PointerButton.Left] = true;
        Step(Frame);
        World.Input.Next.PointerHeld[(int)PointerButton.Left] = false;
        Step(Frame);
    }

    public void Point(Vector2 at)
    {
        // The delta is taken from the old position, which must be read before it is overwritten.
        var before = World.Input.Next.PointerPosition;
        World.Input.Next.PointerPosition = at;
        World.Input.Next.PointerDelta = at - before;
    }

    public void Press(Key key)
    {
        World.Input.Next.KeysHeld.Add(key);
        Step(Frame);
        World.Input.Next.KeysHeld.Remove(key);
        Step(Frame);
    }

    /// <summary>Steps until the scene of that name is in and no loading panel is left, for at most <paramref name="seconds"/>.</summary>
    public List<float> WaitForScene(string name, float seconds = 5f)
    {
        var progress = new List<float>();
        // The limit counts simulated time, not real time.
        for (var t = 0f; t < seconds; t += Frame)
        {
            var loading = GameObject.FindObjectOfType<Scopeshot.Game.Menus.Loading>();
            if (World.Runtime.SceneManager.ActiveSceneName == name && loading is null)
                return progress;
            // Records at most one progress reading per frame, so the result shows how the load
            // advanced.
            if (loading?.a is { } load)
                progress.Add(load.Progress);
            Step(Frame);
        }
        throw new TimeoutException($"Scene '{name}' did not arrive within {seconds} s (now '{World.Runtime.SceneManager.ActiveSceneName}').");
    }
}
