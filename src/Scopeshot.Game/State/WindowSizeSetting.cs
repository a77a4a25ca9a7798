using Scopeshot.Engine.Core;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.Storage;

namespace Scopeshot.Game.State;

/// <summary>
/// The window's size, kept as a width and a height; none is stored until the player picks one.
/// The panel steps through the sizes the window offers.
/// </summary>
public sealed class WindowSizeSetting(string widthKey, string heightKey) : PlayerSetting(widthKey)
{
    public string WidthKey => Key;

    public string HeightKey { get; } = heightKey;

    /// <summary>The stored size, or null when none was chosen.</summary>
    public (int Width, int Height)? Value
    {
        get => Read(Runtime.Current.Store);
        set
        {
            if (value is not { } size)
                return;
            Prefs.SetInt(WidthKey, size.Width);
            Prefs.SetInt(HeightKey, size.Height);
            Stored();
        }
    }

    /// <summary>The size stored in <paramref name="store"/>, for a host reading it before the game starts.</summary>
    public (int Width, int Height)? Read(IKeyValueStore store)
    {
        var w = store.GetInt(WidthKey, 0);
        var h = store.GetInt(HeightKey, 0);
        return w > 0 && h > 0 ? (w, h) : null;
    }

    public override string Shown => PlayerSettings.Display is { } display ? $"{display.WindowSize.Width} x {display.WindowSize.Height}" : "";

    /// <summary>The next smaller (-1) or larger (+1) of the window's sizes.</summary>
    public override void Step(int direction)
    {
        if (PlayerSettings.Display is not { } display || display.Sizes.Count == 0)
            return;
        var sizes = display.Sizes;
        var at = Math.Max(0, IndexOf(sizes, display.WindowSize));
        Value = sizes[Math.Clamp(at + direction, 0, sizes.Count - 1)];
    }

    public override void Apply(Runtime runtime)
    {
        if (runtime.Services.TryGet<IDisplayMode>() is { } display && Read(runtime.Store) is { } size)
            display.WindowSize = size;
    }

    static int IndexOf(IReadOnlyList<(int Width, int Height)> sizes, (int Width, int Height) size)
    {
        for (var i = 0; i < sizes.Count; i++)
        {
            if (sizes[i] == size)
                return i;
        }
        return -1;
    }
}
