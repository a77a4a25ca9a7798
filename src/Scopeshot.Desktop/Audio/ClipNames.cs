namespace Scopeshot.Desktop.Audio;

/// <summary>
/// Which synthesised sound a clip name stands for. Content names its clips freely
/// ("soldier-fire-2", "BottleBreak"), so a name is matched exactly first, then by its words;
/// a trailing number picks a variant, which plays slightly higher so repeats do not sound identical.
/// </summary>
public static class ClipNames
{
    public readonly record struct Match(string Sound, int Variant);

    // Checked in order: the first rule whose words all appear wins.
    static readonly (string[] Words, string Sound)[] Rules =
    [
        (["heavy"], "shot_heavy"),
        (["player", "hit"], "player_hit"),
        (["player", "hurt"], "player_hit"),
        (["soldier", "fire"], "enemy_fire"),
        (["soldier", "shot"], "enemy_fire"),
        (["enemy", "fire"], "enemy_fire"),
        (["enemy", "shot"], "enemy_fire"),
        (["soldier", "reload"], "enemy_reload"),
        (["enemy", "reload"], "enemy_reload"),
        (["alert"], "enemy_alert"),
        (["dead"], "enemy_death"),
        (["death"], "enemy_death"),
        (["die"], "enemy_death"),
        (["hit"], "enemy_hit"),
        (["reload"], "reload"),
        (["empty"], "empty"),
        (["dry"], "empty"),
        (["fire"], "shot"),
        (["shot"], "shot"),
        (["gun"], "shot"),
        (["glass"], "glass"),
        (["bottle"], "glass"),
        (["chicken"], "cluck"),
        (["cluck"], "cluck"),
        (["hen"], "cluck"),
        (["crate"], "crate"),
        (["box"], "crate"),
        (["click"], "click"),
        (["button"], "click"),
        (["step"], "move"),
        (["steps"], "move"),
        (["footstep"], "move"),
        (["footsteps"], "move"),
        (["walk"], "move"),
        (["move"], "move"),
    ];

    /// <summary>The sound for a clip name, or null when nothing fits (the caller plays its soft blip).</summary>
    public static Match? Resolve(string name)
    {
        if (SoundSynth.IsKnown(name))
            return new Match(name, 0);
        var (words, variant) = Split(name);
        var joined = string.Join('_', words);
        if (SoundSynth.IsKnown(joined))
            return new Match(joined, variant);
        foreach (var (need, sound) in Rules)
        {
            if (need.All(w => words.Contains(w)))
                return new Match(sound, variant);
        }
        return null;
    }

    /// <summary>Playback speed for a variant: the first plays as made, later ones a little higher.</summary>
    public static float Pitch(int variant) => 1f + (0.05f * Math.Clamp(variant - 1, 0, 4));

    /// <summary>Lower-case words of a name split at separators and case changes, and its trailing number.</summary>
    static (List<string> Words, int Variant) Split(string name)
    {
        var words = new List<string>();
        var current = new System.Text.StringBuilder();
        for (var i = 0; i < name.Length; i++)
        {
            var ch = name[i];
            var boundary = !char.IsLetterOrDigit(ch)
                || (char.IsUpper(ch) && i > 0 && char.IsLower(name[i - 1]))
                || (char.IsDigit(ch) != (current.Length > 0 && char.IsDigit(current[^1])) && current.Length > 0);
            if (boundary && current.Length > 0)
            {
                words.Add(current.ToString().ToLowerInvariant());
                current.Clear();
            }
            if (char.IsLetterOrDigit(ch))
                current.Append(ch);
        }
        if (current.Length > 0)
            words.Add(current.ToString().ToLowerInvariant());
        var variant = 0;
        if (words.Count > 0 && int.TryParse(words[^1], out var n))
        {
            variant = n;
            words.RemoveAt(words.Count - 1);
        }
        return (words, variant);
    }
}
