namespace Scopeshot.Engine.Storage;

/// <summary>What a store can tell the player about the safety of their progress.</summary>
public interface IStoreCondition
{
    /// <summary>False when writes will not outlive this run (the store lives in memory).</summary>
    bool IsPersistent { get; }

    /// <summary>True while the latest save failed; its writes are kept for the next try.</summary>
    bool SaveFailed { get; }

    /// <summary>Where a damaged save file was moved at start (the game then began afresh); null when none was.</summary>
    string? SetAsidePath => null;
}
