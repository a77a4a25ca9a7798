/*
 * Turns level JSON into LevelDefinition records, and throws at the first entry that breaks a rule.
 * LoadAll goes through the modes and indexes, LoadFile opens one file, and both LoadFile and the
 * public Parse end in the private Parse, which reads the shared sections, then the mode's own
 * section, and checks last that the level can be won. The section readers work through a
 * JsonReader and carry a path such as "targets[2]", so that an error names the entry at fault. No
 * state is kept between calls.
 */
using System.Numerics;
using System.Text.Json;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Enemies;
using Scopeshot.Game.State;
using Scopeshot.Game.Content;

namespace Scopeshot.Game.Levels.Templates;

/// <summary>
/// Reads and checks level files. Besides the shape of the data it rejects a level that cannot
/// be won on paper: a Classic level with fewer bullets than targets or more targets to hit than
/// it places, a Stage goal above what its targets can give.
/// </summary>
public static class LevelFileLoader
{
    /// <summary>How many templates each mode must have (indexes 0..count-1).</summary>
    public static readonly IReadOnlyDictionary<Constants.GameMode, int> RequiredCounts = new Dictionary<Constants.GameMode, int>
    {
        [Constants.GameMode.Classic] = 20,
        [Constants.GameMode.Stage] = 15,
        [Constants.GameMode.Battle] = 9,
        [Constants.GameMode.Survival] = 8,
    };

    /// <summary>The content sub-folder of each mode.</summary>
    public static string FolderOf(Constants.GameMode mode) => mode.ToString().ToLowerInvariant();

    /// <summary>Loads every template of every mode from the content root.</summary>
    public static Dictionary<Constants.GameMode, LevelDefinition[]> LoadAll(string contentRoot)
    {
        // Nothing here catches a reader's error, so one bad level stops the whole load and no
        // partial table is returned.
        var result = new Dictionary<Constants.GameMode, LevelDefinition[]>();
        foreach (var (mode, count) in RequiredCounts)
        {
            // The array position is the file number, so a mode's count and its files must change
            // together: a count of 9 reads 00 to 08.
            var list = new LevelDefinition[count];
            for (var i = 0; i < count; i++)
                list[i] = LoadFile(contentRoot, mode, i);
            result[mode] = list;
        }
        return result;
    }

    public static LevelDefinition LoadFile(string contentRoot, Constants.GameMode mode, int index)
    {
        // The display name, with forward slashes on every platform, is passed along beside the
        // real path. Index 7 gives 07.json; the two digits are part of the file name.
        var display = $"levels/{FolderOf(mode)}/{index:00}.json";
        var path = Path.Combine(contentRoot, "levels", FolderOf(mode), $"{index:00}.json");
        var (reader, root) = JsonReader.Open(path, display);
        return Parse(reader, root, mode, index);
    }

    /// <summary>
    /// Applies the same rules to text already in memory; display stands in for the file name, and
    /// mode and index come from the caller, since the JSON holds neither.
    /// </summary>
    public static LevelDefinition Parse(string json, string display, Constants.GameMode mode, int index)
    {
        var (reader, root) = JsonReader.Parse(json, display);
        return Parse(reader, root, mode, index);
    }

    static LevelDefinition Parse(JsonReader r, JsonElement root, Constants.GameMode mode, int index)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw r.Error("", "must hold one JSON object");
        // These names must match the sections read below; a new section has to be added here as
        // well as read.
        r.OnlyFields(root, "", "environment", "counters", "stand", "targets", "crates", "enemies", "survival", "battle");
        var env = r.Enum<Constants.Enviroment>(root, "environment", "");
        var c = r.Object(root, "counters", "");
        r.OnlyFields(c, "counters", "targets", "time", "bullets", "cash", "score");
        // A counter left out becomes -1, the mark for "not part of the level". The range also lets
        // -1 and 0 through, so whether a mode needs a counter is decided later, in CheckWinnable.
        var counters = new LevelCounters(
            r.Int(c, "targets", "counters", -1, -1, 999),
            r.Int(c, "time", "counters", -1, -1, 3600),
            r.Int(c, "bullets", "counters", -1, -1, 999),
            r.Int(c, "cash", "counters", -1, -1, 100000),
            // Survival's score is always part of the game; a missing one starts at 0 so its display shows.
            r.Int(c, "score", "counters", mode == Constants.GameMode.Survival ? 0 : -1, -1, 100000));
        var stand = Stand(r, r.Object(root, "stand", ""), "stand");
        var targets = Targets(r, root, "targets", "");
        var crates = Crates(r, root, "crates", "");
        var enemies = Enemies(r, root);
        // Both extras stay null unless the mode is their own, so users of the record must expect
        // null in the other modes.
        SurvivalDefinition? survival = null;
        BattleDefinition? battle = null;
        if (mode == Constants.GameMode.Survival)
            survival = Survival(r, r.Object(root, "survival", ""));
        if (mode == Constants.GameMode.Battle)
            battle = Battle(r, r.Object(root, "battle", ""));
        var level = new LevelDefinition(r.File, mode, index, env, counters, stand, targets, crates, enemies, survival, battle);
        // Runs last because it compares sections with each other, such as counters with the number
        // of targets placed.
        CheckWinnable(r, level);
        return level;
    }

    static void CheckWinnable(JsonReader r, LevelDefinition level)
    {
        var c = level.Counters;
        switch (level.Mode)
        {
            case Constants.GameMode.Classic:
                // The counters must be positive before they are compared: a missing target count
                // of -1 would otherwise pass both comparisons below.
                RequirePositive(r, "counters.time", c.Time);
                RequirePositive(r, "counters.bullets", c.Bullets);
                RequirePositive(r, "counters.targets", c.Targets);
                if (c.Targets > level.Targets.Count)
                    throw r.Error("counters.targets", $"asks for {c.Targets} targets but the level places only {level.Targets.Count}");
                // Reckons one bullet for each target: 5 targets with 4 bullets are refused, 5 with
                // 5 pass.
                if (c.Bullets < c.Targets)
                    throw r.Error("counters.bullets", $"gives {c.Bullets} bullets for {c.Targets} targets: the level cannot be won");
                break;
            case Constants.GameMode.Stage:
                RequirePositive(r, "counters.time", c.Time);
                RequirePositive(r, "counters.bullets", c.Bullets);
                RequirePositive(r, "counters.score", c.Score);
                // Any goal above this sum would also fail the bullet check below; testing it first
                // gives the clearer message when the targets themselves are worth too little.
                var reachable = level.Targets.Sum(t => t.Scores);
                if (c.Score > reachable)
                    throw r.Error("counters.score", $"asks for {c.Score} points but the targets give only {reachable}");
                // The best result takes the highest-scoring targets, one per bullet. With scores
                // 10, 30 and 20 and 2 bullets it is 50, so a goal of 55 is refused here although
                // all three targets add up to 60.
                var best = level.Targets.OrderByDescending(t => t.Scores).Take(c.Bullets).Sum(t => t.Scores);
                if (c.Score > best)
                    throw r.Error("counters.score", $"asks for {c.Score} points but {c.Bullets} bullets can earn at most {best}");
                break;
            case Constants.GameMode.Survival:
                RequirePositive(r, "counters.time", c.Time);
                RequirePositive(r, "counters.bullets", c.Bullets);
                break;
            case Constants.GameMode.Battle:
                // Battle has no counter checks: time, bullets and score may all stay at -1, and
                // only the presence of a target matters.
                if (level.Targets.Count == 0)
                    throw r.Error("targets", "must hold at least one target to shoot at");
                break;
        }
    }

    static void RequirePositive(JsonReader r, string field, int value)
    {
        // Refuses both an authored 0 and the -1 that a missing counter was given.
        if (value <= 0)
            throw r.Error(field, $"must be above 0 in this mode (found {value})");
    }

    /// <summary>
    /// The extra names let a Battle player keep its name in the same object as its position and
    /// yaw, without allowing that field in a plain stand point.
    /// </summary>
    static StandPoint Stand(JsonReader r, JsonElement e, string path, params string[] otherFields)
    {
        r.OnlyFields(e, path, ["position", "yaw", .. otherFields]);
        return new(r.Vector(e, "position", path), r.Float(e, "yaw", path, 0f, -360f, 360f));
    }

    /// <summary>
    /// Serves both the level's own targets and Survival's chicken templates; name and path only
    /// change where the list is found and how errors are labelled, as in "survival.chickens[0]".
    /// </summary>
    static List<TargetDefinition> Targets(JsonReader r, JsonElement parent, string name, string path)
    {
        var list = r.Array(parent, name, path);
        var result = new List<TargetDefinition>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            var p = $"{JsonReader.Join(path, name)}[{i}]";
            var e = list[i];
            if (e.ValueKind != JsonValueKind.Object)
                throw r.Error(p, "must be an object");
            r.OnlyFields(e, p, "kind", "variant", "position", "yaw", "scores", "state", "randomStates", "walk", "walkingIndex", "support");
            var kind = r.Enum<TargetKind>(e, "kind", p);
            var state = r.String(e, "state", p, "idle");
            // The comparison is case-sensitive, so "Run" is refused.
            if (!TargetStates.Contains(state))
                throw r.Error($"{p}.state", $"must be one of {string.Join(", ", TargetStates)} (found \"{state}\")");
            var walk = r.Points(e, "walk", p);
            // Random states are on by default for a chicken. An idle chicken without walking
            // points therefore fails the next check unless its file sets randomStates to false.
            var randomStates = r.Bool(e, "randomStates", p, kind == TargetKind.chicken);
            // A bottle in one of these states needs walking points too, while random states demand
            // them only of a chicken.
            var moving = state is "walk" or "run" or "AngryRun";
            if ((moving || (randomStates && kind == TargetKind.chicken)) && walk.Count == 0)
                throw r.Error($"{p}.walk", "needs at least one walking point for a target that moves");
            // The upper limit is the last point: three points allow 0 to 2. Math.Max keeps the
            // range at 0 to 0 when there are none, instead of ending at -1.
            var walkingIndex = r.Int(e, "walkingIndex", p, 0, 0, Math.Max(0, walk.Count - 1));
            // The walk is read before this because its first point is the fallback for a missing
            // position; without a walk there is no fallback to offer.
            result.Add(new TargetDefinition(
                kind,
                r.String(e, "variant", p, kind == TargetKind.bottle ? "green" : "white"),
                r.Vector(e, "position", p, walk.Count > 0 ? walk[0] : null),
                r.Float(e, "yaw", p, 0f, -360f, 360f),
                r.Int(e, "scores", p, 10, 0, 10000),
                state,
                randomStates,
                walk,
                walkingIndex,
                r.String(e, "support", p, "none")));
        }
        return result;
    }

    /// <summary>
    /// The kind is tested first because GetSingle throws on anything but a number. The finite test
    /// catches numbers too large for a float, such as 1e50, which are read as infinity.
    /// </summary>
    static bool IsFiniteNumber(JsonElement e) => e.ValueKind == JsonValueKind.Number && float.IsFinite(e.GetSingle());

    /// <summary>
    /// A new moving state must also be added to the moving test in Targets, or it would be accepted
    /// without walking points.
    /// </summary>
    static readonly string[] TargetStates = ["idle", "sit", "walk", "run", "AngryRun"];

    static List<CrateDefinition> Crates(JsonReader r, JsonElement parent, string name, string path)
    {
        var list = r.Array(parent, name, path);
        var result = new List<CrateDefinition>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            var p = $"{JsonReader.Join(path, name)}[{i}]";
            var e = list[i];
            if (e.ValueKind != JsonValueKind.Object)
                throw r.Error(p, "must be an object");
            r.OnlyFields(e, p, "kind", "position", "yaw", "amount");
            // Read ahead of the other fields because the default amount depends on it: 5 for
            // bullets, 10 for time.
            var kind = CrateKindOf(r, e, p);
            result.Add(new CrateDefinition(
                kind,
                r.Vector(e, "position", p, Vector3.Zero),
                r.Float(e, "yaw", p, 0f, -360f, 360f),
                r.Int(e, "amount", p, kind == CrateKind.Bullets ? 5 : 10, 1, 999)));
        }
        return result;
    }

    /// <summary>A level file names the two bonus crates "bullets" and "time"; plain crates are scenery.</summary>
    static CrateKind CrateKindOf(JsonReader r, JsonElement e, string path)
    {
        var text = r.String(e, "kind", path);
        return text switch
        {
            "bullets" => CrateKind.Bullets,
            "time" => CrateKind.Time,
            _ => throw r.Error(JsonReader.Join(path, "kind"), $"must be one of bullets, time (found \"{text}\")"),
        };
    }

    static List<EnemyDefinition> Enemies(JsonReader r, JsonElement root)
    {
        var list = r.Array(root, "enemies", "");
        var result = new List<EnemyDefinition>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            var p = $"enemies[{i}]";
            var e = list[i];
            if (e.ValueKind != JsonValueKind.Object)
                throw r.Error(p, "must be an object");
            r.OnlyFields(e, p, "kind", "behave", "position", "yaw", "walk", "alert", "pingPong", "health", "aim", "standing", "randomStanding");
            var aim = r.Array(e, "aim", p);
            // An empty list takes the default aim of 20 and 10; a single number, three numbers or
            // a non-number is refused, so half an aim is never filled in.
            var aimValue = aim.Count switch
            {
                0 => new Vector2(20f, 10f),
                2 when aim.All(IsFiniteNumber) => new Vector2(aim[0].GetSingle(), aim[1].GetSingle()),
                _ => throw r.Error($"{p}.aim", "must be a list of 2 numbers"),
            };
            var behave = r.Enum<Behave>(e, "behave", p, Behave.STANDING);
            var walkPoints = r.Points(e, "walk", p);
            var position = r.Vector(e, "position", p);
            // A patrol only starts when the first walking point differs from where the soldier
            // already stands (the agent's destination); otherwise the soldier never moves.
            if (behave == Behave.WALKING && walkPoints.Count > 0 && Vector3.DistanceSquared(walkPoints[0], position) < 0.01f)
                throw r.Error($"{p}.walk[0]", "is where the soldier stands, so its patrol would never start; start it elsewhere");
            // The distance test above compares squares, so 0.01 means 0.1 units. It only covers
            // the first point; this one makes sure there is a second to walk to. Soldiers with
            // another behaviour may have no walking points.
            if (behave == Behave.WALKING && walkPoints.Count < 2)
                throw r.Error($"{p}.walk", "needs at least two walking points for a patrol");
            // An empty list is valid here and becomes the single value 0.8 in the record.
            var standing = r.Array(e, "standing", p);
            if (!standing.All(IsFiniteNumber))
                throw r.Error($"{p}.standing", "must be a list of numbers");
            result.Add(new EnemyDefinition(
                r.Enum<Enemies>(e, "kind", p),
                behave,
                position,
                r.Float(e, "yaw", p, 180f, -360f, 360f),
                walkPoints,
                r.Points(e, "alert", p),
                r.Bool(e, "pingPong", p, false),
                r.Float(e, "health", p, 100f, 1f, 10000f),
                aimValue,
                standing.Count == 0 ? [0.8f] : standing.Select(s => s.GetSingle()).ToList(),
                r.Bool(e, "randomStanding", p, false)));
        }
        return result;
    }

    static SurvivalDefinition Survival(JsonReader r, JsonElement e)
    {
        const string p = "survival";
        r.OnlyFields(e, p, "description", "helpInterval", "targetInterval", "helpPoints", "chickens", "helpCrates");
        var chickens = Targets(r, e, "chickens", p);
        if (chickens.Count == 0)
            throw r.Error("survival.chickens", "must hold at least one chicken template");
        // Stricter than Targets, which accepts an idle chicken without points when its random
        // states are off: Survival starts each chicken at its first walking point.
        for (var i = 0; i < chickens.Count; i++)
        {
            if (chickens[i].Walk.Count == 0)
                throw r.Error($"survival.chickens[{i}].walk", "needs at least one walking point");
        }
        var points = r.Points(e, "helpPoints", p);
        if (points.Count == 0)
            throw r.Error("survival.helpPoints", "must hold at least one point");
        // With no crates listed, one of each kind is supplied, using the same amounts as Crates.
        // Their zero position is harmless, as Survival spawns crates at a help point.
        var crates = Crates(r, e, "helpCrates", p);
        if (crates.Count == 0)
            crates = [new CrateDefinition(CrateKind.Bullets, Vector3.Zero, 0f, 5), new CrateDefinition(CrateKind.Time, Vector3.Zero, 0f, 10)];
        // Both intervals are means: Survival adds a random -5 to 5 seconds before each spawn, so
        // the default of 10 gives waits of 5 to 15.
        return new SurvivalDefinition(
            r.String(e, "description", p, ""),
            r.Float(e, "helpInterval", p, 10f, 0f, 600f),
            r.Float(e, "targetInterval", p, 3f, 0f, 600f),
            points,
            chickens,
            crates);
    }

    static BattleDefinition Battle(JsonReader r, JsonElement e)
    {
        const string p = "battle";
        r.OnlyFields(e, p, "description", "players", "timeToTakeShot");
        var players = r.Array(e, "players", p, required: true);
        if (players.Count < 2)
            throw r.Error("battle.players", "must hold at least two players");
        var list = new List<BattlePlayer>(players.Count);
        for (var i = 0; i < players.Count; i++)
        {
            var pp = $"battle.players[{i}]";
            if (players[i].ValueKind != JsonValueKind.Object)
                throw r.Error(pp, "must be an object");
            // A nameless player is numbered from 1, so the first entry becomes "Player 1" while
            // its error path says players[0].
            list.Add(new BattlePlayer(r.String(players[i], "name", pp, $"Player {i + 1}"), Stand(r, players[i], pp, "name")));
        }
        var times = r.Array(e, "timeToTakeShot", p, required: true);
        if (times.Count == 0)
            throw r.Error("battle.timeToTakeShot", "must hold at least one turn");
        var seconds = new List<int>(times.Count);
        for (var i = 0; i < times.Count; i++)
        {
            // The kind test must come first, since TryGetInt32 throws on a non-number; it returns
            // false for a fraction such as 2.5 or a value beyond int. The order of entries is kept
            // in the result.
            if (times[i].ValueKind != JsonValueKind.Number || !times[i].TryGetInt32(out var s) || s > 600)
                throw r.Error($"battle.timeToTakeShot[{i}]", "must be a whole number of seconds up to 600");
            seconds.Add(s);
        }
        return new BattleDefinition(r.String(e, "description", p, ""), list, seconds);
    }
}
