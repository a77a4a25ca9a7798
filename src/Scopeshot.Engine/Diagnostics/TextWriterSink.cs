namespace Scopeshot.Engine.Diagnostics;

/// <summary>Writes lines to a text writer (standard output, or the game.log file).</summary>
public sealed class TextWriterSink : ILogSink, IDisposable
{
    readonly TextWriter writer;
    readonly bool ownsWriter;

    public TextWriterSink(TextWriter writer, bool ownsWriter = false)
    {
        this.writer = writer;
        this.ownsWriter = ownsWriter;
    }

    /// <summary>Opens (appending) a log file, creating its folder.</summary>
    public static TextWriterSink ToFile(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var stream = new StreamWriter(path, append: true) { AutoFlush = true };
        return new TextWriterSink(stream, ownsWriter: true);
    }

    public void Write(in LogEntry entry)
    {
        var prefix = entry.Level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        writer.WriteLine(prefix + entry.Text);
    }

    public void Dispose()
    {
        if (ownsWriter)
            writer.Dispose();
    }
}
