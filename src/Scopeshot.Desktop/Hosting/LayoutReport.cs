using Scopeshot.Desktop.Ui;

namespace Scopeshot.Desktop.Hosting;

/// <summary>
/// Writes a frame's interface layout check: a count line, then one line per item out of place;
/// then the screen box of each target in view (<see cref="TargetReport"/>).
/// </summary>
public static class LayoutReport
{
    public static void Write(string path, LayoutCheck check, IEnumerable<string>? targets = null)
    {
        var lines = new List<string> { $"items {check.Items}", $"problems {check.Problems.Count}" };
        lines.AddRange(check.Problems);
        if (targets is not null)
            lines.AddRange(targets);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllLines(path, lines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Scopeshot: cannot write the layout report {path}: {e.Message}");
        }
    }
}
