using Scopeshot.Game.Content;

namespace Scopeshot.Game.Popups;

/// <summary>
/// The "links" section of the settings file: every address the game opens. Only the fixed parts
/// of the addresses (the query keys) are made here.
/// </summary>
public sealed record LinkSettings
{
    /// <summary>The store's app-details page, without its query.</summary>
    public string StoreAppPage { get; init; } = "";

    /// <summary>The store's developer page, without its query.</summary>
    public string StoreDeveloperPage { get; init; } = "";

    public string MirelAccount { get; init; } = "";

    public string QuorinAccount { get; init; } = "";

    public string PrivacyPolicy { get; init; } = "";

    /// <summary>The social page as the social network's app opens it.</summary>
    public string SocialAppPage { get; init; } = "";

    /// <summary>The social page on the social network's website.</summary>
    public string SocialWebPage { get; init; } = "";

    /// <summary>Package name of the social network's app.</summary>
    public string SocialAppPackage { get; init; } = "com.facebook.katana";

    /// <summary>The cross-promoted games the quit dialog picks from.</summary>
    public IReadOnlyList<Teaser> QuitTeasers { get; init; } = [];

    /// <summary>This game's page in the store.</summary>
    public string StorePage(string applicationIdentifier) => WithQuery(StoreAppPage, "id=" + Uri.EscapeDataString(applicationIdentifier));

    /// <summary>The developer page of the maker's main (0) or second (1) account; empty for any other account.</summary>
    public string DeveloperPage(int account) => account switch
    {
        0 => WithQuery(StoreDeveloperPage, "id=" + MirelAccount),
        1 => WithQuery(StoreDeveloperPage, "id=" + QuorinAccount + "&hl=en"),
        _ => "",
    };

    public static LinkSettings Load(string settingsFile)
    {
        if (!File.Exists(settingsFile))
            return new LinkSettings();
        var (reader, root) = JsonReader.Open(settingsFile, Path.GetFileName(settingsFile));
        if (reader.OptionalObject(root, "links", "") is not { } links)
            return new LinkSettings();
        const string At = "links";
        var accounts = reader.OptionalObject(links, "developerAccounts", At);
        return new LinkSettings
        {
            StoreAppPage = reader.String(links, "storeAppPage", At, ""),
            StoreDeveloperPage = reader.String(links, "storeDeveloperPage", At, ""),
            MirelAccount = accounts is { } a ? reader.String(a, "Mirel", "links.developerAccounts", "") : "",
            QuorinAccount = accounts is { } b ? reader.String(b, "Quorin", "links.developerAccounts", "") : "",
            PrivacyPolicy = reader.String(links, "privacyPolicy", At, ""),
            SocialAppPage = reader.String(links, "socialAppPage", At, ""),
            SocialWebPage = reader.String(links, "socialWebPage", At, ""),
            SocialAppPackage = reader.String(links, "socialAppPackage", At, "com.facebook.katana"),
            QuitTeasers = reader.Array(links, "quitTeasers", At)
                .Select((t, i) => new Teaser(
                    reader.String(t, "title", $"links.quitTeasers[{i}]"),
                    reader.String(t, "text", $"links.quitTeasers[{i}]", ""),
                    reader.String(t, "url", $"links.quitTeasers[{i}]")))
                .ToList(),
        };
    }

    /// <summary>One cross-promoted game: its name, a line about it and its store address.</summary>
    public sealed record Teaser(string Title, string Text, string Url);

    static string WithQuery(string page, string query) =>
        page.Length == 0 ? "" : page + (page.Contains('?', StringComparison.Ordinal) ? "&" : "?") + query;
}
