namespace Scopeshot.Game.Actors.Kit;

/// <summary>What a shot struck.</summary>
public enum HitKind
{
    /// <summary>Nothing within range.</summary>
    None,

    /// <summary>Scenery, or something on the targets' layer that is neither target nor crate.</summary>
    Surface,

    /// <summary>A target (bottle or animal).</summary>
    Target,

    /// <summary>A bonus crate.</summary>
    Crate,

    /// <summary>Something that takes damage (an enemy soldier).</summary>
    Damageable,
}
