using System.Numerics;
using Raylib_cs;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Rendering;
using RColor = Raylib_cs.Color;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// Draws the 3D world: the sky gradient behind everything, the merged static scenery, the
/// moving shapes one by one, then the transparent ones back to front, then particles.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    readonly LitShader lit = new();
    readonly UnitMeshes unitData = new();
    readonly Dictionary<(Shape, int), Mesh> unitGpu = new();
    readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);
    readonly HashSet<string> unknownTextures = new(StringComparer.Ordinal);
    readonly Dictionary<StaticMerger.Key, StaticBatch> batches = new();
    readonly List<(float Distance, ShapeRenderer Shape)> transparent = new();
    readonly ParticlePainter particles = new();
    int staticSignature;
    bool haveStatics;

    public WorldRenderer()
    {
        var names = ProceduralTextures.Names;
        var pixels = new byte[names.Length][];
        // Each picture stands alone, so they are made side by side; only the upload needs this thread's GL context.
        Parallel.For(0, names.Length, i => pixels[i] = MipChain.Build(ProceduralTextures.Generate(names[i])!, ProceduralTextures.Size));
        for (var i = 0; i < names.Length; i++)
            textures[names[i]] = UploadTexture(pixels[i]);
    }

    /// <summary>Meshes drawn last frame (merged batches count once).</summary>
    public int DrawCalls { get; private set; }

    public int StaticBatchCount => batches.Count;

    /// <summary>Draws the world as seen from <paramref name="view"/> into the current scissor area of a window of the given size.</summary>
    /// <param name="extra">Drawn last inside the 3D pass with the frame's camera (world-space interface).</param>
    public void Draw(SceneScan scan, ViewPose view, int screenWidth, int screenHeight, Action<Camera3D>? extra = null)
    {
        var light = scan.Lighting;
        var skyTop = light?.SkyTop ?? new Scopeshot.Engine.UI.Color(0.37f, 0.6f, 0.85f);
        var skyHorizon = light?.SkyHorizon ?? new Scopeshot.Engine.UI.Color(0.81f, 0.89f, 0.95f);
        var fog = light?.FogColor ?? skyHorizon;
        DrawSky(view, screenWidth, screenHeight, Colors.ToRaylib(skyTop), Colors.ToRaylib(skyHorizon), Colors.ToRaylib(fog));

        if (scan.StaticSignature != staticSignature || !haveStatics)
            RebuildStatics(scan);

        var aspect = screenHeight > 0 ? screenWidth / (float)screenHeight : 1f;
        var frustum = new Frustum(view.ViewProjection(aspect));
        var camera = new Camera3D(view.Eye, view.Eye + view.Forward, view.Up, view.FieldOfViewDegrees, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(camera);

        var sunDir = RaylibSpace.Direction(light?.SunDirection ?? new Vector3(-0.4f, -1f, 0.3f));
        if (sunDir.LengthSquared() < 1e-8f)
            sunDir = -Vector3.UnitY;
        lit.SetScene(sunDir,
            Colors.Rgb(light?.SunColor ?? Scopeshot.Engine.UI.Color.White, scan.SunStrength),
            Colors.Rgb(light?.Ambient ?? new Scopeshot.Engine.UI.Color(0.4f, 0.4f, 0.45f)),
            Colors.Rgb(fog),
            light?.FogStart ?? 60f,
            light?.FogEnd ?? 320f,
            view.Eye);

        var drawn = 0;
        foreach (var b in batches.Values)
        {
            if (!b.Key.Transparent && frustum.IntersectsBox(b.Min, b.Max))
                drawn += DrawBatch(b);
        }
        transparent.Clear();
        foreach (var s in scan.Dynamic)
        {
            var pose = RaylibSpace.ShapeMatrix(s.Transform.LocalToWorld, s.Size, s.Offset);
            var centre = pose.Translation;
            var radius = 0.5f * (s.Size * s.Transform.LossyScale).Length();
            if (!frustum.IntersectsSphere(centre, radius))
                continue;
            if (s.Color.A < 0.999f)
            {
                transparent.Add((Vector3.DistanceSquared(centre, view.Eye), s));
                continue;
            }
            DrawShape(s, pose);
            drawn++;
        }
        foreach (var b in batches.Values)
        {
            if (b.Key.Transparent && frustum.IntersectsBox(b.Min, b.Max))
                drawn += DrawBatch(b);
        }
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, s) in transparent)
        {
            DrawShape(s, RaylibSpace.ShapeMatrix(s.Transform.LocalToWorld, s.Size, s.Offset));
            drawn++;
        }
        particles.Draw(scan.Particles, camera);
        extra?.Invoke(camera);
        Raylib.EndMode3D();
        DrawCalls = drawn;
    }

    public void Dispose()
    {
        ClearBatches();
        foreach (var m in unitGpu.Values)
            Raylib.UnloadMesh(m);
        foreach (var t in textures.Values)
            Raylib.UnloadTexture(t);
        particles.Dispose();
        lit.Dispose();
    }

    static void DrawSky(ViewPose view, int width, int height, RColor top, RColor horizon, RColor ground)
    {
        var bands = SkyBands.For(view.Elevation, view.FieldOfViewDegrees, height);
        var topRow = (int)MathF.Floor(bands.TopRow);
        var horizonRow = (int)MathF.Ceiling(bands.HorizonRow);
        Raylib.ClearBackground(ground);
        if (topRow > 0)
            Raylib.DrawRectangle(0, 0, width, Math.Min(topRow, height), top);
        if (horizonRow > topRow && horizonRow > 0 && topRow < height)
            Raylib.DrawRectangleGradientV(0, topRow, width, horizonRow - topRow, top, horizon);
    }

    int DrawBatch(StaticBatch b)
    {
        var material = MaterialFor(b.Key.Texture);
        SetMaterialColor(material, new RColor(255, 255, 255, 255));
        lit.SetSurface(1f, b.Key.Unlit);
        Raylib.DrawMesh(b.Mesh, material, Matrix4x4.Identity);
        return 1;
    }

    void DrawShape(ShapeRenderer s, Matrix4x4 pose)
    {
        var step = UnitMeshes.StepOf(s);
        if (!unitGpu.TryGetValue((s.Shape, step), out var mesh))
        {
            mesh = GpuMesh.Upload(unitData.Get(s.Shape, step));
            unitGpu[(s.Shape, step)] = mesh;
        }
        var material = MaterialFor(s.Texture);
        SetMaterialColor(material, Colors.ToRaylib(s.Color));
        lit.SetSurface(s.TextureScale, s.Unlit);
        Raylib.DrawMesh(mesh, material, RaylibSpace.ToRaylibMatrix(pose));
    }

    void RebuildStatics(SceneScan scan)
    {
        var groups = StaticMerger.Group(scan.Static);
        foreach (var key in batches.Keys.ToArray())
        {
            if (!groups.ContainsKey(key))
            {
                Raylib.UnloadMesh(batches[key].Mesh);
                batches.Remove(key);
            }
        }
        foreach (var (key, shapes) in groups)
        {
            var signature = StaticMerger.Signature(shapes);
            if (batches.TryGetValue(key, out var old))
            {
                if (old.Signature == signature)
                    continue;
                Raylib.UnloadMesh(old.Mesh);
            }
            var data = StaticMerger.Build(shapes, unitData);
            var (min, max) = data.Bounds();
            batches[key] = new StaticBatch(key, GpuMesh.Upload(data), min, max, signature);
        }
        staticSignature = scan.StaticSignature;
        haveStatics = true;
    }

    void ClearBatches()
    {
        foreach (var b in batches.Values)
            Raylib.UnloadMesh(b.Mesh);
        batches.Clear();
    }

    unsafe Material MaterialFor(string? texture)
    {
        var name = texture ?? "";
        if (materials.TryGetValue(name, out var material))
            return material;
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit.Shader;
        if (name.Length > 0)
        {
            if (textures.TryGetValue(name, out var tex))
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
            else if (unknownTextures.Add(name))
                Log.Warning($"Renderer: no texture named '{name}'; drawing plain colour.");
        }
        materials[name] = material;
        return material;
    }

    static unsafe void SetMaterialColor(Material material, RColor color) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    /// <summary>Uploads a texture with its mipmap levels, as made by <see cref="MipChain.Build"/>.</summary>
    static unsafe Texture2D UploadTexture(byte[] mipChain)
    {
        Texture2D texture;
        fixed (byte* p = mipChain)
        {
            var image = new Image
            {
                Data = p,
                Width = ProceduralTextures.Size,
                Height = ProceduralTextures.Size,
                Mipmaps = MipChain.LevelCount(ProceduralTextures.Size),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Ground seen at a low angle smears without it; 4x costs only a few per cent under software GL.
        Raylib.SetTextureFilter(texture, TextureFilter.Anisotropic4X);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    sealed record StaticBatch(StaticMerger.Key Key, Mesh Mesh, Vector3 Min, Vector3 Max, int Signature);
}
