/*
 * Turns each enemy entry of a level definition into a soldier under the level root, going through
 * the list once. An entry's walk and alert points are created first because the soldier's options
 * carry their transforms; the soldier is then built, parented, posed and dressed.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Enemies;

namespace Scopeshot.Game.Levels.Templates;

/// <summary>Places a level's soldiers with their patrol and alert points under the level root.</summary>
public static class EnemyPlacement
{
    public static void Place(GameObject levelRoot, LevelDefinition def, LevelNames names, IActorVisuals visuals)
    {
        for (var i = 0; i < def.Enemies.Count; i++)
        {
            var e = def.Enemies[i];
            // Name lists run parallel to the enemies, so each needs an entry at i even when an
            // enemy has no points. Points hang from the level root, not the soldier, so his
            // walking doesn't drag them along.
            var walk = Points(e.Walk, names.EnemyWalks[i], levelRoot.Transform);
            var alert = Points(e.Alert, names.EnemyAlerts[i], levelRoot.Transform);
            var options = new SoldierOptions
            {
                Kind = e.Kind,
                Behave = e.Behave,
                WalkingPoints = walk,
                AlertPoints = alert,
                PingPong = e.PingPong,
                Health = e.Health,
                AimingX = e.Aim.X,
                AimingY = e.Aim.Y,
                StandingAnim = e.Standing,
                RandomStanding = e.RandomStanding,
            };
            var soldier = SoldierFactory.Build(options, names.Soldiers[i]);
            soldier.Transform.SetParent(levelRoot.Transform, keepWorld: false);
            // Set after parenting, so the authored pose is the last one written.
            soldier.Transform.SetPositionAndRotation(e.Position, Rotation.Euler(0f, e.Yaw, 0f));
            visuals.DressSoldier(soldier);
        }
    }

    /// <summary>
    /// Point j takes name j, so names must be at least as long as positions; with no positions,
    /// names is never read.
    /// </summary>
    static Transform[] Points(IReadOnlyList<System.Numerics.Vector3> positions, string[] names, Transform parent)
    {
        if (positions.Count == 0)
            return [];
        var points = new Transform[positions.Count];
        for (var j = 0; j < points.Length; j++)
            points[j] = LevelTemplateFactory.Point(names[j], positions[j], parent);
        return points;
    }
}
