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
        // A terminal obeys escape codes: none reaches a sink, whoever wrote the line.
        var entry = new LogEntry(level, LogText.Plain(text, keepLines: true));
        foreach (var sink in sinks)
            sink.Write(entry);
    }
}

/// <summary>Makes text from outside (a server's answer, an address from a file) safe to write to a terminal or a log file.</summary>
public static class LogText
{
    /// <summary>
    /// <paramref name="text"/> with every control character (escape codes, carriage returns, the
    /// C1 range) written as a visible <c>\xNN</c>; line ends too unless <paramref name="keepLines"/>,
    /// so outside text can never start a line of its own that looks like the game's.
    /// </summary>
    public static string Plain(string text, bool keepLines = false)
    {
        var i = 0;
        while (i < text.Length && !IsControl(text[i], keepLines))
            i++;
        if (i == text.Length)
            return text;
        var b = new System.Text.StringBuilder(text.Length + 16);
        b.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (IsControl(c, keepLines))
                b.Append("\\x").Append(((int)c).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            else
                b.Append(c);
        }
        return b.ToString();
    }

    static bool IsControl(char c, bool keepLines) =>
        (c < ' ' && !(c == '\t' || (keepLines && c == '\n'))) || (c >= '\u007F' && c <= '\u009F');
}

/// <summary>Static access to the current runtime's log.</summary>
public static class Log
{
    public static void Info(string text) => Core.Runtime.Current.Logger.Write(LogLevel.Info, text);

    public static void Warning(string text) => Core.Runtime.Current.Logger.Write(LogLevel.Warning, text);

    public static void Error(string text) => Core.Runtime.Current.Logger.Write(LogLevel.Error, text);
}
