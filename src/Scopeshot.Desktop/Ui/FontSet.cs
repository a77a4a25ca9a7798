using Raylib_cs;

namespace Scopeshot.Desktop.Ui;

/// <summary>
/// The interface font: a TrueType font found on the system, rasterised at a few sizes so text
/// is drawn from the nearest larger size and stays sharp; raylib's built-in font where none is found.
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

    readonly Font[] regular;
    readonly Font[] bold;

    public FontSet()
    {
        var codepoints = Codepoints();
        regular = Load(RegularCandidates, codepoints);
        bold = Load(BoldCandidates, codepoints);
        if (bold.Length == 0)
            bold = regular;
    }

    /// <summary>False when only raylib's built-in font is there.</summary>
    public bool HasTrueType => regular.Length > 0;

    public Font Pick(float pixelSize, bool isBold)
    {
        var set = isBold ? bold : regular;
        if (set.Length == 0)
            return Raylib.GetFontDefault();
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize * 0.95f)
                return set[i];
        }
        return set[^1];
    }

    /// <summary>Gap between letters: none for TrueType fonts, a little for the pixel font.</summary>
    public float Spacing(float pixelSize) => HasTrueType ? 0f : pixelSize / 10f;

    public void Dispose()
    {
        foreach (var f in regular)
            Raylib.UnloadFont(f);
        if (!ReferenceEquals(bold, regular))
        {
            foreach (var f in bold)
                Raylib.UnloadFont(f);
        }
    }

    static Font[] Load(string[] candidates, int[] codepoints)
    {
        var path = candidates.FirstOrDefault(File.Exists);
        if (path is null)
            return [];
        var fonts = new Font[Sizes.Length];
        for (var i = 0; i < Sizes.Length; i++)
        {
            fonts[i] = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
        return fonts;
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
