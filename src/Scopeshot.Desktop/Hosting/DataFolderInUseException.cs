namespace Scopeshot.Desktop.Hosting;

/// <summary>Another running copy of the game holds the data folder.</summary>
public sealed class DataFolderInUseException(string dataDir)
    : Exception($"the game is already running with the data folder {dataDir}")
{
    public string DataDir { get; } = dataDir;
}
