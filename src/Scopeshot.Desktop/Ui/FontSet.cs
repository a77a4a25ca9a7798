using Raylib_cs;

namespace Scopeshot.Desktop.Ui;

/// <summary>
/// The interface font: a TrueType font found on the system, rasterised at a few sizes so text
/// is drawn from the nearest larger size and stays sharp; raylib's built-in font where none is found.
/// Fonts are made on the thread that draws, since each is a texture.
/// </summary>
public sealed class FontSet : IDisposable
{
    static readonly int[] Sizes = [16, 24, 36, 54, 80, 120];

    static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
    ];

    static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
    ];

    readonly string? regularPath;
    readonly string? boldPath;
    readonly int[] codepoints = Codepoints();
    readonly Font?[] regular = new Font?[Sizes.Length];
    readonly Font?[] bold;

    public FontSet()
    {
        regularPath = RegularCandidates.FirstOrDefault(File.Exists);
        boldPath = BoldCandidates.FirstOrDefault(File.Exists);
        bold = boldPath is null ? regular : new Font?[Sizes.Length];
        boldPath ??= regularPath;
    }

    /// <summary>False when only raylib's built-in font is there.</summary>
    public bool HasTrueType => regularPath is not null;

    /// <summary>
    /// The font for text of that size. Each size is rasterised the first time it is asked for:
    /// a screen uses only a few of them, and the big ones cost tens of megabytes and milliseconds.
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
            font = Raylib.LoadFontEx(isBold ? boldPath! : regularPath, Sizes[i], codepoints, codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            set[i] = font;
        }
        return font;
    }

    /// <summary>Gap between letters: none for TrueType fonts, a little for the pixel font.</summary>
    public float Spacing(float pixelSize) => HasTrueType ? 0f : pixelSize / 10f;

    public void Dispose()
    {
        Unload(regular);
        if (!ReferenceEquals(bold, regular))
            Unload(bold);
    }

    static void Unload(Font?[] fonts)
    {
        for (var i = 0; i < fonts.Length; i++)
        {
            if (fonts[i] is { } f)
                Raylib.UnloadFont(f);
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
