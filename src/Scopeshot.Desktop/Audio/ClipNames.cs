namespace Scopeshot.Desktop.Audio;

/// <summary>
/// Which synthesised sound a clip name stands for: the synthesised sounds answer to their own
/// names, and the soldiers' numbered clips to the table below. A variant plays slightly higher,
/// so repeats do not sound identical.
/// </summary>
public static class ClipNames
{
    public readonly record struct Match(string Sound, int Variant);

    static readonly Dictionary<string, Match> Soldiers = new(StringComparer.Ordinal)
    {
        ["soldier-fire-1"] = new("enemy_fire", 1),
        ["soldier-fire-2"] = new("enemy_fire", 2),
        ["soldier-fire-3"] = new("enemy_fire", 3),
        ["soldier-alert-1"] = new("enemy_alert", 1),
        ["soldier-alert-2"] = new("enemy_alert", 2),
        ["soldier-dead-1"] = new("enemy_death", 1),
        ["soldier-dead-2"] = new("enemy_death", 2),
        ["soldier-hit-1"] = new("enemy_hit", 1),
        ["soldier-hit-2"] = new("enemy_hit", 2),
        ["soldier-reload-1"] = new("enemy_reload", 1),
    };

    /// <summary>The sound for a clip name, or null for a name the game does not know (the caller plays its soft blip).</summary>
    public static Match? Resolve(string name)
    {
        if (SoundSynth.IsKnown(name))
            return new Match(name, 0);
        return Soldiers.TryGetValue(name, out var match) ? match : null;
    }

    /// <summary>Playback speed for a variant: the first plays as made, later ones a little higher.</summary>
    public static float Pitch(int variant) => 1f + (0.05f * Math.Clamp(variant - 1, 0, 4));
}
