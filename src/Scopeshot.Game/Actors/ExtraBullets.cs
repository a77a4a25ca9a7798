using Scopeshot.Game.Levels;

namespace Scopeshot.Game.Actors;

/// <summary>A crate that adds bullets when shot.</summary>
public sealed class ExtraBullets : Crate
{
    public int Bullets = 5;

    public ExtraBullets() : base("Extra bullets", 0f) { }

    protected override void AddReward(Level live) => live.LevelsBullet = live.LevelsBullet + Bullets;
}
