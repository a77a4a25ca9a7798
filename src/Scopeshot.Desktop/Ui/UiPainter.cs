using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Scopeshot.Desktop.Rendering;
using Scopeshot.Engine.UI;
using Rectangle = Raylib_cs.Rectangle;
using RColor = Raylib_cs.Color;

namespace Scopeshot.Desktop.Ui;

/// <summary>
/// Draws the layout pass's draw list: filled and rounded rectangles, fills, pictures and text
/// on screen canvases; and the images of world-space canvases (health bars over heads) as small
/// bars facing the camera.
/// </summary>
public sealed class UiPainter : IDisposable
{
    // Pictures unused this many frames are given back to the GPU.
    const int SpriteIdleFrames = 600;

    readonly FontSet fonts = new();
    readonly Dictionary<Sprite, (Texture2D Texture, long LastUsed)> sprites = new(ReferenceEqualityComparer.Instance);
    readonly ConditionalWeakTable<Sprite, object> opaqueSprites = new();
    readonly Texture2D white;
    readonly Dictionary<(string Text, int W, int H, float Size, bool Bold), float> fitted = new();
    readonly List<string> problems = new();
    long frame;
    int width;
    int height;

    /// <summary>What the last drawn frame's layout check found: items drawn and what was out of place.</summary>
    public LayoutCheck LastCheck { get; private set; } = new(0, []);

    public UiPainter()
    {
        // A single white texel takes on whatever tint it is drawn with, so one texture serves
        // every bar colour. The CPU-side image can go once the GPU has its copy.
        var image = Raylib.GenImageColor(1, 1, new RColor(255, 255, 255, 255));
        white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    public FontSet Fonts => fonts;

    public void DrawScreen(IReadOnlyList<UIDrawItem> items, int windowWidth, int windowHeight)
    {
        frame++;
        width = windowWidth;
        height = windowHeight;
        problems.Clear();
        fonts.BeginShapes();
        foreach (var item in items)
        {
            CheckPlace(item);
            var clipped = item.Clip is { } clip;
            if (clipped)
            {
                var c = item.Clip!.Value;
                if (c.Width <= 0 || c.Height <= 0)
                    continue;
                Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
            }
            if (item.Kind == UIDrawKind.Text)
                DrawText(item);
            else
                DrawImage(item);
            if (clipped)
                Raylib.EndScissorMode();
        }
        fonts.EndShapes();
        LastCheck = new LayoutCheck(items.Count, problems.ToArray());
        if (frame % 120 == 0)
            ReleaseIdleSprites();
        if (fitted.Count > 4096)
            fitted.Clear();
    }

    /// <summary>An item must lie inside the window and inside the nearest box (image) above it.</summary>
    void CheckPlace(UIDrawItem item)
    {
        const float Slack = 1f;
        var r = item.ScreenRect;
        if (r.X < -Slack || r.Y < -Slack || r.Right > width + Slack || r.Bottom > height + Slack)
            problems.Add($"{PathOf(item.Element)}: {Show(r)} is outside the {width}x{height} window");
        // Starts at the parent, so an image isn't compared with itself. Ancestors lacking an
        // enabled image or a RectTransform are passed over, and the first that has both ends the
        // walk.
        for (var t = item.Element.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Scopeshot.Engine.UI.Image>() is not { Enabled: true } box || t.GameObject.GetComponent<RectTransform>() is not { } rect)
                continue;
            var b = rect.ScreenRect;
            if (r.X < b.X - Slack || r.Y < b.Y - Slack || r.Right > b.Right + Slack || r.Bottom > b.Bottom + Slack)
                problems.Add($"{PathOf(item.Element)}: {Show(r)} is outside its box {PathOf(box)} {Show(b)}");
            break;
        }
    }

    static string Show(Rect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";

    static string PathOf(Scopeshot.Engine.Core.Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t is not null; t = t.Parent)
            names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>World-space canvas images as camera-facing quads; call inside the 3D pass.</summary>
    public void DrawWorld(IReadOnlyList<UIDrawItem> items, Camera3D camera)
    {
        if (items.Count == 0)
            return;
        // Builds the camera's own axes. The cross product of two perpendicular unit vectors is
        // already unit length, so up needs no normalising. The camera's Up must not be parallel to
        // its view direction.
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var up = Vector3.Cross(right, forward);
        foreach (var item in items)
        {
            if (item.Kind != UIDrawKind.Image || item.Canvas.IsDestroyed)
                continue;
            var canvas = item.Canvas;
            var t = canvas.Transform;
            var scale = t.LossyScale.X;
            var pivot = canvas.GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f, 0.5f);
            var size = canvas.ReferenceResolution;
            var rect = item.FilledRect;
            if (rect.Width <= 0 || rect.Height <= 0)
                continue;
            // Offset of the filled part's centre from the canvas pivot, in world units. A 100-wide
            // canvas with pivot 0.5, filled from 0 to 50 at scale 0.01, gives (25 - 50) * 0.01 =
            // -0.25, left of the pivot. Screen Y grows downward, hence the subtraction of dy
            // below.
            var dx = (rect.X + (rect.Width / 2f) - (size.X * pivot.X)) * scale;
            var dy = (rect.Y + (rect.Height / 2f) - (size.Y * pivot.Y)) * scale;
            var centre = RaylibSpace.Point(t.Position) + (right * dx) - (up * dy);
            Raylib.DrawBillboardPro(camera, white, new Rectangle(0, 0, 1, 1), centre, up,
                new Vector2(rect.Width * scale, rect.Height * scale), new Vector2(rect.Width * scale / 2f, rect.Height * scale / 2f), 0f,
                Colors.ToRaylib(item.Color));
        }
    }

    public void Dispose()
    {
        // Must run while the graphics context still exists, since each unload frees a GPU texture.
        foreach (var (tex, _) in sprites.Values)
            Raylib.UnloadTexture(tex);
        sprites.Clear();
        Raylib.UnloadTexture(white);
        fonts.Dispose();
    }

    void DrawImage(UIDrawItem item)
    {
        var color = Colors.ToRaylib(item.Color);
        var r = item.ScreenRect;
        if (item.FillMethod == FillMethod.Radial)
        {
            if (item.FillAmount <= 0f)
                return;
            var radius = MathF.Min(r.Width, r.Height) / 2f;
            Raylib.DrawCircleSector(r.Center, radius, -90f, -90f + (360f * item.FillAmount), 48, color);
            return;
        }
        var filled = item.FilledRect;
        if (filled.Width <= 0.01f || filled.Height <= 0.01f)
            return;
        var dest = new Rectangle(filled.X, filled.Y, filled.Width, filled.Height);
        if (item.Sprite is { Rgba: not null } sprite && TextureFor(sprite) is { } tex)
        {
            var source = new Rectangle(0, 0, tex.Width, tex.Height);
            if (item.FillMethod == FillMethod.Horizontal)
                source.Width *= item.FillAmount;
            else if (item.FillMethod == FillMethod.Vertical)
                source = new Rectangle(0, tex.Height * (1f - item.FillAmount), tex.Width, tex.Height * item.FillAmount);
            using (Unblended(color.A == 255 && IsOpaque(sprite), dest, 0.25f))
                Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, color);
            return;
        }
        using var plain = Plain(dest);
        if (item.CornerRadius > 0.5f)
        {
            var roundness = Math.Clamp(2f * item.CornerRadius / MathF.Min(dest.Width, dest.Height), 0f, 1f);
            Raylib.DrawRectangleRounded(dest, roundness, 8, color);
            return;
        }
        // A big panel is drawn apart from the batch anyway (Plain), so leaving blending off costs no extra break.
        using (Unblended(color.A == 255, dest, plain.On ? 0f : 0.25f))
            Raylib.DrawRectangleRec(dest, color);
    }

    /// <summary>
    /// A big plain panel (a HUD strip, a dialog's shade) is drawn in its colour alone: raylib's
    /// shader would sample the atlas's white texel, filtered, on every one of its pixels. Small ones
    /// stay in the batch with the text.
    /// </summary>
    FlatPanel Plain(Rectangle dest)
    {
        if (dest.Width * dest.Height < width * height / 32f)
            return default;
        FlatColour.Begin();
        return new FlatPanel(true);
    }

    readonly struct FlatPanel(bool on) : IDisposable
    {
        public bool On => on;

        public void Dispose()
        {
            if (on)
                FlatColour.End();
        }
    }

    /// <summary>
    /// A big opaque rectangle (a panel behind a whole screen, a HUD strip) is drawn without
    /// blending: software GL would read back and mix every one of its pixels with what lies
    /// beneath, to the same result. Ones smaller than <paramref name="windowShare"/> of the window
    /// stay in the batch, whose break would cost more than the blend.
    /// </summary>
    BlendOff Unblended(bool opaque, Rectangle dest, float windowShare)
    {
        if (!opaque || dest.Width * dest.Height < width * height * windowShare)
            return default;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        return new BlendOff(true);
    }

    readonly struct BlendOff(bool on) : IDisposable
    {
        public void Dispose()
        {
            if (!on)
                return;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>
    /// Whether <paramref name="item"/> paints every pixel of its rectangle opaquely, so nothing
    /// drawn before it there can show: a square-cornered image in full colour, plain or of a
    /// picture without see-through pixels, not clipped.
    /// </summary>
    public bool Hides(UIDrawItem item) => Hides(item, IsOpaque);

    /// <summary><see cref="Hides(UIDrawItem)"/>, with <paramref name="opaquePicture"/> telling whether a picture has no see-through pixels.</summary>
    public static bool Hides(UIDrawItem item, Func<Sprite, bool> opaquePicture) =>
        item.Kind == UIDrawKind.Image && item.Clip is null && item.FillMethod != FillMethod.Radial && item.CornerRadius <= 0.5f
        && Colors.ToRaylib(item.Color).A == 255 && (item.Sprite is null || (item.Sprite.Rgba is not null && opaquePicture(item.Sprite)));

    /// <summary>Whether every pixel of the picture is fully opaque; worked out once per picture.</summary>
    bool IsOpaque(Sprite sprite)
    {
        if (opaqueSprites.TryGetValue(sprite, out var known))
            return (bool)known;
        var rgba = sprite.Rgba!;
        var opaque = true;
        for (var i = 3; i < rgba.Length && opaque; i += 4)
            opaque = rgba[i] == 255;
        opaqueSprites.Add(sprite, opaque);
        return opaque;
    }

    void DrawText(UIDrawItem item)
    {
        if (item.Text.Length == 0 || item.FontSize < 1f)
            return;
        var size = FittedSize(item);
        var font = fonts.Pick(size, item.Bold);
        var spacing = fonts.Spacing(size);
        var color = Colors.ToRaylib(item.Color);
        // Measures with the same font, size and spacing as the drawing below, otherwise centred
        // and right-aligned lines would drift.
        var lines = TextLayout.Arrange(item.Text, item.ScreenRect, size, item.Alignment, s => Raylib.MeasureTextEx(font, s, size, spacing).X);
        foreach (var line in lines)
            Raylib.DrawTextEx(font, line.Text, line.Position, size, spacing, color);
    }

    /// <summary>The text's size, shrunk where needed so it stays inside its box.</summary>
    float FittedSize(UIDrawItem item)
    {
        var r = item.ScreenRect;
        // The box is rounded to whole pixels and its position left out, so moving text reuses its
        // size.
        var key = (item.Text, (int)MathF.Round(r.Width), (int)MathF.Round(r.Height), item.FontSize, item.Bold);
        if (!fitted.TryGetValue(key, out var size))
        {
            // Picks the font anew for each trial size, as the rasterised font changes with it: 26
            // uses the 36 font, 25 the 24 one.
            float Measure(string s, float at) => Raylib.MeasureTextEx(fonts.Pick(at, item.Bold), s, at, fonts.Spacing(at)).X;
            size = TextLayout.Fit(item.Text, r, item.FontSize, Measure);
            // Fit stops at its minimum even when the text is still too big. Storing -9 for 9
            // remembers that failure, so it is reported every frame but measured once.
            if (!TextLayout.Fits(item.Text, r, size, Measure))
                size = -size;
            fitted[key] = size;
        }
        if (size < 0)
        {
            problems.Add($"{PathOf(item.Element)}: \"{item.Text}\" does not fit its {r.Width:0}x{r.Height:0} box");
            return -size;
        }
        return size;
    }

    unsafe Texture2D? TextureFor(Sprite sprite)
    {
        if (sprites.TryGetValue(sprite, out var known))
        {
            sprites[sprite] = (known.Texture, frame);
            return known.Texture;
        }
        // Raylib gets only a pointer and dimensions, so the array must hold four bytes per pixel:
        // 16x16 needs 1024. On null the caller draws a plain shape instead.
        if (sprite.Width <= 0 || sprite.Height <= 0 || sprite.Rgba!.Length < sprite.Width * sprite.Height * 4)
            return null;
        Texture2D tex;
        // Pinned so the collector can't move the array during the upload. The image is not
        // unloaded, because its data belongs to the sprite.
        fixed (byte* p = sprite.Rgba)
        {
            var image = new Raylib_cs.Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        sprites[sprite] = (tex, frame);
        return tex;
    }

    void ReleaseIdleSprites()
    {
        // Loops over a snapshot because entries are removed on the way. A released sprite is
        // uploaded again when next drawn.
        foreach (var (sprite, (tex, last)) in sprites.ToArray())
        {
            if (frame - last > SpriteIdleFrames)
            {
                Raylib.UnloadTexture(tex);
                sprites.Remove(sprite);
            }
        }
    }
}

/// <summary>One frame's interface layout check: how many items were drawn and each one found out of place.</summary>
public sealed record LayoutCheck(int Items, IReadOnlyList<string> Problems);
