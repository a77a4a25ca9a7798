using System.Numerics;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Catalogue;

/// <summary>Adopting the catalogue and filling picture slots, for the pager's loader, the small banner and the menu's panels.</summary>
internal static class PictureSlots
{
    /// <summary>The catalogue's arrays when both exist and hold something; the screens need both or neither.</summary>
    public static bool TryAdopt(out Texture?[] pictures, out string[] links)
    {
        pictures = MoreGame.moreGameImage!;
        links = MoreGame.MoreGameLinks!;
        return pictures is { Length: > 0 } && links is { Length: > 0 };
    }

    /// <summary>Each slot whose picture entry holds a texture shows the whole texture; the others keep what they show.</summary>
    public static void OverRideImage(Image?[] slots, Texture?[] pictures)
    {
        for (var i = 0; i < slots.Length && i < pictures.Length; i++)
        {
            if (slots[i] is { } slot && pictures[i] is { } texture)
            {
                slot.Sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), Vector2.Zero, 100f);
                // The slot's own colour is its look while empty; a picture shows as it is.
                slot.Color = Color.White;
            }
        }
    }
}
