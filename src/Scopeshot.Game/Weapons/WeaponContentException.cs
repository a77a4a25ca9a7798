namespace Scopeshot.Game.Weapons;

/// <summary>The weapon list cannot be used; the message names the file and the field at fault.</summary>
public sealed class WeaponContentException : Exception
{
    public WeaponContentException(string message)
        : base(message)
    {
    }

    public WeaponContentException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public WeaponContentException()
    {
    }
}
