using Scopeshot.Engine.Core;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Leaderboard;

namespace Scopeshot.Game.State;

/// <summary>
/// A name the player types (the leaderboard's), kept as text. A stored name that breaks the
/// name's rule (<see cref="PlayerName"/>) reads as the default, and such a name is never written.
/// </summary>
public sealed class NameSetting(string key, string defaultName) : PlayerSetting(key)
{
    public string DefaultName { get; } = defaultName;

    public string Value
    {
        get => Prefs.GetString(Key, "") is var n && PlayerName.IsValid(n) ? n : DefaultName;
        set
        {
            if (!PlayerName.IsValid(value))
                return;
            Prefs.SetString(Key, value);
            Stored();
        }
    }

    public override string Shown => Value;

    /// <summary>A name is typed, not stepped.</summary>
    public override void Step(int direction)
    {
    }

    public override void Apply(Runtime runtime)
    {
    }
}
