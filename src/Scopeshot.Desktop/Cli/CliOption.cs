namespace Scopeshot.Desktop.Cli;

/// <summary>
/// One command-line option, written once: its name, the form of its value (none for a switch
/// that takes no value), its line of help, and what a value does to the options, or the one line
/// that says why the value was refused.
/// </summary>
public sealed record CliOption(string Name, string? Value, string Help, Func<DesktopOptions, string, (DesktopOptions? Options, string? Error)> Apply)
{
    /// <summary>A shorter spelling of the same option ("-h").</summary>
    public string? Short { get; init; }

    public bool TakesValue => Value is not null;

    /// <summary>The option's lines in the usage text: its spelling at the margin, the help in a column beside it.</summary>
    public IEnumerable<string> UsageLines(int column)
    {
        var spelled = (Short is null ? "" : Short + ", ") + Name + (Value is null ? "" : " " + Value);
        var lines = Help.Split('\n');
        yield return ("  " + spelled).PadRight(column - 1) + " " + lines[0];
        foreach (var more in lines.Skip(1))
            yield return new string(' ', column) + more;
    }
}
