using Scopeshot.Game.Content;

namespace Scopeshot.Game.Weapons;

/// <summary>The weapon list cannot be used; the message names the file and the field at fault.</summary>
public sealed class WeaponContentException : ContentException
{
    public WeaponContentException(string file, string field, string problem, Exception? inner = null)
        : base(file, field, field.Length > 0 ? $"{file}: {field} {problem}" : $"{file}: {problem}", inner)
    {
    }
}
