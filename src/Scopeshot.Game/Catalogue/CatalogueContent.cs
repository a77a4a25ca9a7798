using Scopeshot.Engine.UI;
using Scopeshot.Engine.Web;
using Scopeshot.Game.Content;

namespace Scopeshot.Game.Catalogue;

/// <summary>The catalogue's settings and the built-in pages the screens show until a catalogue arrives.</summary>
public sealed class CatalogueContent
{
    public CatalogueContent(CatalogueSettings settings, Texture?[] pictures, string[] links)
    {
        Settings = settings;
        Pictures = pictures;
        Links = links;
    }

    public CatalogueSettings Settings { get; }

    /// <summary>One picture per built-in page; an entry is empty when its file could not be read.</summary>
    public Texture?[] Pictures { get; }

    public string[] Links { get; }

    /// <summary>
    /// Reads the "catalogue" section of <c>settings.json</c> under <paramref name="contentRoot"/> and
    /// the built-in pages' pictures. A picture that is missing or no picture throws
    /// <see cref="ContentException"/>: it is shipped content, so it must be right.
    /// </summary>
    public static CatalogueContent Load(string contentRoot, Func<string, string?>? environment = null)
    {
        var settings = CatalogueSettings.Load(Path.Combine(contentRoot, "settings.json"), environment);
        var pictures = new Texture?[settings.Pages.Count];
        for (var i = 0; i < pictures.Length; i++)
        {
            var file = settings.Pages[i].Picture;
            var field = $"catalogue.pages[{i}].picture";
            var path = Path.GetFullPath(Path.Combine(contentRoot, file));
            if (!path.StartsWith(Path.GetFullPath(contentRoot) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                throw new ContentException("settings.json", field, "must name a file inside the content folder");
            if (!File.Exists(path))
                throw new ContentException("settings.json", field, $"names '{file}', which does not exist");
            // Read under the same cap as a downloaded picture, so a link to a device cannot hang the start.
            var picture = PictureDecoder.Decode(ContentFile.ReadBytes(path, "settings.json", field, (int)settings.MaxPictureBytes), settings.MaxPicturePixels);
            if (!picture.Ok)
                throw new ContentException("settings.json", field, $"names '{file}': {picture.Error}");
            pictures[i] = new Texture(Path.GetFileNameWithoutExtension(file), picture.Width, picture.Height, picture.Rgba!);
        }
        return new CatalogueContent(settings, pictures, settings.Pages.Select(p => p.Link).ToArray());
    }
}
