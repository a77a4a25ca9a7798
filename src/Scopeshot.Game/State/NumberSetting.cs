using System.Globalization;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Storage;

namespace Scopeshot.Game.State;

/// <summary>
/// A setting that is a whole number in percent between <see cref="Min"/> and <see cref="Max"/>,
/// stepped by <see cref="StepSize"/> on the panel. A stored value outside the range is held at
/// its nearer end, so a bad value cannot silence the game or freeze the view.
/// </summary>
public sealed class NumberSetting : PlayerSetting
{
    readonly Action<Runtime, int>? apply;

    public NumberSetting(string key, int defaultValue, int min, int max, int stepSize, Action<Runtime, int>? apply = null)
        : base(key)
    {
        if (min > max || defaultValue < min || defaultValue > max || stepSize <= 0)
            throw new ArgumentException($"The setting {key} needs min <= default <= max and a positive step.");
        Default = defaultValue;
        Min = min;
        Max = max;
        StepSize = stepSize;
        this.apply = apply;
    }

    public int Default { get; }

    public int Min { get; }

    public int Max { get; }

    public int StepSize { get; }

    public int Value
    {
        get => Clamp(Prefs.GetInt(Key, Default));
        set
        {
            Prefs.SetInt(Key, Clamp(value));
            Stored();
        }
    }

    /// <summary><paramref name="value"/> held within the range.</summary>
    public int Clamp(int value) => Math.Clamp(value, Min, Max);

    public override string Shown => Value.ToString(CultureInfo.InvariantCulture) + " %";

    public override void Step(int direction) => Value += direction * StepSize;

    public override void Apply(Runtime runtime) => apply?.Invoke(runtime, Value);
}
