/*
 * Checks the settings register against a test world's key-value store: which keys it uses, what an
 * absent or out-of-range value reads as, and what stepping a setting writes. The settings are
 * static and take no store as an argument, yet they read and write the world's store, so each test
 * needs the world field even where it never names it. Theories take their keys from the register
 * itself, so a new number setting or number switch is tested without further work. The last tests
 * cover applying stored values at the start and the command-line options.
 */
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.State;

/// <summary>The register of player settings: stored keys, defaults, ranges and the first run, read from each declaration.</summary>
public sealed class PlayerSettingsTests : IDisposable
{
    readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<string> NumberKeys => new(PlayerSettings.All.OfType<NumberSetting>().Select(s => s.Key));

    public static TheoryData<string> NumberSwitchKeys => new(PlayerSettings.All.OfType<SwitchSetting>().Where(s => s.Form == SwitchForm.Number).Select(s => s.Key));

    /// <summary>
    /// Single throws when the key is unknown or listed twice, so a theory cannot quietly test the
    /// wrong setting.
    /// </summary>
    static NumberSetting Number(string key) => PlayerSettings.All.OfType<NumberSetting>().Single(s => s.Key == key);

    [Fact]
    public void EachSettingKeepsTheStoredKeyEarlierVersionsWroteAndNoTwoShareOne()
    {
        // Renaming a key would lose what players already chose, so the names are fixed here.
        string[] keys =
        [
            "LeaderboardName", "LookSensitivity", "ZoomLookSensitivity", "MasterVolume", "MusicVolume", "EffectsVolume", "Sounds",
            "InvertLook", "PauseOnFocusLoss", "BulletCamera", "Fullscreen", "WindowWidth",
        ];
        // The comparison is in order, so moving a setting within the register fails here as well
        // as renaming one.
        Assert.Equal(keys, PlayerSettings.All.Select(s => s.Key));
        Assert.Equal("WindowHeight", PlayerSettings.WindowSize.HeightKey);
    }

    [Fact]
    public void EveryDeclaredSettingIsInTheRegistersList()
    {
        // Reflection finds the public static fields whose type is PlayerSetting or derives from
        // it. A setting declared as a property would not be seen by this check.
        var declared = typeof(PlayerSettings).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => typeof(PlayerSetting).IsAssignableFrom(f.FieldType))
            .Select(f => (PlayerSetting)f.GetValue(null)!);
        Assert.Equal(declared.OrderBy(s => s.Key), PlayerSettings.All.OrderBy(s => s.Key));
    }

    [Theory]
    [MemberData(nameof(NumberKeys))]
    public void ANumberReadsItsDefaultWhenAbsentAndIsHeldWithinItsRange(string key)
    {
        var setting = Number(key);
        Assert.Equal(setting.Default, setting.Value);

        // The store is written directly, going round the setter, to show that reading also clamps.
        // One below Min reads as Min, while text under a number key counts as no number and gives
        // the default.
        world.Store.SetInt(key, setting.Min - 1);
        Assert.Equal(setting.Min, setting.Value);
        world.Store.SetInt(key, setting.Max + 1000);
        Assert.Equal(setting.Max, setting.Value);
        world.Store.SetString(key, "loud");
        Assert.Equal(setting.Default, setting.Value);
    }

    [Theory]
    [MemberData(nameof(NumberKeys))]
    public void ANumberStepsByItsStepAndStoresNoValueOutsideItsRange(string key)
    {
        var setting = Number(key);
        setting.Step(+1);
        // The fallback of -1 makes a missing key visible, as a step that stored nothing would give
        // -1 here. Math.Min covers a default that lies within one step of the top.
        Assert.Equal(Math.Min(setting.Max, setting.Default + setting.StepSize), world.Store.GetInt(key, -1));

        setting.Value = setting.Max + 1;
        Assert.Equal(setting.Max, world.Store.GetInt(key, -1));
        setting.Step(+1);
        Assert.Equal(setting.Max, world.Store.GetInt(key, -1));
        setting.Value = setting.Min;
        setting.Step(-1);
        Assert.Equal(setting.Min, world.Store.GetInt(key, -1));
        Assert.Equal(setting.Min + " %", setting.Shown);
    }

    [Theory]
    [MemberData(nameof(NumberSwitchKeys))]
    public void ASwitchKeptAsANumberIsOnAtOneOffAtZeroAndItsDefaultOtherwise(string key)
    {
        var setting = PlayerSettings.Switch(key);
        Assert.Equal(setting.DefaultOn, setting.On);
        // 7 is neither 0 nor 1, so the switch falls back to its default instead of treating any
        // non-zero number as on.
        world.Store.SetInt(key, 7);
        Assert.Equal(setting.DefaultOn, setting.On);

        setting.On = !setting.DefaultOn;
        Assert.Equal(setting.DefaultOn ? 0 : 1, world.Store.GetInt(key, -1));
        Assert.Equal(!setting.DefaultOn, setting.On);
        setting.Step(+1);
        Assert.Equal(setting.DefaultOn, setting.On);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("True", true)]
    [InlineData("False", false)]
    [InlineData("true", false)]
    public void TheClickSoundIsOnOnlyWhileItsKeyHoldsTrue(string? stored, bool on)
    {
        // A null row leaves the key absent, which reads as off here because ApplyStored has not
        // run. The match is case-sensitive, so "true" is off too.
        if (stored is not null)
            world.Store.SetString(PlayerSettings.ClickSounds.Key, stored);
        Assert.Equal(on, PlayerSettings.ClickSounds.On);
    }

    [Fact]
    public void TheFirstRunWritesOnlyTheClickSoundAndOnlyWhereNothingIsStored()
    {
        PlayerSettings.ApplyStored(world.Runtime);

        Assert.Equal("True", world.Store.GetString(PlayerSettings.ClickSounds.Key, ""));
        foreach (var setting in PlayerSettings.All.Where(s => s != PlayerSettings.ClickSounds))
            Assert.False(world.Store.HasKey(setting.Key), setting.Key);
    }

    [Fact]
    public void StoredVolumesAndSensitivityAreInEffectAfterTheStart()
    {
        // The master volume of 50 becomes 0.5 and the effects volume of 500 is held to 1. A look
        // sensitivity of 200 doubles the axis, so a pointer move of 10 gives 20 times the pointer
        // sensitivity.
        world.Store.SetInt(PlayerSettings.MasterVolume.Key, 50);
        world.Store.SetInt(PlayerSettings.EffectsVolume.Key, 500);
        world.Store.SetInt(PlayerSettings.LookSensitivity.Key, 200);
        world.Runtime.Input.BindAxis(PlayerSettings.LookXAxis, Engine.Input.AxisSource.PointerX);

        PlayerSettings.ApplyStored(world.Runtime);
        // The pointer move is queued before the step because the axis is read from the input taken
        // in during that step.
        world.Input.Next.PointerDelta = new System.Numerics.Vector2(10f, 0f);
        world.Runtime.Step(1f / 60f);

        var mixer = world.Runtime.Mixer;
        Assert.Equal((0.5f, PlayerSettings.MusicVolume.Default / 100f, 1f), (mixer.MasterVolume, mixer.MusicVolume, mixer.EffectsVolume));
        Assert.Equal(10f * 2f * world.Runtime.Input.PointerSensitivity, world.Runtime.Input.GetAxis(PlayerSettings.LookXAxis), 4);
    }

    [Fact]
    public void EveryOptionIsNamedOnceAndOnlySwitchesHaveOne()
    {
        var names = PlayerSettings.Options.Select(s => s.Option!.Name).ToList();
        Assert.Equal(names.Distinct().Count(), names.Count);
        Assert.All(names, n => Assert.StartsWith("--", n, StringComparison.Ordinal));
        Assert.Contains("--invert-look", names);
        // The master volume is a number, so asking for it as a switch must throw.
        Assert.Throws<ArgumentException>(() => PlayerSettings.Switch(PlayerSettings.MasterVolume.Key));
    }
}
