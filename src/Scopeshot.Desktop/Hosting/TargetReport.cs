using System.Globalization;
using System.Numerics;
using Scopeshot.Desktop.Rendering;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Game.Actors;

namespace Scopeshot.Desktop.Hosting;

/// <summary>
/// Where the standing targets are on the screen at the screenshot's frame: one line per target
/// in view, "target NAME left top right bottom" in window pixels, the box round every shape it
/// is drawn with. A tool reads it beside the picture to measure how well targets stand out.
/// </summary>
public static class TargetReport
{
    public static IEnumerable<string> Lines(Runtime runtime, int width, int height)
    {
        var camera = runtime.Objects.SelectMany(o => o.GetComponents<Camera>()).FirstOrDefault(c => c.IsMain && c.IsActiveAndEnabled);
        if (camera is null || width <= 0 || height <= 0)
            yield break;
        var view = ViewPose.FromTransform(camera.Transform, camera.FieldOfView, camera.NearClip, camera.FarClip);
        var viewProjection = view.ViewProjection(width / (float)height);
        foreach (var target in GameObject.FindObjectsOfType<BottleHit>())
        {
            if (target.isDead || !target.GameObject.ActiveInHierarchy)
                continue;
            if (Box(target.GameObject, viewProjection, width, height) is not { } box)
                continue;
            yield return string.Create(CultureInfo.InvariantCulture, $"target {target.GameObject.Name.Replace(' ', '_')} {box.X:0} {box.Y:0} {box.Z:0} {box.W:0}");
        }
    }

    /// <summary>The screen box of every shape under <paramref name="root"/>, or null when any part is behind the eye or the box is off screen.</summary>
    static Vector4? Box(GameObject root, Matrix4x4 viewProjection, int width, int height)
    {
        var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var shape in root.GetComponentsInChildren<ShapeRenderer>())
        {
            if (!shape.IsActiveAndEnabled)
                continue;
            var half = shape.Size * 0.5f;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = shape.Offset + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                var clip = Vector4.Transform(new Vector4(RaylibSpace.Point(shape.Transform.TransformPoint(local)), 1f), viewProjection);
                if (clip.W <= 0.01f)
                    return null;
                var x = ((clip.X / clip.W) + 1f) * 0.5f * width;
                var y = (1f - ((clip.Y / clip.W) + 1f) * 0.5f) * height;
                (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
            }
        }
        if (minX > maxX || maxX < 0f || maxY < 0f || minX > width || minY > height)
            return null;
        return new Vector4(minX, minY, maxX, maxY);
    }
}
