using System.Globalization;
using System.Text;

namespace Scopeshot.Engine.Diagnostics;

/// <summary>
/// The game.log file: each line starts with the wall-clock time it was written (UTC), and the
/// file is kept bounded. Once a line would take it past <see cref="MaxBytes"/>, the file becomes
/// <c>game.log.1</c> (the old <c>.1</c> becomes <c>.2</c>, the old <c>.2</c> is dropped) and a
/// fresh one starts. A write that fails (a full disk) sends that line and the rest of the run's
/// to standard error, since the log must never stop the game.
/// </summary>
public sealed class LogFileSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>How many rotated files are kept beside the live one.</summary>
    public const int KeptFiles = 2;

    static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    readonly TimeProvider time;
    readonly TextWriter fallback;
    FileStream? stream;
    long length;

    LogFileSink(string path, long maxBytes, TimeProvider time, TextWriter fallback)
    {
        FilePath = path;
        MaxBytes = maxBytes;
        this.time = time;
        this.fallback = fallback;
        stream = OpenAppending(path);
        length = stream.Length;
    }

    public string FilePath { get; }

    public long MaxBytes { get; }

    /// <summary>
    /// Opens (appending) the log file. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot be written, so the caller can
    /// fall back to another sink before the game starts.
    /// </summary>
    /// <param name="fallback">Where lines go once the file fails (the program's standard error).</param>
    public static LogFileSink Open(string path, TextWriter fallback, long maxBytes = DefaultMaxBytes, TimeProvider? time = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1L);
        return new LogFileSink(path, maxBytes, time ?? TimeProvider.System, fallback);
    }

    /// <summary>The line as written to the file, without its end of line.</summary>
    public static string Format(in LogEntry entry, DateTimeOffset at) =>
        at.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + TextWriterSink.Prefix(entry.Level) + entry.Text;

    public void Write(in LogEntry entry)
    {
        var line = Format(entry, time.GetUtcNow()) + "\n";
        if (stream is null)
        {
            fallback.Write(line);
            return;
        }
        var bytes = Utf8.GetBytes(line);
        try
        {
            if (length > 0 && length + bytes.Length > MaxBytes)
                Rotate();
            stream.Write(bytes);
            stream.Flush();
            length += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Abandon();
            fallback.Write($"warning: the log file '{FilePath}' cannot be written ({e.Message}); the log goes to standard error from now on\n");
            fallback.Write(line);
        }
    }

    public void Dispose() => Abandon();

    /// <summary>Lets go of the file; closing writes what is still buffered, which fails again on a full disk.</summary>
    void Abandon()
    {
        var closing = stream;
        stream = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The lines it held already went to the fallback.
        }
    }

    void Rotate()
    {
        stream!.Dispose();
        stream = null;
        for (var n = KeptFiles; n >= 1; n--)
        {
            var from = n == 1 ? FilePath : $"{FilePath}.{n - 1}";
            if (File.Exists(from))
                File.Move(from, $"{FilePath}.{n}", overwrite: true);
        }
        stream = OpenAppending(FilePath);
        length = 0;
    }

    static FileStream OpenAppending(string path) => new(path, FileMode.Append, FileAccess.Write, FileShare.Read);
}
