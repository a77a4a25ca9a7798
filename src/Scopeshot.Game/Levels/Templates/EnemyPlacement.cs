/*
 * Spawns each enemy of a level definition as a soldier under the level root. For each entry it
 * turns the authored walk and alert positions into point objects, hands these to the soldier
 * factory through the options, then parents, places and dresses the result.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Enemies;

namespace Scopeshot.Game.Levels.Templates;

/// <summary>Places a level's soldiers with their patrol and alert points under the level root.</summary>
public static class EnemyPlacement
{
    public static void Place(GameObject levelRoot, LevelDefinition def, IActorVisuals visuals)
    {
        for (var i = 0; i < def.Enemies.Count; i++)
        {
            // The entry's index goes into the soldier's name and its points' names, so enemy 2's
            // second walking point is Enemy2_Walk1.
            var e = def.Enemies[i];
            var walk = e.Walk.Select((p, j) => LevelTemplateFactory.Point($"Enemy{i}_Walk{j}", p, levelRoot.Transform)).ToList();
            var alert = e.Alert.Select((p, j) => LevelTemplateFactory.Point($"Enemy{i}_Alert{j}", p, levelRoot.Transform)).ToList();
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
            var soldier = SoldierFactory.Build(options, $"Soldier{i}_{e.Kind}");
            // Parenting comes before placing, so the authored position and yaw are written last
            // and changing the parent can't shift them.
            soldier.Transform.SetParent(levelRoot.Transform, keepWorld: false);
            soldier.Transform.SetPositionAndRotation(e.Position, Rotation.Euler(0f, e.Yaw, 0f));
            visuals.DressSoldier(soldier);
        }
    }
}
