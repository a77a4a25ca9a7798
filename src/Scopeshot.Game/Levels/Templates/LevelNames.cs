namespace Scopeshot.Game.Levels.Templates;

/// <summary>
/// The object names of one level's spawn, formatted once with its template: every spawn of a
/// level names its objects alike, so the strings are shared instead of made again each time.
/// </summary>
public sealed class LevelNames
{
    public LevelNames(LevelDefinition def)
    {
        Root = $"Level_{LevelFileLoader.FolderOf(def.Mode)}_{def.Index:00}";
        Targets = new string[def.Targets.Count];
        TargetWalks = new string[def.Targets.Count][];
        for (var i = 0; i < def.Targets.Count; i++)
        {
            Targets[i] = $"Target{i}";
            TargetWalks[i] = PointNames(Targets[i] + "_Walk", def.Targets[i].Walk.Count);
        }
        Crates = new string[def.Crates.Count];
        for (var i = 0; i < def.Crates.Count; i++)
            Crates[i] = $"Crate{i}_{def.Crates[i].Kind}";
        Soldiers = new string[def.Enemies.Count];
        EnemyWalks = new string[def.Enemies.Count][];
        EnemyAlerts = new string[def.Enemies.Count][];
        for (var i = 0; i < def.Enemies.Count; i++)
        {
            var e = def.Enemies[i];
            Soldiers[i] = $"Soldier{i}_{e.Kind}";
            EnemyWalks[i] = PointNames($"Enemy{i}_Walk", e.Walk.Count);
            EnemyAlerts[i] = PointNames($"Enemy{i}_Alert", e.Alert.Count);
        }
        var survival = def.Survival;
        HelpPoints = PointNames("HelpPoint", survival?.HelpPoints.Count ?? 0);
        SurvivalChickens = new string[survival?.Chickens.Count ?? 0];
        SurvivalChickenWalks = new string[SurvivalChickens.Length][];
        for (var i = 0; i < SurvivalChickens.Length; i++)
        {
            SurvivalChickens[i] = $"SurvivalChicken{i}";
            SurvivalChickenWalks[i] = PointNames(SurvivalChickens[i] + "_Walk", survival!.Chickens[i].Walk.Count);
        }
        HelpCrates = survival?.HelpCrates.Select(c => $"Crate_{c.Kind}").ToArray() ?? [];
        BattleStands = new string[def.Battle?.Players.Count ?? 0];
        for (var i = 0; i < BattleStands.Length; i++)
            BattleStands[i] = $"PlayerStand{i + 1}";
    }

    public string Root { get; }

    public string[] Targets { get; }

    public string[][] TargetWalks { get; }

    public string[] Crates { get; }

    public string[] Soldiers { get; }

    public string[][] EnemyWalks { get; }

    public string[][] EnemyAlerts { get; }

    /// <summary>Survival: the points bonus crates come down on.</summary>
    public string[] HelpPoints { get; }

    /// <summary>Survival: the chickens' templates, each chicken they spawn named alike.</summary>
    public string[] SurvivalChickens { get; }

    public string[][] SurvivalChickenWalks { get; }

    /// <summary>Survival: the bonus crates' templates, each crate they spawn named alike.</summary>
    public string[] HelpCrates { get; }

    /// <summary>Battle: each player's stand point.</summary>
    public string[] BattleStands { get; }

    static string[] PointNames(string prefix, int count)
    {
        var names = new string[count];
        for (var j = 0; j < count; j++)
            names[j] = prefix + j.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }
}
