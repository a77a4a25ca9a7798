/*
 * Copies a level definition's Survival or Battle section onto the matching mode component, which
 * must already be on the level root; where either the section or the component is absent, that
 * half is skipped.
 */
using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Levels.Templates;

/// <summary>Fills the Survival and Battle extras of a level's mode component from its file.</summary>
public static class ModeSetup
{
    public static void Apply(GameObject root, LevelDefinition def)
    {
        if (def.Survival is { } s && root.GetComponent<SurvivalMode>() is { } survival)
        {
            // An empty description falls back to the mode's own text when the HUD is prepared.
            survival.descriptionAtStart = s.Description;
            survival.timeToSpawnHelp_sec = s.HelpInterval;
            survival.targetSpawnTime_inSec = s.TargetInterval;
            survival.helpObjectsSpawningPositions = s.HelpPoints
                .Select((p, i) => LevelTemplateFactory.Point($"HelpPoint{i}", p, root.Transform).GameObject)
                .ToArray();
            // Walking points are created now, under the root, while each chicken is built only
            // when its template spawns; the index keeps names apart, as in SurvivalChicken0_Walk0.
            survival.targetTemplates = s.Chickens.Select((c, i) => TargetPlacement.ChickenTemplate(c, i, root.Transform)).ToArray();
            survival.helpObjects = s.HelpCrates.Select(TargetPlacement.CrateTemplate).ToArray();
        }
        if (def.Battle is { } b && root.GetComponent<BattleMode>() is { } battle)
        {
            battle.descriptionAtStart = b.Description;
            battle.timeToTakeShot = b.TimeToTakeShot.ToArray();
            // Numbering starts at one, so the first two players stand at PlayerStand1 and
            // PlayerStand2, distinct from the factory's unnumbered PlayerStand.
            battle.playerInfo = b.Players
                .Select((p, i) => new PlayerInfo
                {
                    playerName = p.Name,
                    playerPosition = LevelTemplateFactory.StandObject($"PlayerStand{i + 1}", p.Stand, root.Transform).Transform,
                })
                .ToArray();
        }
    }
}
