using StbImageSharp;

namespace Scopeshot.Desktop.Tests.Hosting;

/// <summary>
/// Opens the real window, plays a few seconds and checks the screenshot shows a picture. Uses
/// the display it finds, else a virtual one through xvfb-run, else it is skipped with the reason.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("scopeshot-smoke-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void GameWindowDrawsAPictureAndQuitsOnTime()
    {
        var shot = Path.Combine(folder, "shots", "shot.png");
        string[] game = [GameProcess.Assembly, "--mode", "classic", "--level", "0", "--screenshot", shot,
            "--screenshot-after", "1.5", "--quit-after", "3", "--data-dir", Path.Combine(folder, "data")];
        var (exit, output, error) = RunWindowed(game);

        Assert.True(exit == 0, $"exit {exit}\n{output}\n{error}");
        Assert.True(File.Exists(shot), $"no screenshot\n{output}\n{error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = new HashSet<int>();
        var dark = 0;
        var samples = 0;
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                var i = ((y * image.Width) + x) * 3;
                int r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
                colours.Add((r << 16) | (g << 8) | b);
                if (r + g + b < 30)
                    dark++;
                samples++;
            }
        }
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the picture looks blank");
        Assert.True(dark < samples * 0.9, "the picture is nearly all black");
    }

    /// <summary>
    /// Asked for at the first shot, the screenshot waits for one however long that takes (the
    /// autopilot's first comes after several seconds, past the timed screenshot's default), and
    /// is not taken at all in a run where nobody fires.
    /// </summary>
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheScreenshotAtTheFirstShotIsTakenOnlyWhenAShotIsFired(bool autopilot)
    {
        var shot = Path.Combine(folder, "shot.png");
        string[] game = [GameProcess.Assembly, "--mode", "classic", "--level", "0", "--screenshot", shot, "--screenshot-on-shot",
            "--quit-after", autopilot ? "9" : "3", "--data-dir", Path.Combine(folder, "data"), .. autopilot ? ["--autopilot"] : Array.Empty<string>()];

        var (exit, output, error) = RunWindowed(game);

        Assert.True(exit == 0, $"exit {exit}\n{output}\n{error}");
        Assert.Equal(autopilot, File.Exists(shot));
        if (autopilot)
            Assert.Contains("screenshot saved to", output);
        else
            Assert.Contains("the game ended before a shot was fired; no screenshot was taken", error);
    }

    /// <summary>Runs the game on the display it finds, else on a virtual one; skips when there is neither.</summary>
    static (int Exit, string Output, string Error) RunWindowed(string[] game)
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        var xvfb = GameProcess.FindOnPath("xvfb-run");
        Skip.If(!hasDisplay && xvfb is null, "no display and no xvfb-run installed (apt-get install xvfb xauth)");
        return hasDisplay
            ? GameProcess.Run(GameProcess.DotnetHost, game)
            : GameProcess.Run(xvfb!, ["-a", "-s", "-screen 0 1280x720x24", GameProcess.DotnetHost, .. game]);
    }
}
