using System.Numerics;
using System.Text.Json;
using Scopeshot.Engine.Platform;
using Scopeshot.Game.Ads;
using Scopeshot.Game.Catalogue;
using Scopeshot.Game.Content;
using Scopeshot.Game.Levels.Templates;
using Scopeshot.Game.Popups;
using Scopeshot.Game.State;
using Scopeshot.Game.Weapons;
using Scopeshot.Game.World.Scenery;

namespace Scopeshot.Game.Checks;

/// <summary>One fault found in a content file: which file, which field, what is wrong.</summary>
public sealed record ContentFault(string File, string Field, string Problem)
{
    public override string ToString() => $"{File}: {(Field.Length > 0 ? $"field '{Field}' " : "")}{Problem}";
}

/// <summary>What the check found for one file; a level template passes when it has no fault.</summary>
public sealed record FileVerdict(string File, IReadOnlyList<ContentFault> Faults)
{
    public bool Passes => Faults.Count == 0;
}

/// <summary>The whole content folder's verdict, in the order the files were checked.</summary>
public sealed record ContentReport(IReadOnlyList<FileVerdict> Files)
{
    public bool AllPass => Files.All(f => f.Passes);

    /// <summary>One line per file, then one per fault under it, then a closing count.</summary>
    public IEnumerable<string> Lines()
    {
        foreach (var f in Files)
        {
            yield return $"{f.File}: {(f.Passes ? "ok" : "FAILS")}";
            foreach (var fault in f.Faults)
                yield return $"  {fault}";
        }
        var failing = Files.Count(f => !f.Passes);
        yield return failing == 0
            ? $"content check: all {Files.Count} files pass"
            : $"content check: {failing} of {Files.Count} files fail";
    }
}

/// <summary>
/// Loads every content file through the game's own loaders and, beyond what they refuse, asks of
/// each level template whether a player can win it on paper: bullets enough for the targets,
/// time enough at a plain pace with the gun every player owns, and every target standing where
/// the open ground lets it be seen and shot. It names every fault it finds, not just the first.
/// </summary>
public static class ContentCheck
{
    public const string SettingsFile = "settings.json";

    /// <summary>Seconds a player at an unhurried pace takes to find, scope and shoot one target.</summary>
    public const float PlainPaceSeconds = 4f;

    /// <summary>Highest a target may stand and still be seen over the low cover of the open ground.</summary>
    public const float MaxTargetHeight = 8f;

    /// <summary>Checks the content folder at <paramref name="root"/>.</summary>
    public static ContentReport Run(string root)
    {
        var files = new List<FileVerdict>();
        var (weaponsVerdict, weapons) = CheckWeapons(root);
        files.Add(weaponsVerdict);
        files.Add(CheckSettings(root));
        var starter = weapons?.FirstOrDefault(w => w.Name == WeaponCatalog.AlwaysOwnedGun);
        foreach (var (mode, count) in LevelFileLoader.RequiredCounts)
        {
            for (var i = 0; i < count; i++)
                files.Add(CheckTemplate(root, mode, i, starter));
        }
        return new ContentReport(files);
    }

    /// <summary>The paper checks of one loaded template (the loader's own checks have passed).</summary>
    public static IReadOnlyList<ContentFault> Winnable(LevelDefinition level, WeaponDefinition? starter)
    {
        var faults = new List<ContentFault>();
        var c = level.Counters;
        switch (level.Mode)
        {
            case Constants.GameMode.Classic:
                CheckShots(level, c.Targets, "counters.targets", starter, faults);
                break;
            case Constants.GameMode.Stage:
                var needed = TargetsForScore(level.Targets, c.Score);
                if (needed < 0)
                    faults.Add(new(level.File, "counters.score", $"asks for {c.Score} points, more than every target together gives"));
                else
                    CheckShots(level, needed, "counters.score", starter, faults);
                break;
            case Constants.GameMode.Battle:
                var turns = level.Battle?.TimeToTakeShot ?? [];
                for (var i = 0; i < turns.Count; i++)
                {
                    // A turn of 0 or less has no clock at all.
                    if (turns[i] > 0 && turns[i] < PlainPaceSeconds)
                        faults.Add(new(level.File, $"battle.timeToTakeShot[{i}]", $"gives {turns[i]} s for a shot; a plain pace needs {PlainPaceSeconds:0.#} s"));
                }
                break;
        }
        for (var i = 0; i < level.Targets.Count; i++)
            CheckReachable(level.File, $"targets[{i}]", level.Targets[i], faults);
        if (level.Survival is { } survival)
        {
            for (var i = 0; i < survival.Chickens.Count; i++)
                CheckReachable(level.File, $"survival.chickens[{i}]", survival.Chickens[i], faults);
            for (var i = 0; i < survival.HelpPoints.Count; i++)
                CheckPoint(level.File, $"survival.helpPoints[{i}]", survival.HelpPoints[i], faults);
        }
        return faults;
    }

    /// <summary>The fewest targets whose scores reach <paramref name="score"/>; -1 when all of them do not.</summary>
    public static int TargetsForScore(IReadOnlyList<TargetDefinition> targets, int score)
    {
        var sum = 0;
        var n = 0;
        foreach (var s in targets.Select(t => t.Scores).OrderByDescending(s => s))
        {
            if (sum >= score)
                break;
            sum += s;
            n++;
        }
        return sum >= score ? n : -1;
    }

    /// <summary>
    /// Seconds a plain-paced player needs for <paramref name="shots"/> hits with <paramref name="gun"/>:
    /// the pace per shot, plus a reload each time the magazine runs dry before the last shot.
    /// </summary>
    public static float PlainSeconds(int shots, WeaponDefinition? gun)
    {
        if (shots <= 0)
            return 0f;
        var seconds = shots * Math.Max(PlainPaceSeconds, gun?.FireInterval ?? 0f);
        if (gun is not null)
            seconds += (shots - 1) / gun.Magazine * gun.ReloadSeconds;
        return seconds;
    }

    static void CheckShots(LevelDefinition level, int shots, string field, WeaponDefinition? starter, List<ContentFault> faults)
    {
        var c = level.Counters;
        if (c.Bullets < shots)
            faults.Add(new(level.File, "counters.bullets", $"gives {c.Bullets} bullets where {shots} hits are needed ({field})"));
        // The countdown takes its first second at once.
        var usable = c.Time - 1;
        var needed = PlainSeconds(shots, starter);
        if (usable < needed)
            faults.Add(new(level.File, "counters.time", $"leaves {usable} s of play; {shots} hits at a plain pace take {needed:0.#} s"));
    }

    static void CheckReachable(string file, string path, TargetDefinition target, List<ContentFault> faults)
    {
        CheckPoint(file, $"{path}.position", target.Position, faults);
        for (var i = 0; i < target.Walk.Count; i++)
            CheckPoint(file, $"{path}.walk[{i}]", target.Walk[i], faults);
    }

    static void CheckPoint(string file, string field, Vector3 p, List<ContentFault> faults)
    {
        if (p.X < PlayArea.MinX || p.X > PlayArea.MaxX || p.Z < PlayArea.MinZ || p.Z > PlayArea.MaxZ)
            faults.Add(new(file, field, FormattableString.Invariant($"({p.X}, {p.Y}, {p.Z}) lies outside the play area (x {PlayArea.MinX} to {PlayArea.MaxX}, z {PlayArea.MinZ} to {PlayArea.MaxZ})")));
        else if (p.Y < 0f || p.Y > MaxTargetHeight)
            faults.Add(new(file, field, FormattableString.Invariant($"stands at height {p.Y}; targets stand from the ground up to {MaxTargetHeight}")));
    }

    static FileVerdict CheckTemplate(string root, Constants.GameMode mode, int index, WeaponDefinition? starter)
    {
        var display = $"levels/{LevelFileLoader.FolderOf(mode)}/{index:00}.json";
        try
        {
            var level = LevelFileLoader.LoadFile(root, mode, index);
            return new FileVerdict(display, Winnable(level, starter));
        }
        catch (ContentException e)
        {
            return new FileVerdict(display, [new ContentFault(e.File, e.Field, Problem(e))]);
        }
    }

    static (FileVerdict, IReadOnlyList<WeaponDefinition>?) CheckWeapons(string root)
    {
        try
        {
            var weapons = WeaponCatalog.Load(Path.Combine(root, WeaponCatalog.FileName));
            return (new FileVerdict(WeaponCatalog.FileName, []), weapons);
        }
        catch (WeaponContentException e)
        {
            return (new FileVerdict(WeaponCatalog.FileName, [FaultOf(e)]), null);
        }
    }

    static FileVerdict CheckSettings(string root)
    {
        try
        {
            var (reader, doc) = JsonReader.Open(Path.Combine(root, SettingsFile), SettingsFile);
            if (doc.ValueKind != JsonValueKind.Object)
                throw reader.Error("", "must hold one JSON object of sections");
            var faults = new List<ContentFault>();
            foreach (var section in doc.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object)
                    faults.Add(new(SettingsFile, section.Name, "must be an object of settings"));
            }
            if (faults.Count == 0)
            {
                // The sections the game reads are read here as the game reads them; the catalogue's
                // built-in more-games pictures must be there and be pictures.
                _ = AdSettings.Load(Path.Combine(root, SettingsFile));
                var links = LinkSettings.Load(Path.Combine(root, SettingsFile));
                var catalogue = CatalogueContent.Load(root, _ => null);
                // The game opens only http and https addresses; any other is a fault found now, not a refusal in play.
                var addresses = new List<(string Field, string Url)>
                {
                    ("links.storeAppPage", links.StoreAppPage),
                    ("links.storeDeveloperPage", links.StoreDeveloperPage),
                    ("links.privacyPolicy", links.PrivacyPolicy),
                    ("links.socialWebPage", links.SocialWebPage),
                    ("catalogue.webServiceUrl", catalogue.Settings.WebServiceUrl),
                };
                addresses.AddRange(links.QuitTeasers.Select((t, i) => ($"links.quitTeasers[{i}].url", t.Url)));
                addresses.AddRange(catalogue.Links.Select((l, i) => ($"catalogue.pages[{i}].link", l)));
                foreach (var (field, url) in addresses)
                {
                    if (url.Length > 0 && !UrlPolicy.IsOpenable(url))
                        faults.Add(new(SettingsFile, field, $"is '{url}'; only http and https addresses with a host are opened"));
                }
            }
            return new FileVerdict(SettingsFile, faults);
        }
        catch (ContentException e)
        {
            return new FileVerdict(SettingsFile, [new ContentFault(e.File, e.Field, Problem(e))]);
        }
    }

    /// <summary>The weapon reader words its own messages with the file's path in front; keep the name and the rest.</summary>
    static ContentFault FaultOf(Exception e)
    {
        var message = e.Message;
        var colon = message.IndexOf(": ", StringComparison.Ordinal);
        return new ContentFault(WeaponCatalog.FileName, "", colon >= 0 ? message[(colon + 2)..] : message);
    }

    /// <summary>The part of a content error's message after its file and field.</summary>
    static string Problem(ContentException e)
    {
        var prefix = $"{e.File}: {(e.Field.Length > 0 ? $"field '{e.Field}' " : "")}";
        return e.Message.StartsWith(prefix, StringComparison.Ordinal) ? e.Message[prefix.Length..] : e.Message;
    }
}
