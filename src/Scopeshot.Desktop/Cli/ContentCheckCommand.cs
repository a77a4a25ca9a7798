using Scopeshot.Game.Checks;

namespace Scopeshot.Desktop.Cli;

/// <summary>--check-content: the content folder's verdicts on the console; status 0 only when every file passes.</summary>
public static class ContentCheckCommand
{
    public static int Run(string contentRoot, TextWriter output)
    {
        if (!Directory.Exists(contentRoot))
        {
            output.WriteLine($"{contentRoot}: is not a folder: the game's content is missing");
            return 1;
        }
        var report = ContentCheck.Run(contentRoot);
        foreach (var line in report.Lines())
            output.WriteLine(line);
        return report.AllPass ? 0 : 1;
    }
}
