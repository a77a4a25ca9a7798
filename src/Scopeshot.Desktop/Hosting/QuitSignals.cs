using System.Runtime.InteropServices;
using Scopeshot.Engine.Diagnostics;

namespace Scopeshot.Desktop.Hosting;

/// <summary>
/// Turns the system's requests to stop (SIGTERM from a logout or shutdown, SIGINT from Ctrl+C,
/// SIGHUP from a closed terminal) into the game's own quit, so the loop ends at a frame's edge,
/// the progress is flushed and the files are closed as when the player quits. A second request
/// while the first is still being honoured ends the process the system's way.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    readonly Action quit;
    int received;

    public QuitSignals(Action quit)
    {
        this.quit = quit;
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal cannot send it either.
            }
        }
    }

    /// <summary>The first stop request, if one came.</summary>
    public PosixSignal? Received { get; private set; }

    void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1)
            return;
        Received = context.Signal;
        context.Cancel = true;
        quit();
    }

    /// <summary>Writes the stop request, if one came, to <paramref name="logger"/>.</summary>
    public void Report(Logger logger)
    {
        if (Received is { } signal)
            logger.Write(LogLevel.Info, $"Quit on {signal}.");
    }

    public void Dispose()
    {
        foreach (var r in registrations)
            r.Dispose();
        registrations.Clear();
    }
}
