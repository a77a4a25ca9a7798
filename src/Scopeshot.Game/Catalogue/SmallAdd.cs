using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Catalogue;

/// <summary>
/// A small cross-promotion strip: picture slots that show the catalogue's pictures once it has
/// arrived, else the built-in ones. Its links are kept but nothing on it opens them.
/// </summary>
public sealed class SmallAdd : Component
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
