/*
 * Places four targets around a camera in a bare runtime and compares the report's lines with boxes
 * worked out by hand.
 */
using System.Numerics;
using Scopeshot.Desktop.Hosting;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Game.Actors;
using EngineCamera = Scopeshot.Engine.Rendering.Camera;

namespace Scopeshot.Desktop.Tests.Hosting;

/// <summary>The screen boxes of the targets, as the contrast tool reads them beside a screenshot.</summary>
public class TargetReportTests
{
    /// <summary>
    /// BottleHit carries the isDead flag that marks a target as fallen, and the ShapeRenderer's
    /// size gives the box its extent.
    /// </summary>
    static GameObject Target(string name, Vector3 at, Vector3 size)
    {
        var target = new GameObject(name);
        target.Transform.Position = at;
        target.AddComponent<BottleHit>();
        var shape = target.AddComponent<ShapeRenderer>();
        shape.Size = size;
        return target;
    }

    [Fact]
    public void EachStandingTargetInFrontOfTheEyeGetsItsBoxInWindowPixels()
    {
        using var runtime = new Runtime();
        var eye = new GameObject("Eye");
        eye.AddComponent<EngineCamera>().FieldOfView = 90f;
        // The tiny depth keeps front and back faces at practically 10 m, so the edges land on
        // whole pixels.
        Target("Ahead", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 0.01f));
        Target("Right", new Vector3(5f, 0f, 10f), new Vector3(1f, 1f, 0.01f));
        Target("Behind", new Vector3(0f, 0f, -10f), Vector3.One);
        // It stands exactly where Ahead does, so only isDead can keep it out of the report.
        Target("Fallen", new Vector3(0f, 0f, 10f), Vector3.One).GetComponent<BottleHit>()!.isDead = true;

        // Right's centre lies at 400 + 5 * 40 = 600 across, and half a metre is 20 pixels, giving
        // 580 to 620.
        var lines = TargetReport.Lines(runtime, 800, 800).ToList();

        // 90 degrees across 800 pixels: at 10 m a metre is 40 pixels.
        Assert.Equal(["target Ahead 360 360 440 440", "target Right 580 380 620 420"], lines);
    }
}
