namespace Scopeshot.Game.Catalogue;

/// <summary>
/// Puts the catalogue's pictures into the more-games pages and its links into the link list, or
/// leaves the screen's built-in ones when no catalogue has arrived.
/// </summary>
public sealed class PagerLoader : CataloguePictures
{
}
