using Scopeshot.Engine.Core;
using Scopeshot.Game.Actors.Enemies;
using Scopeshot.Game.Content.Models;

namespace Scopeshot.Game.Content.Levels;

/// <summary>What a level template places under its root, in the order a designer reads the file.</summary>
public static class LevelPopulation
{
    /// <summary>Makes level templates build their targets, crates and soldiers, dressed in their figures.</summary>
    public static void Install()
    {
        LevelTemplateFactory.PopulateLevel = Populate;
        EnemyPlacement.DressSoldier = soldier =>
        {
            var body = soldier.Transform.Find(SoldierFactory.BodyName);
            if (body is not null)
                SoldierModel.AttachFigure(body);
        };
    }

    static void Populate(GameObject root, LevelDefinition def)
    {
        EnemyPlacement.Place(root, def);
        ModeSetup.Apply(root, def);
    }
}
