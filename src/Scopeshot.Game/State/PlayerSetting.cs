using Scopeshot.Engine.Core;
using Scopeshot.Engine.Storage;

namespace Scopeshot.Game.State;

/// <summary>
/// One player setting as the register (<see cref="PlayerSettings"/>) declares it: its stored key,
/// its default and range, and how a new value is put into effect. The settings panel, the command
/// line, the code that reads the setting and the tests all go through the declaration, so none of
/// them repeats a key, a limit or a default.
/// </summary>
public abstract class PlayerSetting
{
    protected PlayerSetting(string key) => Key = key;

    /// <summary>The key the value is kept under in the store.</summary>
    public string Key { get; }

    /// <summary>The value as the settings panel shows it.</summary>
    public abstract string Shown { get; }

    /// <summary>One press of the panel's lower (-1) or higher (+1) button; a switch turns over.</summary>
    public abstract void Step(int direction);

    /// <summary>
    /// Puts the stored value into effect on <paramref name="runtime"/>; a setting read where it is
    /// used (when a level starts, when a button clicks) has nothing to do here.
    /// </summary>
    public abstract void Apply(Runtime runtime);

    /// <summary>Writes the first-run value when nothing is stored yet; most settings have none and leave the key absent.</summary>
    public virtual void WriteFirstRun()
    {
    }

    /// <summary>Applies the new value when a game is running; writes are flushed at once.</summary>
    protected void Stored()
    {
        Prefs.Flush();
        if (Runtime.HasCurrent)
            Apply(Runtime.Current);
    }
}
