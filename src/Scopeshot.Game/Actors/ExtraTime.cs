using Scopeshot.Game.Levels;

namespace Scopeshot.Game.Actors;

/// <summary>A crate that adds seconds to the clock when shot.</summary>
public sealed class ExtraTime : Crate
{
    public int timeInSec = 10;

    public ExtraTime() : base("Extra Time", 1f) { }

    protected override void AddReward(Level live) => live.LevelsTime = live.LevelsTime + timeInSec;
}
