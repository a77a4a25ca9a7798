using Scopeshot.Engine.Core;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Engine.Animation;

/// <summary>
/// Clip-based animation: clips by name with a length; <see cref="Play"/> switches to a clip.
/// An unknown clip plays nothing and leaves the current one running.
/// </summary>
public sealed class ClipAnimation : Component
{
    // Made with the first clip: many objects carry the component with no clips at all. A table
    // taken from a ClipSet is shared until this animation adds a clip of its own.
    Dictionary<string, Clip>? clips;
    bool sharedClips;

    public string? CurrentClip { get; private set; }

    /// <summary>Seconds the current clip has played.</summary>
    public float ClipTime { get; private set; }

    public float CurrentLength => CurrentClip is not null && clips is not null && clips.TryGetValue(CurrentClip, out var c) ? c.Length : 0f;

    public bool CurrentLoops => CurrentClip is not null && clips is not null && clips.TryGetValue(CurrentClip, out var c) && c.Loop;

    /// <summary>0..1 through the current clip (wrapping for looped clips, holding at 1 otherwise).</summary>
    public float Phase
    {
        get
        {
            var length = CurrentLength;
            if (length <= 0f)
                return 0f;
            return CurrentLoops ? ClipTime % length / length : Math.Min(1f, ClipTime / length);
        }
    }

    public IEnumerable<string> ClipNames => (IEnumerable<string>?)clips?.Keys ?? [];

    public ClipAnimation AddClip(string name, float length, bool loop = true)
    {
        if (sharedClips)
        {
            clips = new Dictionary<string, Clip>(clips!, StringComparer.Ordinal);
            sharedClips = false;
        }
        (clips ??= new Dictionary<string, Clip>(8, StringComparer.Ordinal))[name] = new Clip(length, loop);
        return this;
    }

    /// <summary>Adds every clip of <paramref name="set"/>; an animation with no clips yet plays from the set's own table.</summary>
    public ClipAnimation AddClips(ClipSet set)
    {
        if (clips is null)
        {
            clips = set.Table;
            sharedClips = true;
            return this;
        }
        foreach (var (name, clip) in set.Table)
            AddClip(name, clip.Length, clip.Loop);
        return this;
    }

    public bool HasClip(string name) => clips?.ContainsKey(name) ?? false;

    public bool Play(string name)
    {
        if (clips is null || !clips.ContainsKey(name))
            return false;
        CurrentClip = name;
        ClipTime = 0f;
        return true;
    }

    protected internal override void Update() => ClipTime += Time.DeltaTime;

    internal readonly record struct Clip(float Length, bool Loop);
}

/// <summary>
/// A fixed list of clips that many <see cref="ClipAnimation"/>s take up with
/// <see cref="ClipAnimation.AddClips"/>: every figure of a kind has the same clips, so they share one table.
/// </summary>
public sealed class ClipSet
{
    public ClipSet(params ReadOnlySpan<(string Name, float Length, bool Loop)> clips)
    {
        Table = new Dictionary<string, ClipAnimation.Clip>(clips.Length, StringComparer.Ordinal);
        foreach (var (name, length, loop) in clips)
            Table[name] = new ClipAnimation.Clip(length, loop);
    }

    public IEnumerable<string> ClipNames => Table.Keys;

    internal Dictionary<string, ClipAnimation.Clip> Table { get; }
}
