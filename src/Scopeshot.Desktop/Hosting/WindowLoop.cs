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

    public static int Run(GameHost host, DesktopOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Scopeshot");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Scopeshot: the window could not be opened.");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(Math.Max(60, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));

        Raylib.InitAudioDevice();
        RaylibAudioBackend? sound = Raylib.IsAudioDeviceReady() ? new RaylibAudioBackend() : null;
        var input = new RaylibInputSource();
        var exit = 0;
        try
        {
            input.Attach(host.Runtime.Input);
            host.Runtime.Input.Source = input;
            if (sound is not null)
                host.Runtime.Audio = sound;
            using var frame = new FrameRenderer();
            var vsync = true;
            var start = Raylib.GetTime();
            var shotTaken = options.ScreenshotPath is null;
            var frames = 0;
            while (true)
            {
                frames++;
                if (host.Platform.VerticalSync != vsync)
                {
                    vsync = host.Platform.VerticalSync;
                    if (vsync)
                        Raylib.SetWindowState(ConfigFlags.VSyncHint);
                    else
                        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                }
                host.Runtime.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                host.Runtime.Step(Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameSeconds));
                var elapsed = Raylib.GetTime() - start;
                Raylib.BeginDrawing();
                frame.Draw(host.Runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (!shotTaken && elapsed >= options.ScreenshotAfter)
                {
                    shotTaken = true;
                    if (!Screenshot.Save(options.ScreenshotPath!))
                        exit = 1;
                }
                Raylib.EndDrawing();
                if (options.QuitAfter is { } q && elapsed >= q)
                    break;
                if (Raylib.WindowShouldClose() || host.Platform.QuitRequested)
                    break;
            }
            var seconds = Raylib.GetTime() - start;
            Console.WriteLine($"Scopeshot: {frames} frames in {seconds:0.0} s ({frames / Math.Max(seconds, 1e-3):0} per second)");
            if (!shotTaken)
                Console.Error.WriteLine("Scopeshot: the game ended before the screenshot was due; none was taken.");
        }
        finally
        {
            if (sound is not null)
            {
                sound.Dispose();
                Raylib.CloseAudioDevice();
            }
            Raylib.CloseWindow();
        }
        return exit;
    }
}
