namespace Scopeshot.Catalogue;

/// <summary>
/// The service's settings, from the "Catalogue" section of appsettings.json and the environment
/// (<c>Catalogue__Password</c>, <c>Catalogue__Port</c>, ...). Relative paths are taken from the
/// folder the service runs from.
/// </summary>
public sealed class CatalogueOptions
{
    public const string Section = "Catalogue";

    /// <summary>Where to listen; loopback unless someone means to share the service.</summary>
    public string Address { get; set; } = "127.0.0.1";

    /// <summary>0 picks a free port (tests).</summary>
    public int Port { get; set; } = 5080;

    public string Database { get; set; } = "catalogue.db";

    /// <summary>Rows loaded into an empty database.</summary>
    public string SeedFile { get; set; } = "seed.json";

    public string PicturesFolder { get; set; } = "pictures";

    public string Password { get; set; } = "";

    /// <summary>
    /// The address the service's own links are built on ("http://host:port/"), as players reach it.
    /// Empty: the address it listens on. Never the request's Host header, which a caller chooses.
    /// </summary>
    public string PublicAddress { get; set; } = "";

    /// <summary>Wrong passwords one caller may try within <see cref="WrongPasswordWindowSeconds"/> before it is turned away.</summary>
    public int WrongPasswordLimit { get; set; } = 5;

    public int WrongPasswordWindowSeconds { get; set; } = 60;

    public string Resolve(string path) => Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
}
