namespace Scopeshot.Catalogue.Leaderboard;

/// <summary>An entry as the service keeps it until and after its replay.</summary>
public sealed record StoredEntry(string EntryId, string PlayerId, string Name, int Mode, int Level, int Seconds, int Score, byte[] Recording);

/// <summary>An entry already seen: its state ("pending", "accepted", "refused") and, when refused, why.</summary>
public sealed record EntryState(string State, string PlayerId, int Mode, int Level, string? Reason, string? Message);
