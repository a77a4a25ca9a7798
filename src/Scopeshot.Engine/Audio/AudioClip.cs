namespace Scopeshot.Engine.Audio;

/// <summary>A sound by name and length; the audio backend holds its samples.</summary>
public sealed class AudioClip(string name, float lengthSeconds)
{
    public string Name { get; } = name;

    public float Length { get; } = lengthSeconds;

    public override string ToString() => Name;
}
