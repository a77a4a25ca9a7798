/*
 * Keeps platform settings in memory and records requests instead of acting on them. OpenUrl
 * consults UrlPolicy first, so the list holds accepted addresses only, in call order with repeats;
 * Quit just raises a flag.
 */
namespace Scopeshot.Engine.Platform;

/// <summary>Platform services without a desktop: addresses are checked and remembered, never opened.</summary>
public sealed class HeadlessPlatform : IPlatformServices
{
    readonly List<string> opened = new();

    public string Version { get; init; } = "1.0";

    public string ApplicationIdentifier { get; init; } = "com.scopeshot.game";

    /// <summary>
    /// A live view of the list, so later additions show through it.
    /// </summary>
    public IReadOnlyList<string> OpenedUrls => opened;

    public bool ScreenNeverSleeps { get; set; }

    public bool VerticalSync { get; set; }

    public bool QuitRequested { get; private set; }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsOpenable(url))
        {
            Diagnostics.Log.Warning($"Refused to open address '{url}': only http and https addresses are opened.");
            return false;
        }
        opened.Add(url);
        return true;
    }

    public void Quit() => QuitRequested = true;
}
