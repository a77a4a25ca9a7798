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
    }

    public string Root { get; }

    public string[] Targets { get; }

    public string[][] TargetWalks { get; }

    public string[] Crates { get; }

    public string[] Soldiers { get; }

    public string[][] EnemyWalks { get; }

    public string[][] EnemyAlerts { get; }

    static string[] PointNames(string prefix, int count)
    {
        var names = new string[count];
        for (var j = 0; j < count; j++)
            names[j] = prefix + j.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }
}
