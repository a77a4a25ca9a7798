namespace Scopeshot.Desktop.Rendering;

/// <summary>How finely a round shape is faceted; boxes and planes have one form only.</summary>
public enum MeshDetail : byte
{
    Full,

    /// <summary>Small in the world (a chicken's head, a bottle).</summary>
    Small,

    /// <summary>A moving shape only a few pixels across on screen this frame.</summary>
    Far,

    /// <summary>A moving shape under a pixel across on screen: still drawn, a speck as before.</summary>
    Speck,
}
