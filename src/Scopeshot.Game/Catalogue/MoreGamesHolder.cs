using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Catalogue;

/// <summary>Builds the persistent catalogue holder: a canvas with the connector, the holder and, as its first child, the hidden more-games panel.</summary>
public static class MoreGamesHolder
{
    /// <summary>Sorted above the menus, so the panel covers them.</summary>
    public const int SortingOrder = 40;

    /// <summary>
    /// Builds a holder from the run's <see cref="CatalogueContent"/>; when the run has one already,
    /// the new one destroys itself and the first one stays. Nothing is built without catalogue content.
    /// </summary>
    public static GameObject? Build(Runtime runtime)
    {
        if (runtime.Services.TryGet<CatalogueContent>() is not { } content)
            return null;
        return runtime.Build(() =>
        {
            var canvas = UIBuilder.Canvas("MoreGames", SortingOrder, new System.Numerics.Vector2(1280f, 720f));
            var connector = canvas.AddComponent<OvraDataConnector>();
            connector.ApplySettings(content.Settings);
            var holder = canvas.AddComponent<MoreGame>();
            holder.ApplySettings(content.Settings);
            MoreGamesScreen.Build(canvas.Transform, content);
            return canvas.GameObject;
        });
    }
}
