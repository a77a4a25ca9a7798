using System.Diagnostics;
using Scopeshot.Engine.Platform;

namespace Scopeshot.Desktop.Platform;

/// <summary>
/// How each system hands an address to the user's browser: its own opener program with the
/// address as one argument (xdg-open, macOS's open), or on Windows the shell's association for
/// http and https (ShellExecute on the address itself). None of them goes through a command
/// line a shell would parse, so no address can smuggle a command in.
/// </summary>
public static class UrlOpener
{
    /// <summary>What to start to open <paramref name="url"/>, or null when it is not an http or https address.</summary>
    public static ProcessStartInfo? StartFor(OsFamily os, string url)
    {
        if (!UrlPolicy.IsOpenable(url))
            return null;
        switch (os)
        {
            case OsFamily.Windows:
                // The address in its escaped form: ShellExecute then sees one http(s) URI and
                // nothing it could take for a program or a second argument.
                return new ProcessStartInfo(new Uri(url).AbsoluteUri) { UseShellExecute = true };
            case OsFamily.MacOS:
                return Program("open", url);
            default:
                return Program("xdg-open", url);
        }
    }

    static ProcessStartInfo Program(string opener, string url)
    {
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}
