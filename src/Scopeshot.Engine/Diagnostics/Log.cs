namespace Scopeshot.Engine.Diagnostics;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line written to the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>Receives every line the log writes.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The engine log: plain, warning and error lines fanned out to sinks. Game code writes through
/// the static <see cref="Log"/> facade, which routes to the current runtime's logger.
/// </summary>
public sealed class Logger
{
    readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        foreach (var sink in sinks)
            sink.Write(entry);
    }
}

/// <summary>Static access to the current runtime's log.</summary>
public static class Log
{
    public static void Info(string text) => Core.Runtime.Current.Logger.Write(LogLevel.Info, text);

    public static void Warning(string text) => Core.Runtime.Current.Logger.Write(LogLevel.Warning, text);

    public static void Error(string text) => Core.Runtime.Current.Logger.Write(LogLevel.Error, text);
}
