using Scopeshot.Engine.Core;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Engine.Animation;

/// <summary>
/// Clip-based animation: clips by name with a length; <see cref="Play"/> switches to a clip.
/// An unknown clip plays nothing and leaves the current one running.
/// </summary>
public sealed class ClipAnimation : Component
{
    // Made with the first clip: many objects carry the component with no clips at all.
    Dictionary<string, Clip>? clips;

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
        (clips ??= new Dictionary<string, Clip>(8, StringComparer.Ordinal))[name] = new Clip(length, loop);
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

    readonly record struct Clip(float Length, bool Loop);
}
