using Scopeshot.Desktop.Cli;
using Scopeshot.Desktop.Hosting;

namespace Scopeshot.Desktop;

/// <summary>The game's executable: reads the command line, boots the game and runs it in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = OptionParser.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"Scopeshot: {parsed.Error}");
            Console.Error.WriteLine(OptionParser.Usage);
            return 2;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.WriteLine(OptionParser.Usage);
            return 0;
        }
        if (!options.Headless && !DisplayProbe.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("Scopeshot: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); use --headless to run without a window.");
            return 1;
        }
        return options.Headless ? HeadlessLoop.Run(options) : WindowLoop.Run(options);
    }
}
