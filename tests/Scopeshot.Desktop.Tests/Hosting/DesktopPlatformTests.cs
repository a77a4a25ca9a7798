/*
 * Checks which addresses DesktopPlatform.OpenUrl passes to the system and how it reports failure.
 * Each test gives the platform a fake launcher delegate, so no browser is started and the
 * ProcessStartInfo can be inspected. Refusals and launcher errors must come back as false plus a
 * warning, which a CaptureSink on the runtime's logger collects.
 */
using System.Diagnostics;
using Scopeshot.Desktop.Hosting;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;

namespace Scopeshot.Desktop.Tests.Hosting;

public class DesktopPlatformTests
{
    [Theory]
    [InlineData("https://example.org/games?id=1&x=2")]
    [InlineData("http://example.org/a b")]
    public void WebAddressesGoToXdgOpenAsOneArgumentWithoutAShell(string url)
    {
        using var runtime = new Runtime();
        var launched = new List<ProcessStartInfo>();
        var platform = new DesktopPlatform(p => { launched.Add(p); return true; });

        Assert.True(platform.OpenUrl(url));

        // The address must be the sole entry of ArgumentList, with Arguments empty, so the space
        // in "a b" or the & in a query cannot split it or be read by a shell.
        var start = Assert.Single(launched);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([url], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=x")]
    [InlineData("; rm -rf ~")]
    [InlineData("")]
    public void OtherAddressesAreRefusedAndLogged(string url)
    {
        using var runtime = new Runtime();
        var log = new CaptureSink();
        runtime.Logger.AddSink(log);
        // Counts launcher calls. The launcher would return true, so a false result must come from
        // the platform's own check.
        var launched = 0;
        var platform = new DesktopPlatform(_ => { launched++; return true; });

        Assert.False(platform.OpenUrl(url));

        Assert.Equal(0, launched);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains($"'{url}'"));
    }

    [Fact]
    public void AMissingBrowserLauncherIsLoggedNotThrown()
    {
        using var runtime = new Runtime();
        var log = new CaptureSink();
        runtime.Logger.AddSink(log);
        // Process.Start throws Win32Exception when the program is not found. The platform has to
        // catch it and put its message in the warning.
        var platform = new DesktopPlatform(_ => throw new System.ComponentModel.Win32Exception("No such file or directory"));

        Assert.False(platform.OpenUrl("https://example.org"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("No such file"));
    }

    [Fact]
    public void QuitIsReportedToTheLoop()
    {
        var platform = new DesktopPlatform(_ => true);

        platform.Quit();

        Assert.True(platform.QuitRequested);
    }
}
