using System.Diagnostics;
using System.Text;

namespace Scopeshot.Desktop.Tests.Hosting;

/// <summary>A copy of the game running as its own process, watched line by line.</summary>
internal sealed class RunningGame : IDisposable
{
    readonly Process process;
    readonly List<string> output = new();
    readonly StringBuilder error = new();
    /// <summary>
    /// Guards output and error; new output lines also pulse it to wake WaitForLine.
    /// </summary>
    readonly object gate = new();

    RunningGame(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the stream, not an empty line.
            if (e.Data is null)
                return;
            lock (gate)
            {
                output.Add(e.Data);
                Monitor.PulseAll(gate);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (gate)
                error.AppendLine(e.Data);
        };
        // Reading starts only after both handlers are attached, so no early line is missed.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static RunningGame Start(IEnumerable<string> arguments, Action<ProcessStartInfo>? configure = null)
    {
        var start = new ProcessStartInfo(GameProcess.DotnetHost)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        start.ArgumentList.Add(GameProcess.Assembly);
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        configure?.Invoke(start);
        var process = Process.Start(start)!;
        process.StandardInput.Close();
        return new RunningGame(process);
    }

    public string Error
    {
        get
        {
            lock (gate)
                return error.ToString();
        }
    }

    public IReadOnlyList<string> Output
    {
        get
        {
            // A copy, so the caller can go through it while more lines arrive.
            lock (gate)
                return output.ToList();
        }
    }

    /// <summary>Waits until the game has printed <paramref name="count"/> lines that match; false when it ended or the time ran out first.</summary>
    public bool WaitForLine(Func<string, bool> match, TimeSpan timeout, int count = 1)
    {
        var end = DateTime.UtcNow + timeout;
        lock (gate)
        {
            // Counts over all lines since the start, so a line printed before the call also
            // matches.
            while (output.Count(match) < count)
            {
                var left = end - DateTime.UtcNow;
                // After the process has ended, its last lines may still be on their way, so give
                // up only when 200 ms pass without a new one.
                if (left <= TimeSpan.Zero || (process.HasExited && !Monitor.Wait(gate, 200)))
                    return output.Count(match) >= count;
                // Wait releases the lock so the reader can add lines. It is capped at 100 ms
                // because the end of the process sends no pulse and has to be polled for.
                Monitor.Wait(gate, left < TimeSpan.FromMilliseconds(100) ? left : TimeSpan.FromMilliseconds(100));
            }
            return true;
        }
    }

    /// <summary>Ends the process at once with SIGKILL, as a crash or a power cut would: nothing of the game's runs after it.</summary>
    public void Kill()
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had already ended.
        }
        process.WaitForExit();
    }

    /// <summary>Sends the system's <paramref name="signal"/> (TERM, INT, HUP) as a logout, Ctrl+C or a closed terminal would.</summary>
    public void Signal(string signal)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-s", signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }, UseShellExecute = false })!;
        kill.WaitForExit();
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            Kill();
            throw new TimeoutException($"the game did not end within {timeout.TotalSeconds} s");
        }
        // The wait with a timeout can return before the last output callbacks have run; this one
        // also waits for them, so Output and Error are complete.
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
            Kill();
        process.Dispose();
    }
}
