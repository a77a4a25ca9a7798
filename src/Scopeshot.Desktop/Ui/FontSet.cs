using Raylib_cs;

namespace Scopeshot.Desktop.Ui;

/// <summary>
/// The interface font: the TrueType font shipped with the game, rasterised at a few sizes so text
/// is drawn from the nearest larger size and stays sharp; raylib's built-in font if its files are missing.
/// All sizes share one texture, which the interface's shapes are drawn from too. Fonts are made on the thread that draws.
/// </summary>
public sealed class FontSet : IDisposable
{
    static readonly int[] Sizes = [16, 24, 36, 54, 80, 120];

    /// <summary>The game's own font, shipped in the content folder, so text looks the same on every system.</summary>
    public const string RegularFile = "DejaVuSans.ttf";

    public const string BoldFile = "DejaVuSans-Bold.ttf";

    // raylib draws each glyph with this much of its surroundings, so every glyph gets that
    // margin of empty texels all round; it is the margin raylib's own TrueType loading uses.
    const int GlyphPadding = 4;
    // A level's interface (four sizes, regular and bold) fits at the start; the menu's big title
    // grows it once. Growing reads the texture back, so it costs a frame's worth of time and memory.
    const int AtlasStartSize = 1024;
    const int AtlasMaxSize = 8192;

    readonly string? regularPath;
    readonly string? boldPath;
    readonly int[] codepoints = Codepoints();
    readonly Font?[] regular = new Font?[Sizes.Length];
    readonly Font?[] bold;

    // One texture holds every size's glyphs and a white block that shapes are drawn from, so the
    // interface's panels and labels do not switch textures and raylib draws them in one batch.
    ShelfPacker? packer;
    Texture2D atlas;
    Rectangle whiteTexel;
    Texture2D shapesBefore;
    Rectangle shapesRectBefore;
    bool drawingShapes;

    /// <param name="folder">Where the font files are; the content folder's <c>fonts</c> unless given.</param>
    public FontSet(string? folder = null)
    {
        folder ??= Path.Combine(Hosting.GameHost.ContentRoot, "fonts");
        regularPath = Existing(Path.Combine(folder, RegularFile));
        boldPath = Existing(Path.Combine(folder, BoldFile));
        bold = boldPath is null ? regular : new Font?[Sizes.Length];
        boldPath ??= regularPath;
    }

    static string? Existing(string path) => File.Exists(path) ? path : null;

    /// <summary>False when only raylib's built-in font is there.</summary>
    public bool HasTrueType => regularPath is not null;

    /// <summary>Width and height of the shared glyph texture; zero before any text was drawn.</summary>
    public (int Width, int Height) AtlasSize => packer is null ? (0, 0) : (packer.Width, packer.Height);

    /// <summary>
    /// The font for text of that size. Each size is rasterised the first time it is asked for:
    /// a screen uses only a few of them, and the big ones cost megabytes and milliseconds.
    /// </summary>
    public Font Pick(float pixelSize, bool isBold)
    {
        if (regularPath is null)
            return Raylib.GetFontDefault();
        var i = Array.FindIndex(Sizes, s => s >= pixelSize * 0.95f);
        if (i < 0)
            i = Sizes.Length - 1;
        var set = isBold ? bold : regular;
        if (set[i] is not { } font)
        {
            font = Load(isBold ? boldPath! : regularPath, Sizes[i]);
            set[i] = font;
        }
        return font;
    }

    /// <summary>Gap between letters: none for TrueType fonts, a little for the pixel font.</summary>
    public float Spacing(float pixelSize) => HasTrueType ? 0f : pixelSize / 10f;

    /// <summary>
    /// Where each glyph's pixels go, given their sizes: each gets a cell with the padding all
    /// round, so the padded rectangle raylib draws from holds that glyph and nothing else.
    /// </summary>
    internal static (int X, int Y, int Width, int Height)[] PlaceGlyphs(ShelfPacker packer, IReadOnlyList<(int Width, int Height)> sizes, int padding)
    {
        var cells = new (int Width, int Height)[sizes.Count];
        for (var i = 0; i < cells.Length; i++)
            cells[i] = (Math.Max(1, Math.Max(0, sizes[i].Width) + (2 * padding)), Math.Max(1, Math.Max(0, sizes[i].Height) + (2 * padding)));
        var spots = packer.PlaceAll(cells);
        var recs = new (int X, int Y, int Width, int Height)[sizes.Count];
        for (var i = 0; i < recs.Length; i++)
            recs[i] = (spots[i].X + padding, spots[i].Y + padding, Math.Max(0, sizes[i].Width), Math.Max(0, sizes[i].Height));
        return recs;
    }

    unsafe Font Load(string path, int size)
    {
        // Read natively and freed at once: a managed copy of the file would linger until a collection.
        var length = 0;
        var data = Raylib.LoadFileData(path, ref length);
        if (data == null)
            return Raylib.GetFontDefault();
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, length, size, cps, codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(data);
        if (glyphs == null)
            return Raylib.GetFontDefault();
        var count = codepoints.Length;
        var sizes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++)
            sizes[i] = glyphs[i].Image.Data == null ? (0, 0) : (glyphs[i].Image.Width, glyphs[i].Image.Height);

        EnsureAtlas();
        var (oldWidth, oldHeight) = (packer!.Width, packer.Height);
        var placed = PlaceGlyphs(packer, sizes, GlyphPadding);
        if (packer.Width != oldWidth || packer.Height != oldHeight)
            GrowAtlas(oldWidth, oldHeight);

        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var buffer = Array.Empty<byte>();
        for (var i = 0; i < count; i++)
        {
            var (x, y, w, h) = placed[i];
            recs[i] = new Rectangle(x, y, w, h);
            if (w > 0 && h > 0)
            {
                if (buffer.Length < w * h * 2)
                    buffer = new byte[w * h * 2];
                ToGrayAlpha(ref glyphs[i].Image, buffer);
                fixed (byte* p = buffer)
                    Raylib.UpdateTextureRec(atlas, recs[i], p);
            }
            // Drawing and measuring text use only the rectangles and metrics; the pixels now live in the atlas.
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = atlas,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>White with the glyph's coverage as alpha, as raylib's own font atlases are.</summary>
    static unsafe void ToGrayAlpha(ref Raylib_cs.Image image, byte[] target)
    {
        if (image.Format != PixelFormat.UncompressedGrayscale)
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayscale);
        var source = (byte*)image.Data;
        var n = image.Width * image.Height;
        for (var i = 0; i < n; i++)
        {
            target[2 * i] = 255;
            target[(2 * i) + 1] = source[i];
        }
    }

    unsafe void EnsureAtlas()
    {
        if (packer is not null)
            return;
        packer = new ShelfPacker(AtlasStartSize, AtlasStartSize, AtlasMaxSize);
        atlas = BlankTexture(packer.Width, packer.Height);
        // A 3x3 white block inside an empty border, drawn from its centre texel, so bilinear
        // filtering around that texel only ever reads white.
        var (bx, by) = packer.Place(5, 5);
        Span<byte> white = stackalloc byte[3 * 3 * 2];
        white.Fill(255);
        fixed (byte* p = white)
            Raylib.UpdateTextureRec(atlas, new Rectangle(bx + 1, by + 1, 3, 3), p);
        whiteTexel = new Rectangle(bx + 2, by + 2, 1, 1);
    }

    /// <summary>
    /// From here to <see cref="EndShapes"/>, raylib's shapes are drawn from the atlas's white
    /// block, so the interface's panels batch with its text. Only then: the atlas is filtered,
    /// and full-screen shapes drawn filtered (the scope's mask) cost far more than unfiltered.
    /// </summary>
    public void BeginShapes()
    {
        if (regularPath is null || drawingShapes)
            return;
        EnsureAtlas();
        shapesBefore = Raylib.GetShapesTexture();
        shapesRectBefore = Raylib.GetShapesTextureRectangle();
        Raylib.SetShapesTexture(atlas, whiteTexel);
        drawingShapes = true;
    }

    /// <summary>Gives raylib back the shapes texture it had; what was queued keeps the atlas.</summary>
    public void EndShapes()
    {
        if (!drawingShapes)
            return;
        Raylib.SetShapesTexture(shapesBefore, shapesRectBefore);
        drawingShapes = false;
    }

    /// <summary>
    /// A bigger texture with the old one's texels at the same places, so the fonts' rectangles
    /// stay valid; the fonts are pointed at it.
    /// </summary>
    unsafe void GrowAtlas(int oldWidth, int oldHeight)
    {
        var old = Raylib.LoadImageFromTexture(atlas);
        var grown = BlankTexture(packer!.Width, packer.Height);
        Raylib.UpdateTextureRec(grown, new Rectangle(0, 0, oldWidth, oldHeight), old.Data);
        Raylib.UnloadImage(old);
        // Text and shapes already queued this frame still refer to the old texture.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(atlas);
        atlas = grown;
        Repoint(regular);
        if (!ReferenceEquals(bold, regular))
            Repoint(bold);
        if (drawingShapes)
            Raylib.SetShapesTexture(atlas, whiteTexel);
    }

    void Repoint(Font?[] fonts)
    {
        for (var i = 0; i < fonts.Length; i++)
        {
            if (fonts[i] is { } f && IsOwn(f))
                fonts[i] = f with { Texture = atlas };
        }
    }

    bool IsOwn(Font f) => packer is not null && f.Texture.Id != Raylib.GetFontDefault().Texture.Id;

    /// <summary>
    /// Transparent white: filtering blends a glyph's edge texels with their empty neighbours,
    /// and a black neighbour would darken the edge. Filled in strips, so a big texture needs no
    /// image of its full size in memory besides the texture itself.
    /// </summary>
    static unsafe Texture2D BlankTexture(int width, int height)
    {
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedGrayAlpha, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        var rows = Math.Clamp(32768 / width, 1, height);
        var strip = new ushort[width * rows];
        strip.AsSpan().Fill(BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00);
        fixed (ushort* p = strip)
        {
            for (var y = 0; y < height; y += rows)
                Raylib.UpdateTextureRec(texture, new Rectangle(0, y, width, Math.Min(rows, height - y)), p);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        Unload(regular);
        if (!ReferenceEquals(bold, regular))
            Unload(bold);
        if (packer is null)
            return;
        EndShapes();
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(atlas);
        packer = null;
    }

    unsafe void Unload(Font?[] fonts)
    {
        for (var i = 0; i < fonts.Length; i++)
        {
            // The texture is the shared atlas, unloaded once; raylib's own font is not ours to free.
            if (fonts[i] is { } f && IsOwn(f))
            {
                Raylib.UnloadFontData(f.Glyphs, f.GlyphCount);
                Raylib.MemFree(f.Recs);
            }
            fonts[i] = null;
        }
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the interface uses.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange("•×→←↑↓…–—‘’“”€✓✔★☆♥".Select(ch => (int)ch));
        return [.. list.Distinct()];
    }
}
