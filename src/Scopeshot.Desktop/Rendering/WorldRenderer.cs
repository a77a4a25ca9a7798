using System.Numerics;
using Raylib_cs;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Rendering;
using EngineColor = Scopeshot.Engine.UI.Color;
using RColor = Raylib_cs.Color;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// Draws the 3D world: the opaque moving shapes gathered into one mesh and the merged static
/// scenery nearest first, the ground and other backdrops after them, then the sky gradient at
/// the far plane (so hidden pixels fail the depth test before they are shaded, and the sky is
/// painted only where nothing stands), then the transparent ones back to front, then
/// particles. Every texture is a layer of one array, so looks do not split draws.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    readonly LitShader lit = new();
    readonly LitPass pass;
    readonly UnitMeshes unitData = new();
    readonly TextureArray textures;
    readonly HashSet<string> unknownTextures = new(StringComparer.Ordinal);
    readonly Dictionary<StaticMerger.Key, StaticBatch> batches = new();
    readonly List<(float Distance, StaticPiece Piece)> opaque = new();
    readonly List<(float Distance, ShapeRenderer Shape)> transparent = new();
    readonly List<DynamicBatch> dynamic = [new DynamicBatch()];
    readonly List<DynamicBatch> seeThrough = new();
    readonly ParticlePainter particles = new();
    int staticSignature;
    bool haveStatics;
    PreparedStatics? preparedStatics;

    /// <param name="texturePixels">What <see cref="MakeTexturePixels"/> made; made here when null.</param>
    public WorldRenderer(byte[][]? texturePixels = null)
    {
        pass = new LitPass(lit);
        var pixels = texturePixels ?? MakeTexturePixels().GetAwaiter().GetResult();
        if (pixels.Length != TextureLayers.Count)
            throw new ArgumentException($"expected {TextureLayers.Count} textures, got {pixels.Length}", nameof(texturePixels));
        textures = new TextureArray(pixels, ProceduralTextures.Size);
    }

    /// <summary>
    /// The mipmapped pixels of every texture, in the order of <see cref="TextureLayers"/>. Made on
    /// worker threads, since only the upload needs the window's GL context, so it can go on while
    /// the window opens.
    /// </summary>
    public static Task<byte[][]> MakeTexturePixels() => Task.Run(() =>
    {
        var names = ProceduralTextures.Names;
        var pixels = new byte[names.Length + 1][];
        // Each picture stands alone, so they are made side by side.
        Parallel.For(0, names.Length, i => pixels[i] = MipChain.Build(ProceduralTextures.Generate(names[i])!, ProceduralTextures.Size));
        // Plain shapes sample a white layer, so they are drawn along with the textured ones.
        var white = new byte[ProceduralTextures.Size * ProceduralTextures.Size * 4];
        Array.Fill(white, (byte)255);
        pixels[names.Length] = MipChain.Build(white, ProceduralTextures.Size);
        return pixels;
    });

    /// <summary>
    /// The scenery of the scene about to be drawn, merged ahead: whatever of it still matches the
    /// scene at the next build is uploaded instead of merged again.
    /// </summary>
    public void UsePrepared(PreparedStatics? prepared) => preparedStatics = prepared;

    /// <summary>Draw calls of the world last frame.</summary>
    public int DrawCalls { get; private set; }

    public int StaticBatchCount => batches.Count;

    /// <summary>
    /// Draws the world as seen from <paramref name="view"/> into a window of the given size.
    /// When only a rectangle of the window is shown (<paramref name="shown"/>, pixels from the
    /// top left), whatever falls outside it is skipped.
    /// </summary>
    /// <param name="extra">Drawn last inside the 3D pass with the frame's camera (world-space interface).</param>
    /// <param name="lens">The circle (window pixels) the world is seen through, when only it shows.</param>
    /// <remarks>
    /// With <paramref name="shown"/>, the window must have been cleared, depth included: the world
    /// does not clear its rectangle again but fills what nothing covers below the horizon with the
    /// fog colour at the far end of the depth range, as it does the sky above it. Software GL
    /// cannot clear only part of the window and draws a full rectangle for it, colour and depth
    /// on every pixel, where the fill passes only the few pixels left uncovered.
    /// </remarks>
    public void Draw(SceneScan scan, ViewPose view, int screenWidth, int screenHeight, Action<Camera3D>? extra = null,
        (int X, int Y, int Width, int Height)? shown = null, (Vector2 Centre, float Radius)? lens = null)
    {
        var sky = SkyOf(scan.Lighting);
        var clearedForUs = shown is not null;
        BeginOpaque(sky.Fog, clear: !clearedForUs);
        if (scan.StaticSignature != staticSignature || !haveStatics)
            RebuildStatics(scan);
        var (frustum, camera) = BeginCamera(view, screenWidth, screenHeight, shown);
        SetLighting(scan, view, sky.Fog);
        if (lens is { } l)
            ScopePainter.MaskOutsideLens(l.Centre, l.Radius, screenWidth, screenHeight);
        pass.Begin(textures);
        DrawMovingShapes(scan, view, frustum, new ScreenScale(view, screenHeight));
        DrawScenery(view, frustum);
        pass.End();
        var draws = pass.Draws;
        DrawSky(view, screenWidth, screenHeight, Colors.ToRaylib(sky.Top), Colors.ToRaylib(sky.Horizon), clearedForUs ? Colors.ToRaylib(sky.Fog) : null);
        pass.Begin(textures);
        DrawSeeThrough(frustum);
        pass.End();
        DrawCalls = draws + pass.Draws;
        particles.Draw(scan.Particles, camera);
        extra?.Invoke(camera);
        Raylib.EndMode3D();
    }

    /// <summary>The sky's top and horizon colours and the fog's, from the scene's lighting or the defaults.</summary>
    static (EngineColor Top, EngineColor Horizon, EngineColor Fog) SkyOf(SceneLighting? light)
    {
        var top = light?.SkyTop ?? new EngineColor(0.37f, 0.6f, 0.85f);
        var horizon = light?.SkyHorizon ?? new EngineColor(0.81f, 0.89f, 0.95f);
        return (top, horizon, light?.FogColor ?? horizon);
    }

    /// <summary>Clears to the fog colour (unless told not to) and turns blending off for the opaque part of the frame.</summary>
    static void BeginOpaque(EngineColor fog, bool clear)
    {
        // Opaque pixels are drawn without blending: software GL would otherwise read back and mix
        // every one of them with what lies beneath, to the same result.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Below the horizon band the sky is the fog colour, which the clear gives for nothing.
        if (clear)
            GlCalls.ClearWindow(Colors.ToRaylib(fog));
    }

    /// <summary>Opens the 3D pass for <paramref name="view"/>; the frustum covers only the shown rectangle when there is one.</summary>
    static (Frustum Frustum, Camera3D Camera) BeginCamera(ViewPose view, int screenWidth, int screenHeight, (int X, int Y, int Width, int Height)? shown)
    {
        var aspect = screenHeight > 0 ? screenWidth / (float)screenHeight : 1f;
        var viewProjection = view.ViewProjection(aspect);
        var frustum = shown is { } r
            ? Frustum.OfRegion(viewProjection, screenWidth, screenHeight, r.X, r.Y, r.Width, r.Height)
            : new Frustum(viewProjection);
        var camera = new Camera3D(view.Eye, view.Eye + view.Forward, view.Up, view.FieldOfViewDegrees, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(camera);
        return (frustum, camera);
    }

    /// <summary>The sun, ambient light and fog every lit draw of the frame shares.</summary>
    void SetLighting(SceneScan scan, ViewPose view, EngineColor fog)
    {
        var light = scan.Lighting;
        var sunDir = RaylibSpace.Direction(light?.SunDirection ?? new Vector3(-0.4f, -1f, 0.3f));
        if (sunDir.LengthSquared() < 1e-8f)
            sunDir = -Vector3.UnitY;
        lit.SetScene(sunDir,
            Colors.Rgb(light?.SunColor ?? EngineColor.White, scan.SunStrength),
            Colors.Rgb(light?.Ambient ?? new EngineColor(0.4f, 0.4f, 0.45f)),
            Colors.Rgb(fog),
            light?.FogStart ?? 60f,
            light?.FogEnd ?? 320f,
            view.Eye);
    }

    /// <summary>
    /// The opaque moving shapes in view, gathered into batches and drawn, then handed to the
    /// rasteriser; the see-through ones are set aside for later. Round shapes a few pixels across
    /// get coarser facets: their vertices are most of the batch's cost on a software rasteriser.
    /// </summary>
    void DrawMovingShapes(SceneScan scan, ViewPose view, Frustum frustum, ScreenScale screen)
    {
        transparent.Clear();
        foreach (var b in dynamic)
            b.Clear();
        var filling = 0;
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
            var unit = unitData.For(s, screen.Radius(centre, radius));
            if (!dynamic[filling].Fits(unit) && ++filling == dynamic.Count)
                dynamic.Add(new DynamicBatch());
            dynamic[filling].Add(unit, pose, Colors.Pack(s.Color), s.TextureScale, LookOf(s));
        }
        foreach (var b in dynamic)
        {
            if (!b.IsEmpty)
                pass.Draw(b.Upload());
        }
    }

    /// <summary>The opaque merged scenery in view, nearest first and the ground last.</summary>
    void DrawScenery(ViewPose view, Frustum frustum)
    {
        opaque.Clear();
        foreach (var b in batches.Values)
        {
            foreach (var piece in b.Pieces)
            {
                if (!b.Key.Transparent && frustum.IntersectsBox(piece.Min, piece.Max))
                    opaque.Add((DistanceSquaredToBox(view.Eye, piece.Min, piece.Max), piece));
            }
        }
        // The ground spans many cells and lies under everything: drawn last among the opaque, most
        // of what it hides has already filled the depth buffer.
        opaque.Sort(static (a, b) => a.Piece.Backdrop != b.Piece.Backdrop ? a.Piece.Backdrop.CompareTo(b.Piece.Backdrop) : a.Distance.CompareTo(b.Distance));
        foreach (var (_, piece) in opaque)
            pass.Draw(piece.Mesh);
    }

    /// <summary>See-through scenery, then the see-through moving shapes farthest first, blended.</summary>
    void DrawSeeThrough(Frustum frustum)
    {
        Rlgl.EnableColorBlend();
        foreach (var b in batches.Values)
        {
            if (!b.Key.Transparent)
                continue;
            foreach (var piece in b.Pieces)
            {
                if (frustum.IntersectsBox(piece.Min, piece.Max))
                    pass.Draw(piece.Mesh);
            }
        }
        DrawTransparent();
    }

    public void Dispose()
    {
        ClearBatches();
        foreach (var b in dynamic.Concat(seeThrough))
            b.Dispose();
        textures.Dispose();
        particles.Dispose();
        lit.Dispose();
    }

    static float DistanceSquaredToBox(Vector3 point, Vector3 min, Vector3 max) =>
        Vector3.DistanceSquared(point, Vector3.Clamp(point, min, max));

    /// <summary>
    /// The sky's plain top and its gradient down to the horizon, in window pixels at the far end of
    /// the depth range, inside the 3D pass after the opaque world: only pixels nothing covers pass.
    /// With <paramref name="below"/>, the rows under the horizon are filled with it the same way.
    /// </summary>
    static void DrawSky(ViewPose view, int width, int height, RColor top, RColor horizon, RColor? below)
    {
        var bands = SkyBands.For(view.Elevation, view.FieldOfViewDegrees, height);
        var topRow = Math.Clamp((int)MathF.Floor(bands.TopRow), 0, height);
        var horizonRow = Math.Clamp((int)MathF.Ceiling(bands.HorizonRow), 0, height);
        if (horizonRow <= 0 && below is null)
            return;
        var pixels = WindowPixels.Begin(width, height);
        // Plain colours: raylib's own shader would sample its white texture on every sky pixel.
        FlatColour.Begin();
        Rlgl.Begin(DrawMode.Quads);
        if (topRow > 0)
            SkyQuad(width, 0, topRow, top, top);
        if (horizonRow > topRow)
            SkyQuad(width, topRow, horizonRow, top, horizon);
        if (below is { } fog && horizonRow < height)
            SkyQuad(width, horizonRow, height, fog, fog);
        Rlgl.End();
        pixels.End();
        FlatColour.End();
    }

    static void SkyQuad(int width, int fromRow, int toRow, RColor upper, RColor lower)
    {
        // Just inside the far plane, and so behind every drawn pixel while passing where none is.
        const float FarDepth = -0.9999f;
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.Vertex3f(0, fromRow, FarDepth);
        Rlgl.Color4ub(lower.R, lower.G, lower.B, lower.A);
        Rlgl.Vertex3f(0, toRow, FarDepth);
        Rlgl.Vertex3f(width, toRow, FarDepth);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.Vertex3f(width, fromRow, FarDepth);
    }

    /// <summary>
    /// The see-through moving shapes, farthest first, in as few batches as fit them: a batch's
    /// triangles are drawn in the order they were added, so the order holds.
    /// </summary>
    void DrawTransparent()
    {
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        var used = 0;
        DynamicBatch? batch = null;
        foreach (var (_, s) in transparent)
        {
            var unit = unitData.For(s);
            if (batch is null || !batch.Fits(unit))
            {
                if (batch is not null)
                    pass.Draw(batch.Upload());
                if (used == seeThrough.Count)
                    seeThrough.Add(new DynamicBatch());
                batch = seeThrough[used++];
                batch.Clear();
            }
            batch.Add(unit, RaylibSpace.ShapeMatrix(s.Transform.LocalToWorld, s.Size, s.Offset), Colors.Pack(s.Color), s.TextureScale, LookOf(s));
        }
        if (batch is not null)
            pass.Draw(batch.Upload());
    }

    void RebuildStatics(SceneScan scan)
    {
        var groups = StaticMerger.Group(scan.Static);
        foreach (var key in batches.Keys.ToArray())
        {
            if (!groups.ContainsKey(key))
            {
                Unload(batches[key]);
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
                Unload(old);
            }
            foreach (var shape in shapes)
                WarnIfUnknown(shape.Texture);
            var pieces = new List<StaticPiece>();
            foreach (var data in preparedStatics?.Take(key, signature) ?? StaticMerger.Build(shapes, unitData).Split())
            {
                var (min, max) = data.Bounds();
                pieces.Add(new StaticPiece(GpuMesh.Upload(data), min, max, key.Backdrop));
            }
            batches[key] = new StaticBatch(key, pieces, signature);
        }
        staticSignature = scan.StaticSignature;
        haveStatics = true;
        // Merged ahead for the first build only; later changes are merged here as they come.
        preparedStatics = null;
    }

    static void Unload(StaticBatch b)
    {
        foreach (var piece in b.Pieces)
            Raylib.UnloadMesh(piece.Mesh);
    }

    void ClearBatches()
    {
        foreach (var b in batches.Values)
            Unload(b);
        batches.Clear();
    }

    /// <summary>The shape's texture layer and lighting; a texture no picture is made for is drawn plain.</summary>
    Vector2 LookOf(ShapeRenderer s)
    {
        // One lookup per moving shape and frame: a named texture that lands on the plain layer is
        // one no picture is made for.
        var look = TextureLayers.Look(s.Texture, s.Unlit);
        if ((int)look.X == TextureLayers.Plain && !string.IsNullOrEmpty(s.Texture))
            WarnUnknown(s.Texture);
        return look;
    }

    void WarnIfUnknown(string? texture)
    {
        if (!TextureLayers.IsKnown(texture))
            WarnUnknown(texture!);
    }

    void WarnUnknown(string texture)
    {
        if (unknownTextures.Add(texture))
            Log.Warning($"Renderer: no texture named '{texture}'; drawing plain colour.");
    }

    sealed record StaticPiece(Mesh Mesh, Vector3 Min, Vector3 Max, bool Backdrop);

    sealed record StaticBatch(StaticMerger.Key Key, List<StaticPiece> Pieces, int Signature);
}
