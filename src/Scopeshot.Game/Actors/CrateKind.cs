namespace Scopeshot.Game.Actors;

/// <summary>Which bonus a crate gives, and so which markings it wears; a plain crate is scenery and gives none.</summary>
public enum CrateKind
{
    /// <summary>Plain wooden crate (low cover).</summary>
    Plain,
    /// <summary>Yellow stripe and cartridges: extra bullets.</summary>
    Bullets,
    /// <summary>Blue stripe and a clock face: extra time.</summary>
    Time,
}
