using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Game.Services;

namespace Scopeshot.Game.Popups;

/// <summary>
/// Every address the game opens, through the run's one opener: the store page, the developer
/// pages, the privacy policy and the social page. The opener refuses anything but http and https.
/// </summary>
public sealed class Links(LinkSettings settings, IUrlOpener opener, string applicationIdentifier)
{
    public LinkSettings Settings { get; } = settings;

    /// <summary>The run's links, or null (with a warning) when none were registered.</summary>
    public static Links? Of(Runtime runtime)
    {
        var links = runtime.Services.TryGet<Links>();
        if (links is null)
            Log.Warning("No outward links are set up in this run; the address is not opened.");
        return links;
    }

    public bool Open(string url)
    {
        if (url.Length == 0)
        {
            Log.Warning("No address is set for this link.");
            return false;
        }
        return opener.Open(url);
    }

    public bool OpenStorePage() => Open(Settings.StorePage(applicationIdentifier));

    /// <summary>Nothing is opened for an account other than the maker's two.</summary>
    public bool OpenDeveloperPage(int account)
    {
        var url = Settings.DeveloperPage(account);
        return url.Length > 0 && Open(url);
    }

    public bool OpenPrivacyPolicy() => Open(Settings.PrivacyPolicy);

    /// <summary>The social network's app when it is installed, else its website.</summary>
    public bool OpenSocialPage() =>
        Open(InstalledApps.IsPresent(Settings.SocialAppPackage) ? Settings.SocialAppPage : Settings.SocialWebPage);
}
