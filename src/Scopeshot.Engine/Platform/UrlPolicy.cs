namespace Scopeshot.Engine.Platform;

/// <summary>Which addresses may be handed to the user's browser.</summary>
public static class UrlPolicy
{
    /// <summary>Absolute http or https addresses with a host, and nothing else.</summary>
    public static bool IsOpenable(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
