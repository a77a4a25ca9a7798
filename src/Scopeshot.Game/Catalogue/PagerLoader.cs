using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Catalogue;

/// <summary>
/// Puts the catalogue's pictures into the more-games pages and its links into the link list, or
/// leaves the screen's built-in ones when no catalogue has arrived. Adopts once, at its first
/// frame: pictures that finish later reach only a loader set up later.
/// </summary>
public sealed class PagerLoader : Component
{
    public Image?[] UIImage = [];
    public Texture?[] LargeGame = [];
    public string[] SelectedOpenURL = [];

    protected override void Start()
    {
        if (PictureSlots.TryAdopt(out var pictures, out var links))
        {
            SelectedOpenURL = links;
            LargeGame = pictures;
        }
        OverRideImage();
    }

    public void OverRideImage() => PictureSlots.OverRideImage(UIImage, LargeGame);
}
