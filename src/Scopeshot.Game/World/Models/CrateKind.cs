namespace Scopeshot.Game.World.Models;

/// <summary>Which bonus a crate's markings announce.</summary>
public enum CrateKind
{
    /// <summary>Plain wooden crate (low cover).</summary>
    Plain,
    /// <summary>Yellow stripe and cartridges: extra bullets.</summary>
    Bullets,
    /// <summary>Blue stripe and a clock face: extra time.</summary>
    Time,
}
