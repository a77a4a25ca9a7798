using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Catalogue;

/// <summary>
/// What the catalogue holder shares with the more-games screens for one run: the holder itself
/// and the arrays it builds. One of the run's services, so two runtimes never share it.
/// </summary>
public sealed class CatalogueState
{
    public MoreGame? Holder { get; set; }

    public Texture?[]? MoreGameImage { get; set; }

    public string[]? MoreGameLinks { get; set; }

    /// <summary>The state of the current runtime (a required service).</summary>
    public static CatalogueState Current => Of(Runtime.Current);

    /// <summary>The state of <paramref name="runtime"/>, registered with the game's services.</summary>
    public static CatalogueState Of(Runtime runtime) => runtime.Services.Get<CatalogueState>();
}
