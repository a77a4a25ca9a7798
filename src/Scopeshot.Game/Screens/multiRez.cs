using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;

namespace Scopeshot.Game.Screens;

/// <summary>
/// Keeps the screen awake and holds the camera to a 9:16 picture on a portrait screen. On a
/// landscape window the camera keeps the window's own shape: a forced portrait aspect would
/// squash the whole view.
/// </summary>
public sealed class multiRez : Component
{
    public const float PortraitAspect = 0.5625f;

    protected override void Awake() => GameObject.Runtime.Platform.ScreenNeverSleeps = true;

    protected override void Start()
    {
        var screen = GameObject.Runtime.Screen;
        if (screen.Height <= screen.Width)
            return;
        foreach (var camera in GameObject.FindObjectsOfType<Camera>())
        {
            if (camera.IsMain)
                camera.Aspect = PortraitAspect;
        }
    }
}
