namespace Scopeshot.Engine.Diagnostics;

/// <summary>Writes lines to a text writer (standard output, or standard error when the log file cannot be had).</summary>
public sealed class TextWriterSink : ILogSink, IDisposable
{
    readonly TextWriter writer;
    readonly bool ownsWriter;

    public TextWriterSink(TextWriter writer, bool ownsWriter = false, LogLevel minimum = LogLevel.Info)
    {
        this.writer = writer;
        this.ownsWriter = ownsWriter;
        Minimum = minimum;
    }

    /// <summary>Lines below this level are not written (a terminal that shows only what needs the player's eye).</summary>
    public LogLevel Minimum { get; }

    /// <summary>What starts a line of that level: nothing for a plain line.</summary>
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };

    public void Write(in LogEntry entry)
    {
        if (entry.Level >= Minimum)
            writer.WriteLine(Prefix(entry.Level) + entry.Text);
    }

    public void Dispose()
    {
        if (ownsWriter)
            writer.Dispose();
    }
}
