using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Menus;

/// <summary>Shows a particle effect on a menu as a pulsing glow behind a figure while the effect plays.</summary>
public sealed class EffectGlow : Component
{
    public Image? image;

    ParticleEffect? effect;

    protected override void Awake() => effect = GetComponent<ParticleEffect>();

    protected override void Update()
    {
        if (image is null || effect is null)
            return;
        var alpha = effect.IsPlaying ? 0.25f + (0.2f * MathF.Sin(effect.Elapsed * 18f)) : 0f;
        image.Color = image.Color with { A = alpha };
    }
}
