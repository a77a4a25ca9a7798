namespace Scopeshot.Game.Catalogue;

/// <summary>
/// A small cross-promotion strip: picture slots that show the catalogue's pictures once it has
/// arrived, else the built-in ones. Its links are kept but nothing on it opens them.
/// </summary>
public sealed class SmallAdd : CataloguePictures
{
}
