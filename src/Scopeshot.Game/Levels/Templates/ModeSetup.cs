/*
 * Copies a definition's Survival or Battle section onto the mode component that the level root
 * already carries, so that component has to be added before Apply runs. A section whose matching
 * component is absent is skipped without an error. Points and stands are created at once under the
 * root, while chickens and crates are handed over as templates and built at each spawn. Names are
 * picked by index, so they must come from the same definition.
 */
using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Levels.Templates;

/// <summary>Fills the Survival and Battle extras of a level's mode component from its file.</summary>
public static class ModeSetup
{
    public static void Apply(GameObject root, LevelDefinition def, LevelNames names)
    {
        if (def.Survival is { } s && root.GetComponent<SurvivalMode>() is { } survival)
        {
            // An empty description falls back to the mode's own text when the HUD is prepared.
            survival.descriptionAtStart = s.Description;
            survival.timeToSpawnHelp_sec = s.HelpInterval;
            survival.targetSpawnTime_inSec = s.TargetInterval;
            var points = new GameObject[s.HelpPoints.Count];
            for (var i = 0; i < points.Length; i++)
                points[i] = LevelTemplateFactory.Point(names.HelpPoints[i], s.HelpPoints[i], root.Transform).GameObject;
            survival.helpObjectsSpawningPositions = points;
            var chickens = new Template[s.Chickens.Count];
            for (var i = 0; i < chickens.Length; i++)
                chickens[i] = TargetPlacement.ChickenTemplate(s.Chickens[i], names.SurvivalChickens[i], names.SurvivalChickenWalks[i], root.Transform);
            survival.targetTemplates = chickens;
            var crates = new Template[s.HelpCrates.Count];
            for (var i = 0; i < crates.Length; i++)
                crates[i] = TargetPlacement.CrateTemplate(s.HelpCrates[i], names.HelpCrates[i]);
            survival.helpObjects = crates;
        }
        if (def.Battle is { } b && root.GetComponent<BattleMode>() is { } battle)
        {
            battle.descriptionAtStart = b.Description;
            // The spread makes a new collection, so changes made on the component do not reach the
            // definition, which every spawn of the level reads again.
            battle.timeToTakeShot = [.. b.TimeToTakeShot];
            var players = new PlayerInfo[b.Players.Count];
            for (var i = 0; i < players.Length; i++)
            {
                // Stand names count from 1, so player 0 gets "PlayerStand1"; the level's own stand
                // has no number.
                players[i] = new PlayerInfo
                {
                    playerName = b.Players[i].Name,
                    playerPosition = LevelTemplateFactory.StandObject(names.BattleStands[i], b.Players[i].Stand, root.Transform).Transform,
                };
            }
            battle.playerInfo = players;
        }
    }
}
