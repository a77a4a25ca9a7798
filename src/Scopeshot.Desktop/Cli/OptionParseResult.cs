namespace Scopeshot.Desktop.Cli;

/// <summary>Either options to run with or the one line that says what was wrong.</summary>
public sealed record OptionParseResult(DesktopOptions? Options, string? Error)
{
    public bool Ok => Options is not null;
}
