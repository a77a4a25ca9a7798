using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Catalogue;

/// <summary>
/// Picture slots with the pictures and links they stand for, which take the catalogue's at the
/// first frame when it has arrived, else keep the screen's built-in ones. Adopts once: pictures
/// that finish later reach only slots set up later.
/// </summary>
public abstract class CataloguePictures : Component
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
