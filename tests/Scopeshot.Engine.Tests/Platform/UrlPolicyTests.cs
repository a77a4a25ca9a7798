/*
 * Checks which addresses the game may hand to the platform for opening: UrlPolicy decides on the
 * text alone, and App.OpenUrl is then tried against a headless platform that records what it was
 * given.
 */
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Platform;

public sealed class UrlPolicyTests : RuntimeTest
{
    /// <summary>
    /// Letter case, a port, a query with escapes and a fragment must not get in the way of
    /// acceptance.
    /// </summary>
    [Theory]
    [InlineData("http://example.com")]
    [InlineData("https://example.com/games?id=3&x=%20y")]
    [InlineData("HTTPS://EXAMPLE.COM/")]
    [InlineData("https://example.com:8443/path#part")]
    public void WebAddressesMayBeOpened(string url) => Assert.True(UrlPolicy.IsOpenable(url));

    /// <summary>
    /// Covers blank input, other schemes, text with no scheme, and web schemes whose host is
    /// missing or malformed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("games/list.html")]
    [InlineData("example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("http://")]
    [InlineData("https:example.com")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("steam://run/1")]
    [InlineData("https://exa mple.com")]
    public void EverythingElseIsRefused(string? url) => Assert.False(UrlPolicy.IsOpenable(url));

    [Fact]
    public void HeadlessPlatformRefusesWithAWarningAndKeepsWhatItOpened()
    {
        var platform = new HeadlessPlatform();
        runtime.Platform = platform;

        Assert.False(App.OpenUrl("javascript:alert(1)"));
        Assert.True(App.OpenUrl("https://example.com/more"));

        // Only the accepted address is recorded; the refused one shows up as a warning that quotes
        // it.
        Assert.Equal(["https://example.com/more"], platform.OpenedUrls);
        Assert.Contains(capture.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Warning && e.Text.Contains("javascript:", StringComparison.Ordinal));
    }
}
