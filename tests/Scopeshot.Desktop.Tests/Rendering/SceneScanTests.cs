/*
 * Checks SceneScan, which walks a runtime's objects once per Collect and sorts out what a frame
 * needs: camera, static and dynamic shapes, particles, scope overlay and sun strength. It also
 * sums up the static shapes in StaticSignature, so a change in the scenery shows as a changed
 * value. The objects are never handed to the scan directly, so the runtime has to exist before
 * them, and results must be read after Collect.
 */
using System.Numerics;
using Scopeshot.Desktop.Rendering;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Game.World;
using EngineCamera = Scopeshot.Engine.Rendering.Camera;

namespace Scopeshot.Desktop.Tests.Rendering;

public class SceneScanTests
{
    [Fact]
    public void StaticSignatureChangesOnlyWhenTheStaticSceneryChanges()
    {
        using var runtime = new Runtime();
        var wall = Shape("Wall", isStatic: true);
        var tree = Shape("Tree", isStatic: true);
        var walker = Shape("Walker", isStatic: false);
        var scan = new SceneScan();
        scan.Collect(runtime);
        var first = scan.StaticSignature;

        // The walker isn't static, so its movement must leave the signature alone.
        walker.Transform.Position += Vector3.UnitX;
        scan.Collect(runtime);
        Assert.Equal(first, scan.StaticSignature);

        tree.SetActive(false);
        scan.Collect(runtime);
        var withoutTree = scan.StaticSignature;
        Assert.NotEqual(first, withoutTree);
        // The inactive tree is gone and the wall is listed once, so a second Collect replaces the
        // earlier lists instead of adding to them.
        Assert.Equal([wall.GetComponent<ShapeRenderer>()!], scan.Static);

        tree.SetActive(true);
        // The tree is back but the wall has moved, so the signature must differ both from the
        // first one and from the one without the tree.
        wall.Transform.Position += Vector3.UnitZ;
        scan.Collect(runtime);
        Assert.NotEqual(first, scan.StaticSignature);
        Assert.NotEqual(withoutTree, scan.StaticSignature);
    }

    [Fact]
    public void ScanSortsWhatTheFrameDraws()
    {
        using var runtime = new Runtime();
        // This camera is created first but isn't main, so it must be passed over. Of the two left
        // at the default, the earlier one is expected.
        var off = new GameObject("Off camera").AddComponent<EngineCamera>();
        off.IsMain = false;
        var main = new GameObject("Main camera").AddComponent<EngineCamera>();
        var second = new GameObject("Second camera").AddComponent<EngineCamera>();
        var hidden = Shape("Hidden", isStatic: false);
        hidden.GetComponent<ShapeRenderer>()!.Enabled = false;
        var dust = new GameObject("Dust").AddComponent<ParticleEffect>();
        var spent = new GameObject("Spent").AddComponent<ParticleEffect>();
        // Only the effect that was played counts; the other is enabled but has nothing to show.
        dust.Play();
        var scope = new GameObject("Kit").AddComponent<ScopeOverlay>();
        new GameObject("Spare kit").AddComponent<ScopeOverlay>();
        var scan = new SceneScan();

        scan.Collect(runtime);

        Assert.Same(main, scan.Camera);
        Assert.Empty(scan.Dynamic);
        Assert.Equal([dust], scan.Particles);
        Assert.Same(scope, scan.Scope);
        _ = (second, spent);
    }

    /// <summary>
    /// With no lights at all the sun is full. A lit lamp gives its own intensity, and a lamp that
    /// is off doesn't count even if brighter: 0.8 on and 1 off gives 0.8. Lamps that are all off
    /// give DimmedSun.
    /// </summary>
    [Theory]
    [InlineData(new float[0], new bool[0], 1f)]
    [InlineData(new[] { 0.8f }, new[] { true }, 0.8f)]
    [InlineData(new[] { 0.8f, 1f }, new[] { true, false }, 0.8f)]
    [InlineData(new[] { 1f }, new[] { false }, SceneScan.DimmedSun)]
    public void SunShinesFullWhileALightIsOnAndDimsWhenAllAreOff(float[] intensities, bool[] active, float expected)
    {
        using var runtime = new Runtime();
        for (var i = 0; i < intensities.Length; i++)
        {
            var go = new GameObject("Lamp" + i);
            go.AddComponent<LightSource>().Intensity = intensities[i];
            go.SetActive(active[i]);
        }
        var scan = new SceneScan();

        scan.Collect(runtime);

        Assert.Equal(expected, scan.SunStrength, 4);
    }

    /// <summary>
    /// The Static flag decides which list the scan puts the shape in.
    /// </summary>
    static GameObject Shape(string name, bool isStatic)
    {
        var go = new GameObject(name);
        go.AddComponent<ShapeRenderer>().Static = isStatic;
        return go;
    }
}
