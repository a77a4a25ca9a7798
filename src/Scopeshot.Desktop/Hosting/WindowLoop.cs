using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Platform;
using System.Diagnostics;
using Raylib_cs;
using Scopeshot.Desktop.Audio;
using Scopeshot.Desktop.Cli;
using Scopeshot.Desktop.Input;
using Scopeshot.Desktop.Rendering;

namespace Scopeshot.Desktop.Hosting;

/// <summary>The game in a window: real frame times, drawing, screenshots and the timed quit.</summary>
public static class WindowLoop
{
    /// <summary>Longest frame the game is stepped by; a hitch beyond it just slows the game for a moment.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>
    /// A frame that would look like the last one is not drawn, but one is drawn at least this
    /// often anyway, so a window uncovered without a compositor is painted again soon.
    /// </summary>
    public const double RepaintSeconds = 0.25;

    static readonly Color EmptyColor = new(12, 12, 14, 255);

    /// <summary>The frame cap's period, 0 when frames run back to back.</summary>
    static double framePeriod;

    /// <summary>
    /// Opens the game's window without showing it yet (see <see cref="Run"/>); false, with a
    /// message, when it cannot be opened.
    /// </summary>
    public static bool OpenHidden(DesktopOptions options) => OpenWindow(options, uncapped: options.FrameStatsPath is not null, hidden: true);

    /// <summary>Closes the window <see cref="OpenHidden"/> opened, for a game that never got going.</summary>
    public static void Close() => Raylib.CloseWindow();

    /// <summary>
    /// The renderer for the window <see cref="OpenHidden"/> opened; <paramref name="texturePixels"/>
    /// are the world's textures, being made meanwhile.
    /// </summary>
    public static FrameRenderer MakeRenderer(Task<byte[][]> texturePixels) => new(texturePixels.GetAwaiter().GetResult());

    /// <summary>
    /// Shows the window <see cref="OpenHidden"/> opened and runs the game in it until it ends,
    /// drawing with <paramref name="frame"/>, which it then disposes.
    /// </summary>
    public static int Run(GameHost host, DesktopOptions options, FrameRenderer frame)
    {
        var stats = StatsFor(options);
        // Booted on another thread: the runtime answers for this one from now on.
        host.Runtime.MakeCurrent();
        // Only sizes the screen can hold are offered in the settings.
        var monitor = Raylib.GetCurrentMonitor();
        host.Display.FitTo(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        // The window opened before the settings were read; it takes their size before it shows.
        var size = host.Display.WindowSize;
        if ((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) != size)
            Raylib.SetWindowSize(size.Width, size.Height);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

        var opening = AudioDevice.OpeningWithSounds();
        var sound = new PendingAudioBackend(opening);
        using var input = new RaylibInputSource();
        try
        {
            input.Attach(host.Runtime.Input);
            host.Runtime.Input.Source = host.Replay?.Input(input) ?? input;
            host.Runtime.Audio = sound;
            var vsync = stats is null;
            var steps = 0;
            void Step(float dt)
            {
                // What the first frame does not need waits until it is up: the sound device (opened
                // between frames, so its line is not among the game's own) and the window's icon.
                if (steps++ == 1)
                {
                    opening.Start();
                    SetIcon();
                }
                if (sound.Poll())
                    ReportSound(sound);
                // Timed runs keep vsync off whatever the settings say, or the wait would pose as work.
                if (stats is null && host.Platform.VerticalSync != vsync)
                {
                    vsync = host.Platform.VerticalSync;
                    if (vsync)
                        Raylib.SetWindowState(ConfigFlags.VSyncHint);
                    else
                        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                }
                if (host.Display.TakeChange())
                    ApplyDisplay(host.Display);
                // A replay sizes the game's screen as recorded, whatever the window is now.
                if (host.Replay is not { Replaying: true })
                    host.Runtime.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                host.Step(dt);
            }
            bool Prepare(int w, int h) => frame.Prepare(host.Runtime, w, h);
            void Draw(int w, int h) => frame.DrawPrepared(w, h);
            void Report(string path) => LayoutReport.Write(path, frame.Interface.LastCheck, TargetReport.Lines(host.Runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            bool ShotDue(double elapsed) => options.ScreenshotOnShot ? host.ShotFired : elapsed >= options.ScreenshotAfter;
            return Loop(options, stats, Step, Prepare, Draw, ShotDue, () => host.Ended, Report);
        }
        finally
        {
            frame.Dispose();
            if (opening.Status == TaskStatus.Created)
                opening.Start();
            if (sound.Settle())
                ReportSound(sound);
            if (sound.Device is RaylibAudioBackend device)
            {
                device.Dispose();
                Raylib.CloseAudioDevice();
            }
            Raylib.CloseWindow();
        }
    }

    static void ReportSound(PendingAudioBackend sound)
    {
        if (sound.Device is null)
            Log.Info(AudioDevice.SoundOffLine);
    }

    /// <summary>The same window cleared every frame and nothing else: what a frame costs before the game draws anything.</summary>
    public static int RunEmpty(DesktopOptions options)
    {
        var stats = StatsFor(options);
        if (!OpenWindow(options, uncapped: stats is not null))
            return 1;
        try
        {
            return Loop(options, stats, _ => { }, (_, _) => true, (_, _) => GlCalls.ClearWindow(EmptyColor), elapsed => elapsed >= options.ScreenshotAfter, () => false, _ => { });
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static FrameStats? StatsFor(DesktopOptions options) =>
        options.FrameStatsPath is null ? null : new FrameStats(FrameStats.DefaultWarmUpFrames, options.FrameStatsAfter ?? 0f);

    /// <summary>The game's icon on the window, for the task bar and the window switcher (macOS takes the app's own instead).</summary>
    static void SetIcon()
    {
        var path = Path.Combine(GameHost.ContentRoot, IconFile);
        if (!File.Exists(path))
            return;
        var icon = Raylib.LoadImage(path);
        if (icon.Width > 0)
        {
            // The window library takes 8-bit RGBA only.
            Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(icon);
        }
        Raylib.UnloadImage(icon);
    }

    /// <summary>The icon in the content folder; the packages' menu entries use the same picture.</summary>
    public const string IconFile = "icon.png";

    static bool OpenWindow(DesktopOptions options, bool uncapped, bool hidden = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!uncapped)
            flags |= ConfigFlags.VSyncHint;
        if (hidden)
            flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Scopeshot");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Scopeshot: the window could not be opened.");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        // Decoding the icon takes a few milliseconds; a game's window gets it once its first frame is up.
        if (!hidden)
            SetIcon();
        // Zero lifts raylib's frame cap, so frames run back to back.
        var fps = uncapped ? 0 : Math.Max(60, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        Raylib.SetTargetFPS(fps);
        framePeriod = fps > 0 ? 1.0 / fps : 0;
        return true;
    }

    /// <summary>Full screen on the monitor's own size, or a window of the chosen size.</summary>
    static void ApplyDisplay(DisplayMode display)
    {
        if (display.Fullscreen != Raylib.IsWindowFullscreen())
        {
            if (display.Fullscreen)
            {
                var monitor = Raylib.GetCurrentMonitor();
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            }
            Raylib.ToggleFullscreen();
        }
        if (!display.Fullscreen && (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) != display.WindowSize)
            Raylib.SetWindowSize(display.WindowSize.Width, display.WindowSize.Height);
    }

    /// <summary>
    /// Steps and draws until the game ends; the screenshot is of the first frame drawn once
    /// <paramref name="shotDue"/> holds for the seconds run so far. <paramref name="prepare"/>
    /// gathers a frame and says whether it could look different from the last one drawn; one that
    /// cannot is not drawn (see <see cref="MustDraw"/>).
    /// </summary>
    static int Loop(DesktopOptions options, FrameStats? stats, Action<float> step, Func<int, int, bool> prepare, Action<int, int> draw,
        Func<double, bool> shotDue, Func<bool> quitRequested, Action<string> layoutReport)
    {
        var exit = 0;
        var start = Raylib.GetTime();
        var shotTaken = options.ScreenshotPath is null;
        var frames = 0;
        var steps = 0;
        // Frame times are taken here rather than from raylib, which counts only drawn frames.
        var lastTick = start;
        var lastDrawn = double.NegativeInfinity;
        while (true)
        {
            var frameStart = Stopwatch.GetTimestamp();
            var shotTicks = 0L;
            var tick = Raylib.GetTime();
            steps++;
            step((float)Math.Clamp(tick - lastTick, 0.0, MaxFrameSeconds));
            lastTick = tick;
            var elapsed = Raylib.GetTime() - start;
            var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var shotNow = !shotTaken && shotDue(elapsed);
            var differs = prepare(width, height);
            if (MustDraw(differs, timed: stats is not null, shotNow, Raylib.GetTime() - lastDrawn))
            {
                frames++;
                Raylib.BeginDrawing();
                draw(width, height);
                if (shotNow)
                {
                    shotTaken = true;
                    var shotStart = Stopwatch.GetTimestamp();
                    if (!Screenshot.Save(options.ScreenshotPath!))
                        exit = 1;
                    if (options.LayoutReportPath is { } report)
                        layoutReport(report);
                    shotTicks = Stopwatch.GetTimestamp() - shotStart;
                }
                // Without vsync or a frame cap this is the batch flush and the buffer swap, which is drawing work too.
                Raylib.EndDrawing();
                lastDrawn = Raylib.GetTime();
                if (stats is not null)
                {
                    if (frames == 1)
                        stats.FirstFrameDrawn(MillisecondsSinceProcessStart());
                    var workTicks = Stopwatch.GetTimestamp() - frameStart - shotTicks;
                    stats.Record(elapsed, workTicks * 1000.0 / Stopwatch.Frequency);
                }
            }
            else
            {
                // Nothing to show that is not on the screen already: wait out the frame and take input.
                var wait = framePeriod - (Raylib.GetTime() - tick);
                if (wait > 0)
                    Raylib.WaitTime(wait);
                Raylib.PollInputEvents();
            }
            if (options.QuitAfter is { } q && elapsed >= q)
                break;
            if (Raylib.WindowShouldClose() || quitRequested())
                break;
        }
        var seconds = Raylib.GetTime() - start;
        var unchanged = steps > frames ? $"; {steps - frames} more steps showed nothing new" : "";
        Console.WriteLine($"Scopeshot: {frames} frames in {seconds:0.0} s ({frames / Math.Max(seconds, 1e-3):0} per second{unchanged})");
        if (!shotTaken)
            Console.Error.WriteLine(options.ScreenshotOnShot
                ? "Scopeshot: the game ended before a shot was fired; no screenshot was taken."
                : "Scopeshot: the game ended before the screenshot was due; none was taken.");
        if (stats is not null && !Publish(stats, options.FrameStatsPath!))
            exit = 1;
        return exit;
    }

    /// <summary>
    /// Whether a frame is drawn: when it could look different from the last one, when frames are
    /// being timed (the figures are of drawing), when a screenshot is due, and at least every
    /// <see cref="RepaintSeconds"/>.
    /// </summary>
    public static bool MustDraw(bool differs, bool timed, bool screenshotDue, double secondsSinceDrawn) =>
        differs || timed || screenshotDue || secondsSinceDrawn >= RepaintSeconds;

    static double MillisecondsSinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    static bool Publish(FrameStats stats, string path)
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var report = stats.Report(self.PeakWorkingSet64 / (1024.0 * 1024.0));
        if (path == "-")
        {
            Console.Write(report);
            return true;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(path, report);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Scopeshot: cannot write the frame figures to {path}: {e.Message}");
            return false;
        }
    }
}
