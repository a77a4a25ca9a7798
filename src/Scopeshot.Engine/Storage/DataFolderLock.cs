namespace Scopeshot.Engine.Storage;

/// <summary>
/// Keeps a data folder to one running copy of the game. Each copy reads the store once at start
/// and writes its own values back, so two copies on one folder would silently undo each other's
/// progress. The lock is an operating-system lock on <c>scopeshot.lock</c>, held open for the life
/// of the process: the system lets it go when the process ends, however it ends, so no stale lock
/// is ever left behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "scopeshot.lock";

    FileStream? stream;

    DataFolderLock(FileStream? stream, DataFolderLockState state, string path, string? problem)
    {
        this.stream = stream;
        State = state;
        FilePath = path;
        Problem = problem;
    }

    public DataFolderLockState State { get; }

    public string FilePath { get; }

    /// <summary>Why the lock could not be had, when <see cref="State"/> is not <see cref="DataFolderLockState.Held"/>.</summary>
    public string? Problem { get; }

    /// <summary>Takes the lock on <paramref name="folder"/> (which must exist) without waiting.</summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        // A folder of that name cannot be locked, and treating it as "no lock to be had" would let a
        // second copy in: the lock file goes inside it instead, where every copy looks alike.
        if (Directory.Exists(path))
            path = Path.Combine(path, FileName);
        try
        {
            return new DataFolderLock(Open(path, FileAccess.ReadWrite), DataFolderLockState.Held, path, null);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new DataFolderLock(null, DataFolderLockState.HeldByAnotherCopy, path, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder we may not write: a lock file left by an earlier run can still be locked for reading.
            try
            {
                return new DataFolderLock(Open(path, FileAccess.Read), DataFolderLockState.Held, path, null);
            }
            catch (IOException again) when (IsHeldElsewhere(again))
            {
                return new DataFolderLock(null, DataFolderLockState.HeldByAnotherCopy, path, again.Message);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                return new DataFolderLock(null, DataFolderLockState.Unavailable, path, e.Message);
            }
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    static FileStream Open(string path, FileAccess access) =>
        new(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);

    // The system's "would block" (EAGAIN on Linux and macOS) or Windows' sharing and lock violations.
    static bool IsHeldElsewhere(IOException e) => (e.HResult & 0xFFFF) is 11 or 35 or 32 or 33;
}

public enum DataFolderLockState
{
    /// <summary>This process holds the folder.</summary>
    Held,

    /// <summary>Another running copy of the game holds the folder.</summary>
    HeldByAnotherCopy,

    /// <summary>No lock file can be made (a read-only folder): nothing this copy does there can be saved anyway.</summary>
    Unavailable,
}
