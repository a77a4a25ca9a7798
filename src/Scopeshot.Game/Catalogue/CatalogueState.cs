using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Catalogue;

/// <summary>
/// What the catalogue holder shares with the more-games screens for one run: the holder itself
/// and the arrays it builds. Lives in the runtime's services (registered with the game's
/// services; made on first use in worlds without them), so two runtimes never share it.
/// </summary>
public sealed class CatalogueState
{
    public MoreGame? Holder { get; set; }

    public Texture?[]? MoreGameImage { get; set; }

    public string[]? MoreGameLinks { get; set; }

    /// <summary>The state of the current runtime, made on first use.</summary>
    public static CatalogueState Current => Of(Runtime.Current);

    public static CatalogueState Of(Runtime runtime)
    {
        if (runtime.Services.TryGet<CatalogueState>() is { } state)
            return state;
        state = new CatalogueState();
        runtime.Services.Set(state);
        return state;
    }
}
