using System.Text;
using System.Text.RegularExpressions;
using System.Text.Json;
using CsCheck;
using Scopeshot.Game.Catalogue;
using Scopeshot.Game.Content;
using Scopeshot.Game.Levels.Templates;
using Scopeshot.Game.State;
using Scopeshot.Game.Weapons;

namespace Scopeshot.Game.Tests.Content;

/// <summary>
/// Thousands of shipped content files, each broken in a few random ways (bytes changed, cut,
/// repeated; numbers swapped for extreme ones; fields renamed; lists blown up). Whatever the
/// damage, a loader either reads the file or answers with the content error: never another
/// exception, never a hang, never unbounded memory. The catalogue service's answer comes from the
/// network, so its parser must take anything without throwing at all.
/// </summary>
public sealed partial class ContentFuzzTests
{
    /// <summary>Far above what a file of this size needs to load; a loader that builds per-entry garbage goes past it.</summary>
    const long MemoryBoundPerFile = 64L * 1024 * 1024;

    static readonly TimeSpan Deadline = TimeSpan.FromSeconds(90);

    static readonly string[] ExtremeNumbers =
        ["0", "-1", "1e39", "-1e30", "1e400", "2147483648", "-2147483649", "99999999999999999999", "0.0000001", "1e-50", "3.5", "-0"];

    static readonly string[] OtherValues =
        ["null", "true", "\"\"", "{}", "[]", "[[[[[[[[1]]]]]]]]", "\"scroes\"", "\"" + new string('w', 300) + "\"", new string('[', 5000) + new string(']', 5000)];

    static readonly string[] Splinters = ["{", "}", "[", "]", ",", ":", "\"", "0", "-", "e", ".", "\\", "\n", "\u00e9", "\uFFFD", "//", "/*"];

    sealed record Seed(string Name, string Text, Constants.GameMode Mode, int Index);

    static readonly Lazy<Seed[]> Levels = new(() =>
        LevelFileLoader.RequiredCounts.SelectMany(mc => Enumerable.Range(0, mc.Value).Select(i =>
        {
            var name = $"levels/{LevelFileLoader.FolderOf(mc.Key)}/{i:00}.json";
            return new Seed(name, File.ReadAllText(Path.Combine(GameTestWorld.ContentRoot, name)), mc.Key, i);
        })).ToArray());

    static readonly Lazy<string> Weapons = new(() => File.ReadAllText(Path.Combine(GameTestWorld.ContentRoot, WeaponCatalog.FileName)));

    /// <summary>The settings file's catalogue section alone, so the damage lands in what the catalogue reader reads rather than in the other sections.</summary>
    static readonly Lazy<string> Settings = new(() =>
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameTestWorld.ContentRoot, "settings.json")));
        return "{\n  \"catalogue\": " + doc.RootElement.GetProperty("catalogue").GetRawText() + "\n}\n";
    });

    /// <summary>Answers as the catalogue service gives them: each worksheet of its seed file as an array of rows.</summary>
    static readonly Lazy<string[]> CatalogueAnswers = new(() =>
    {
        var seed = Path.Combine(GameTestWorld.ContentRoot, "..", "src", "Scopeshot.Catalogue", "seed.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(seed));
        return doc.RootElement.GetProperty("spreadsheets").EnumerateArray()
            .SelectMany(s => s.GetProperty("sheets").EnumerateArray())
            .Select(sheet => sheet.GetProperty("rows").GetRawText())
            .ToArray();
    });

    [Fact]
    public void MutatedLevelFilesLoadOrGiveTheContentErrorOnly()
    {
        var seeds = Levels.Value;
        var gen = Gen.Select(Gen.Int[0, seeds.Length - 1], Mutations).Select((i, m) => (Seed: seeds[i], Text: Apply(seeds[i].Text, m)));

        var outcomes = Fuzz(gen, 4000, c => LevelFileLoader.Parse(c.Text, c.Seed.Name, c.Seed.Mode, c.Seed.Index), c => $"{c.Seed.Name}:\n{c.Text}");

        // The damage must reach past the parser into the field checks, or the test proves little.
        Assert.True(outcomes.FieldErrors > 300, $"only {outcomes.FieldErrors} of the broken files got as far as a field check");
        Assert.True(outcomes.Loaded > 0, "some harmless damage still loads");
    }

    [Fact]
    public void MutatedWeaponListsLoadOrGiveTheContentErrorOnly()
    {
        var gen = Mutations.Select(m => Apply(Weapons.Value, m));

        var outcomes = Fuzz(gen, 3000, text => WeaponCatalog.Parse(text, WeaponCatalog.FileName), text => text);

        Assert.True(outcomes.FieldErrors > 200, $"only {outcomes.FieldErrors} of the broken lists got as far as a field check");
    }

    [Fact]
    public void MutatedCatalogueSettingsLoadOrGiveTheContentErrorOnly()
    {
        var gen = Mutations.Select(m => Apply(Settings.Value, m));

        var outcomes = Fuzz(gen, 2000, text => CatalogueSettings.Parse(text), text => text);

        Assert.True(outcomes.FieldErrors > 100, $"only {outcomes.FieldErrors} of the broken settings got as far as a field check");
    }

    [Fact]
    public void MutatedCatalogueAnswersAreReadOrRefusedWithoutAnyException()
    {
        var answers = CatalogueAnswers.Value;
        Assert.NotEmpty(answers);
        var gen = Gen.Select(Gen.Int[0, answers.Length - 1], Mutations).Select((i, m) => Apply(answers[i], m));
        var read = 0;

        var outcomes = Fuzz(gen, 3000, text =>
        {
            if (CatalogueParser.TryParse(text, out var rows))
            {
                read++;
                Assert.All(rows, row => Assert.All(row?.Texts ?? new Dictionary<string, string>(), c => Assert.NotNull(c.Value)));
            }
            else
            {
                Assert.Empty(rows);
            }
        }, text => text, contentErrorAllowed: false);

        Assert.True(read > 100, $"only {read} of the answers could still be read");
        Assert.Equal(3000, outcomes.Loaded);
    }

    sealed class Outcomes
    {
        public int Loaded;
        public int FieldErrors;
    }

    static Outcomes Fuzz<T>(Gen<T> gen, int files, Action<T> load, Func<T, string> show, bool contentErrorAllowed = true)
    {
        var outcomes = new Outcomes();
        var run = Task.Run(() => gen.Sample(
            c =>
            {
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    load(c);
                    outcomes.Loaded++;
                }
                catch (ContentException e) when (contentErrorAllowed)
                {
                    if (e.Field.Length > 0 || e.Message.Contains(": weapons", StringComparison.Ordinal))
                        outcomes.FieldErrors++;
                    Assert.DoesNotContain('\n', e.Message);
                }
                var used = GC.GetAllocatedBytesForCurrentThread() - allocated;
                Assert.True(used < MemoryBoundPerFile, $"loading took {used} bytes");
            },
            iter: files,
            threads: 1,
            print: show));
        // A loader stuck in a loop fails the test instead of holding up the whole run.
        Assert.True(run.Wait(Deadline), $"{files} files were not loaded within {Deadline.TotalSeconds} s: a loader hangs");
        return outcomes;
    }

    /// <summary>One to four kinds of damage, each at its own random place (positions are fractions of the text).</summary>
    static readonly Gen<(int Kind, double At, double To, int Pick)[]> Mutations =
        Gen.Select(Gen.Int[0, 7], Gen.Double[0, 1], Gen.Double[0, 1], Gen.Int[0, 1000]).Array[1, 4];

    static string Apply(string text, (int Kind, double At, double To, int Pick)[] mutations)
    {
        foreach (var (kind, at, to, pick) in mutations)
        {
            if (text.Length == 0)
                break;
            var a = Math.Min((int)(at * text.Length), text.Length - 1);
            var b = Math.Min(a + 1 + (int)(to * Math.Min(200, text.Length - a)), text.Length);
            text = kind switch
            {
                0 => text[..a] + Splinters[pick % Splinters.Length] + text[(a + 1)..],
                1 => text[..a] + text[b..],
                2 => text[..a] + text[a..b] + text[a..],
                3 => text[..a],
                4 => ReplaceNth(NumberToken(), text, pick, ExtremeNumbers[pick % ExtremeNumbers.Length]),
                5 => ReplaceNth(ValueToken(), text, pick, OtherValues[pick % OtherValues.Length]),
                6 => RenameKey(text, pick),
                _ => BlowUpList(text, pick),
            };
        }
        return text;
    }

    static string ReplaceNth(Regex token, string text, int pick, string with)
    {
        var matches = token.Matches(text);
        if (matches.Count == 0)
            return text;
        var m = matches[pick % matches.Count];
        return text[..m.Index] + with + text[(m.Index + m.Length)..];
    }

    /// <summary>A key misspelt, swapped for another key of the file, or dropped to nothing.</summary>
    static string RenameKey(string text, int pick)
    {
        var keys = KeyToken().Matches(text);
        if (keys.Count == 0)
            return text;
        var m = keys[pick % keys.Count];
        var name = m.Groups[1].Value;
        var renamed = (pick / keys.Count % 3) switch
        {
            0 => name.Length > 1 ? name[..^2] + name[^1] + name[^2] : name + "x",
            1 => keys[(pick / 3) % keys.Count].Groups[1].Value,
            _ => "",
        };
        return text[..m.Groups[1].Index] + renamed + text[(m.Groups[1].Index + name.Length)..];
    }

    /// <summary>
    /// A list's first entry repeated up to well past any list limit, but never past the size a
    /// content file may have (nor a catalogue answer, whose cap is larger): nothing bigger reaches a parser.
    /// </summary>
    static string BlowUpList(string text, int pick)
    {
        var lists = ListOfObjects().Matches(text);
        if (lists.Count == 0)
            return text;
        var m = lists[pick % lists.Count];
        var entry = m.Groups[1].Value;
        var copies = Math.Min(pick % 2 == 0 ? 1100 : pick % 50 + 2, (JsonReader.MaxFileBytes - text.Length) / (entry.Length + 1));
        if (copies <= 0)
            return text;
        var sb = new StringBuilder(text.Length + (entry.Length + 1) * copies);
        sb.Append(text, 0, m.Groups[1].Index);
        for (var i = 0; i < copies; i++)
            sb.Append(entry).Append(',');
        sb.Append(text, m.Groups[1].Index, text.Length - m.Groups[1].Index);
        return sb.ToString();
    }

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][-+]?\d+)?")]
    private static partial Regex NumberToken();

    [GeneratedRegex(@"(?<=:\s*)(""[^""]*""|-?\d[\d.eE+-]*|true|false|null)")]
    private static partial Regex ValueToken();

    [GeneratedRegex(@"""([A-Za-z]+)""\s*:")]
    private static partial Regex KeyToken();

    [GeneratedRegex(@"\[\s*(\{[^{}\[\]]*\}|\[[^\[\]]*\])")]
    private static partial Regex ListOfObjects();
}
