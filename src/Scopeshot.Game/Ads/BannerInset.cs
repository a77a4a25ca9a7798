using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Ads;

/// <summary>
/// Keeps a screen's interface clear of the banner strip. On a full-screen node its bottom edge
/// sits on the banner's top while a banner shows, and on the window's bottom otherwise. With
/// <see cref="fitAbove"/> a fixed-size frame centred in its parent is instead moved up and, when
/// it would not fit between the window's top and the banner, scaled down to fit there.
/// </summary>
public sealed class BannerInset : Component
{
    public bool fitAbove;

    float applied = -1f;
    float parentHeight = -1f;
    Vector2 size;

    protected override void Start()
    {
        size = this.GetRectTransform().SizeDelta;
        Apply();
    }

    protected override void LateUpdate() => Apply();

    void Apply()
    {
        var height = GameObject.Runtime.Services.TryGet<IBannerArea>()?.BannerHeight ?? 0f;
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>()?.Rect.Height ?? 0f;
        if (height == applied && (!fitAbove || parent == parentHeight))
            return;
        applied = height;
        parentHeight = parent;
        if (!fitAbove)
        {
            this.Stretch(0f, 0f, 0f, height);
            return;
        }
        var rect = this.GetRectTransform();
        var room = parent - height;
        var scale = height > 0f && parent > 0f && size.Y > room ? room / size.Y : 1f;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -height / 2f);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
