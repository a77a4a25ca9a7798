using StbImageSharp;

namespace Scopeshot.Desktop.Tests.Hosting;

/// <summary>
/// The menus in the real window at the three window sizes the game is drawn for: the picture is
/// not blank, and the frame's layout check finds every item inside the window and inside its box,
/// with every text fitting. Uses the display it finds, else xvfb-run, else it is skipped.
/// </summary>
public sealed class MenuScreenshotTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("scopeshot-menus-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var menu in new[] { "main", "modes", "store" })
        {
            data.Add(menu, 1280, 720);
            data.Add(menu, 1920, 1080);
            data.Add(menu, 1024, 768);
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Screens))]
    public void TheMenuIsDrawnWithNothingOutsideItsBox(string menu, int width, int height)
    {
        var xvfb = GameProcess.FindOnPath("xvfb-run");
        Skip.If(xvfb is null, "no xvfb-run installed (apt-get install xvfb xauth)");
        var shot = Path.Combine(folder, $"{menu}-{width}x{height}.png");
        var report = Path.ChangeExtension(shot, ".txt");
        string[] game = [GameProcess.Assembly, "--menu", menu, "--window", $"{width}x{height}", "--ads", "off",
            "--screenshot", shot, "--screenshot-after", "1.5", "--quit-after", "2", "--layout-report", report,
            "--data-dir", Path.Combine(folder, "data-" + menu + width)];
        // A screen of exactly the window's size, so the window is never clipped by the display.
        var (exit, output, error) = GameProcess.Run(xvfb!, ["-a", "-s", $"-screen 0 {width}x{height}x24", GameProcess.DotnetHost, .. game]);

        Assert.True(exit == 0, $"exit {exit}\n{output}\n{error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((width, height), (image.Width, image.Height));
        var counts = new Dictionary<int, int>();
        var samples = 0;
        for (var y = 0; y < image.Height; y += 3)
        {
            for (var x = 0; x < image.Width; x += 3)
            {
                var i = ((y * image.Width) + x) * 3;
                var rgb = (image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2];
                counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
                samples++;
            }
        }
        Assert.True(counts.Count > 40, $"only {counts.Count} colours: the picture looks blank");
        Assert.True(counts.Values.Max() < samples * 0.9, "one colour covers nearly the whole picture");

        var lines = File.ReadAllLines(report);
        var items = int.Parse(lines[0].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(items > 30, $"only {items} items drawn");
        Assert.True(lines[1] == "problems 0", string.Join("\n", lines));
    }
}
