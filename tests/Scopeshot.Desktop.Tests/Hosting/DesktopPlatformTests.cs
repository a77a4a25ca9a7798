/*
 * Checks what DesktopPlatform does with an address on each system, and that quitting is only
 * flagged. The platform receives its launcher as a delegate, so the tests record the
 * ProcessStartInfo, count calls or throw, and no browser opens. It is not handed the Runtime, yet
 * its warnings arrive at that Runtime's Logger, so each test that opens an address creates one
 * first and those that check warnings attach a CaptureSink.
 */
using System.Diagnostics;
using Scopeshot.Desktop.Hosting;
using Scopeshot.Desktop.Platform;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;

namespace Scopeshot.Desktop.Tests.Hosting;

public class DesktopPlatformTests
{
    [Theory]
    [InlineData(OsFamily.Linux, "https://example.org/games?id=1&x=2", "xdg-open")]
    [InlineData(OsFamily.Linux, "http://example.org/a b", "xdg-open")]
    [InlineData(OsFamily.Other, "https://example.org/", "xdg-open")]
    [InlineData(OsFamily.MacOS, "https://example.org/games?id=1&x=2", "open")]
    [InlineData(OsFamily.MacOS, "http://example.org/a b;ls", "open")]
    public void WebAddressesGoToTheSystemsOpenerAsOneArgumentWithoutAShell(OsFamily os, string url, string opener)
    {
        using var runtime = new Runtime();
        var launched = new List<ProcessStartInfo>();
        var platform = new DesktopPlatform(p => { launched.Add(p); return true; }, os);

        Assert.True(platform.OpenUrl(url));

        var start = Assert.Single(launched);
        Assert.Equal(opener, start.FileName);
        Assert.False(start.UseShellExecute);
        // The address is a single list element, unchanged: the space and semicolon in "a b;ls"
        // neither split it nor start a second command.
        Assert.Equal([url], start.ArgumentList);
        // ProcessStartInfo accepts either ArgumentList or Arguments, and Process.Start throws when
        // both are filled.
        Assert.Equal("", start.Arguments);
    }

    /// <summary>
    /// Unlike the other systems, Windows gets a normalised address: a space becomes %20 and a quote
    /// %22 while &amp; stays, the scheme and host turn lower case, and a bare host gains a slash.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/games?id=1&x=2", "https://example.org/games?id=1&x=2")]
    [InlineData("http://example.org/a b\"&calc", "http://example.org/a%20b%22&calc")]
    [InlineData("HTTPS://Example.org", "https://example.org/")]
    public void OnWindowsTheShellsAssociationOpensTheEscapedAddressItself(string url, string handed)
    {
        using var runtime = new Runtime();
        var launched = new List<ProcessStartInfo>();
        var platform = new DesktopPlatform(p => { launched.Add(p); return true; }, OsFamily.Windows);

        Assert.True(platform.OpenUrl(url));

        // No program and no command line: ShellExecute is given the http(s) address and nothing else.
        var start = Assert.Single(launched);
        Assert.True(start.UseShellExecute);
        Assert.Equal(handed, start.FileName);
        Assert.Empty(start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    /// <summary>
    /// Crosses every OsFamily value with the same seven addresses, so a value added to the enum is
    /// covered without touching this list.
    /// </summary>
    public static TheoryData<OsFamily, string> Refused()
    {
        var data = new TheoryData<OsFamily, string>();
        foreach (var os in Enum.GetValues<OsFamily>())
        {
            foreach (var url in new[] { "file:///etc/passwd", "javascript:alert(1)", "market://details?id=x", "; rm -rf ~", "", @"C:\Windows\System32\calc.exe", "mailto:a@example.org" })
                data.Add(os, url);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void OtherAddressesAreRefusedAndLoggedOnEverySystem(OsFamily os, string url)
    {
        using var runtime = new Runtime();
        var log = new CaptureSink();
        runtime.Logger.AddSink(log);
        var launched = 0;
        var platform = new DesktopPlatform(_ => { launched++; return true; }, os);

        Assert.False(platform.OpenUrl(url));

        Assert.Equal(0, launched);
        // Asks UrlOpener directly as well, which shows that the refusal comes as a null start and
        // not from the launcher.
        Assert.Null(UrlOpener.StartFor(os, url));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains($"'{url}'"));
    }

    [Fact]
    public void AMissingBrowserLauncherIsLoggedNotThrown()
    {
        using var runtime = new Runtime();
        var log = new CaptureSink();
        runtime.Logger.AddSink(log);
        // Process.Start throws this exception type when the program cannot be found. OpenUrl has
        // to turn it into false and a warning that carries the message.
        var platform = new DesktopPlatform(_ => throw new System.ComponentModel.Win32Exception("No such file or directory"));

        Assert.False(platform.OpenUrl("https://example.org"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("No such file"));
    }

    [Fact]
    public void QuitIsReportedToTheLoop()
    {
        var platform = new DesktopPlatform(_ => true);

        platform.Quit();

        // Quit leaves the process running and raises a flag; acting on it is up to whoever reads
        // QuitRequested.
        Assert.True(platform.QuitRequested);
    }
}
