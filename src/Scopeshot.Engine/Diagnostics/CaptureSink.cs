namespace Scopeshot.Engine.Diagnostics;

/// <summary>Keeps every line in memory, for tests and for the on-screen console.</summary>
public sealed class CaptureSink : ILogSink
{
    readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries => entries;

    public IEnumerable<string> Lines => entries.Select(e => e.Text);

    public void Write(in LogEntry entry) => entries.Add(entry);

    public bool Contains(string text) => entries.Any(e => e.Text == text);

    public int Count(string text) => entries.Count(e => e.Text == text);

    public void Clear() => entries.Clear();
}
