namespace Scopeshot.Engine.Platform;

/// <summary>
/// The one way out of the game to a web page. The platform is the real one; tests register a
/// recording one. Only http and https addresses are opened (see <see cref="UrlPolicy"/>); anything
/// else is refused and logged.
/// </summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed to the browser.</summary>
    bool OpenUrl(string url);
}
