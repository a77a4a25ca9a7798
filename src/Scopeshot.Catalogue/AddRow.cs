namespace Scopeshot.Catalogue;

/// <summary>
/// The <c>add-row</c> command: puts one row into a sheet of the service's database. A row whose
/// "bundleIdentifier" the sheet has already replaces that row in its place; any other is added at the end.
/// </summary>
public static class AddRow
{
    public const string Usage = "usage: add-row SPREADSHEET SHEET column=text [column=text ...]";

    public static int Run(string[] args, TextWriter output, TextWriter errors, Action<CatalogueOptions>? configure = null)
    {
        if (args.Length < 3)
        {
            errors.WriteLine(Usage);
            return 2;
        }
        var cells = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in args[2..])
        {
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0)
            {
                errors.WriteLine($"'{pair}' is not column=text. {Usage}");
                return 2;
            }
            cells[pair[..equals]] = pair[(equals + 1)..];
        }
        var options = new CatalogueOptions();
        new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables()
            .Build()
            .GetSection(CatalogueOptions.Section)
            .Bind(options);
        configure?.Invoke(options);
        var store = new CatalogueStore(options.Resolve(options.Database));
        // A fresh database takes the seed first, or the service would skip it later as non-empty.
        if (store.IsEmpty && File.Exists(options.Resolve(options.SeedFile)))
            store.Add(SeedFile.Read(options.Resolve(options.SeedFile)));
        var replaced = store.Put(new SeedRow(args[0], args[1], cells));
        output.WriteLine($"{(replaced ? "Replaced" : "Added")} a row in {args[0]}/{args[1]} of {options.Resolve(options.Database)}.");
        return 0;
    }
}
