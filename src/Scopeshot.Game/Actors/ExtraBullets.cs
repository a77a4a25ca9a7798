using Scopeshot.Game.Levels;

namespace Scopeshot.Game.Actors;

/// <summary>A crate that adds bullets when shot.</summary>
public sealed class ExtraBullets : Crate
{
    public int Bullets = 5;

    /// <summary>Called each time a crate of this kind breaks, so the visuals can burst it.</summary>
    public static Action<ExtraBullets>? OnBreakVisual;

    public ExtraBullets() : base("Extra bullets", 0f) { }

    protected override void AddReward(Level live) => live.LevelsBullet = live.LevelsBullet + Bullets;

    protected override void RaiseBreakVisual() => OnBreakVisual?.Invoke(this);
}
