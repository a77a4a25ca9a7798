using Scopeshot.Catalogue;

// "add-row SPREADSHEET SHEET column=text ..." puts one row into the database; anything else runs the service.
if (args.Length > 0 && args[0] == "add-row")
    return AddRow.Run(args[1..], Console.Out, Console.Error);

var app = CatalogueService.Build(args);
app.Run();
return 0;
