using Scopeshot.Engine.Core;
using Scopeshot.Engine.Storage;

namespace Scopeshot.Game.State;

/// <summary>How a switch is kept: the number 1 or 0, or the text "True" or "False".</summary>
public enum SwitchForm
{
    Number,
    Text,
}

/// <summary>
/// A setting that is on or off. Kept as a number, 1 is on and 0 off, and anything else (or
/// nothing) reads as the default; kept as text, only "True" is on.
/// </summary>
public sealed class SwitchSetting : PlayerSetting
{
    readonly Action<Runtime, bool>? apply;

    public SwitchSetting(string key, bool defaultOn, SwitchForm form = SwitchForm.Number, SettingOption? option = null, Action<Runtime, bool>? apply = null, bool? firstRun = null)
        : base(key)
    {
        DefaultOn = defaultOn;
        Form = form;
        Option = option;
        FirstRun = firstRun;
        this.apply = apply;
    }

    public bool DefaultOn { get; }

    public SwitchForm Form { get; }

    /// <summary>The option that sets it from the command line (kept for later runs too); null when it has none.</summary>
    public SettingOption? Option { get; }

    /// <summary>The value written when the game starts with nothing stored; null writes nothing.</summary>
    public bool? FirstRun { get; }

    public bool On
    {
        get => Form == SwitchForm.Text
            ? Prefs.HasKey(Key) ? Prefs.GetString(Key, "") == "True" : DefaultOn
            : Prefs.GetInt(Key, DefaultOn ? 1 : 0) switch { 1 => true, 0 => false, _ => DefaultOn };
        set
        {
            Write(value);
            Stored();
        }
    }

    public override string Shown => On ? "ON" : "OFF";

    public override void Step(int direction) => On = !On;

    public override void Apply(Runtime runtime) => apply?.Invoke(runtime, On);

    public override void WriteFirstRun()
    {
        if (FirstRun is not { } first || Prefs.HasKey(Key))
            return;
        Write(first);
        Prefs.Flush();
    }

    void Write(bool on)
    {
        if (Form == SwitchForm.Text)
            Prefs.SetString(Key, on ? "True" : "False");
        else
            Prefs.SetInt(Key, on ? 1 : 0);
    }
}
