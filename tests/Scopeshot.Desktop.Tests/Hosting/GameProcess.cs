/*
 * Runs a program to its end and hands back its exit code and both output streams, with the paths
 * needed to launch the game that way. Callers pass DotnetHost as the program and Assembly as the
 * first argument, or put a wrapper found by FindOnPath in front of them.
 */
using System.Diagnostics;

namespace Scopeshot.Desktop.Tests.Hosting;

/// <summary>Starts the built game as a child process, as a player's shell would.</summary>
internal static class GameProcess
{
    /// <summary>The game's entry assembly, copied next to the tests by the project reference.</summary>
    public static string Assembly => Path.Combine(AppContext.BaseDirectory, "Scopeshot.dll");

    /// <summary>
    /// An unset or empty variable falls back to "dotnet", which is then looked up on PATH.
    /// </summary>
    public static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public static (int ExitCode, string Output, string Error) Run(string fileName, IEnumerable<string> arguments, Action<ProcessStartInfo>? configure = null, int timeoutSeconds = 180)
    {
        var start = new ProcessStartInfo(fileName)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        configure?.Invoke(start);
        using var process = Process.Start(start)!;
        // Gives the child end of input at once, so a read from it cannot hang the run.
        process.StandardInput.Close();
        // Both streams are read while the child runs; if one were left until after the wait, a
        // full pipe could block the child until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree goes, because with a wrapper such as xvfb-run the game is a child of
            // the started process.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{fileName} did not finish within {timeoutSeconds} s");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The first file of that name on PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // An unset PATH splits into one empty entry, which is skipped like any other.
            if (dir.Length == 0)
                continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
