using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Ads;

/// <summary>
/// Keeps a full-screen interface rectangle clear of the banner strip: its bottom edge sits on the
/// banner's top while a banner shows, and on the window's bottom otherwise. Put it on the node
/// that holds a screen's controls (the HUD, a menu's root).
/// </summary>
public sealed class BannerInset : Component
{
    float applied = -1f;

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    void Apply()
    {
        var height = GameObject.Runtime.Services.TryGet<IBannerArea>()?.BannerHeight ?? 0f;
        if (height == applied)
            return;
        applied = height;
        this.Stretch(0f, 0f, 0f, height);
    }
}
