/*
 * Checks how the window's size and full-screen state are chosen, changed and limited.
 * GameHost.DisplayFor merges the command-line options with the stored settings into a DisplayMode.
 * That object then keeps the current choice, reports a pending change once through TakeChange, and
 * narrows its list of sizes when FitTo is given the screen.
 */
using Scopeshot.Engine.Platform;
using Scopeshot.Desktop.Cli;
using Scopeshot.Desktop.Hosting;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.State;

namespace Scopeshot.Desktop.Tests.Hosting;

public sealed class DisplayModeTests
{
    /// <summary>
    /// Writes under the keys PlayerSettings itself defines, with full screen stored as 1 or 0, so
    /// DisplayFor finds them as it would saved settings.
    /// </summary>
    static MemoryKeyValueStore Stored(int width, int height, bool fullscreen)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(PlayerSettings.WindowSize.WidthKey, width);
        store.SetInt(PlayerSettings.WindowSize.HeightKey, height);
        store.SetInt(PlayerSettings.Fullscreen.Key, fullscreen ? 1 : 0);
        return store;
    }

    /// <summary>
    /// A size given on the command line beats the stored size and full screen too. A screenshot run
    /// keeps the stored size but stays windowed. Sizes such as 0x0 or 100000x50 fall back to
    /// 1280x720.
    /// </summary>
    public static TheoryData<DesktopOptions, int, int, bool, int, int, bool> Cases => new()
    {
        // options, stored width, height, full screen -> window width, height, full screen
        { new DesktopOptions(), 1600, 900, true, 1600, 900, true },
        { new DesktopOptions { WindowWidth = 800, WindowHeight = 600, WindowGiven = true }, 1600, 900, true, 800, 600, false },
        { new DesktopOptions { ScreenshotPath = "s.png" }, 1600, 900, true, 1600, 900, false },
        { new DesktopOptions(), 0, 0, false, 1280, 720, false },
        { new DesktopOptions(), 100000, 50, false, 1280, 720, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWindowOpensAtTheStoredChoiceUnlessTheCommandLineOrATimedRunSaysOtherwise(DesktopOptions options, int storedW, int storedH, bool storedFull, int w, int h, bool full)
    {
        var display = GameHost.DisplayFor(options, Stored(storedW, storedH, storedFull));
        Assert.Equal((w, h), display.WindowSize);
        Assert.Equal(full, display.Fullscreen);
    }

    [Fact]
    public void AChangeIsHandedToTheWindowOnceAndOnlyWhenItChangesSomething()
    {
        var display = new DisplayMode(1280, 720, false);
        // A new DisplayMode starts with a change pending, so its opening state is handed over
        // once; taking it clears it.
        Assert.True(display.TakeChange());
        Assert.False(display.TakeChange());
        display.WindowSize = (1280, 720);
        display.Fullscreen = false;
        Assert.False(display.TakeChange());
        display.WindowSize = (1920, 1080);
        Assert.True(display.TakeChange());
        // A size with a zero side is ignored: 1920x1080 stays and no change becomes pending.
        display.WindowSize = (0, 500);
        Assert.Equal((1920, 1080), display.WindowSize);
        Assert.False(display.TakeChange());
    }

    /// <summary>
    /// Both sides must fit, and an exact fit counts: a 1280x720 screen drops 1024x768 because 768
    /// exceeds 720. When nothing fits, as at 800x600, the smallest size is still offered. A 0x0
    /// screen limits nothing.
    /// </summary>
    public static TheoryData<int, int, (int, int)[]> Screens => new()
    {
        { 1366, 768, [(1024, 768), (1280, 720), (1366, 768)] },
        { 1280, 720, [(1280, 720)] },
        { 1920, 1200, [(1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080)] },
        { 800, 600, [(1024, 768)] },
        { 0, 0, [(1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)] },
    };

    /// <summary>The settings offer only window sizes the screen can hold.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void OnlyWindowSizesThatFitTheScreenAreOffered(int screenWidth, int screenHeight, (int, int)[] offered)
    {
        var display = new DisplayMode(1280, 720, false);
        display.FitTo(screenWidth, screenHeight);
        Assert.Equal(offered, display.Sizes);
    }
}
