/*
 * Checks the lock that keeps two copies of the game from using one data folder. Each test takes it
 * on a temporary folder and reads the returned state: held, held by another copy, or unavailable.
 * A refusal comes back as an object with a Problem text, not as an exception.
 */
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    readonly TempFolder temp = new();

    [Fact]
    public void ASecondTakeOfAHeldFolderIsRefusedUntilTheFirstLetsGo()
    {
        var first = DataFolderLock.Take(temp.Path);
        Assert.Equal(DataFolderLockState.Held, first.State);
        Assert.True(File.Exists(temp.File(DataFolderLock.FileName)));

        using (var second = DataFolderLock.Take(temp.Path))
        {
            Assert.Equal(DataFolderLockState.HeldByAnotherCopy, second.State);
            Assert.False(string.IsNullOrEmpty(second.Problem));
        }

        // Released by hand rather than by a using, because the third take must come after it
        // within the same test.
        first.Dispose();
        using var third = DataFolderLock.Take(temp.Path);
        Assert.Equal(DataFolderLockState.Held, third.State);
    }

    [Fact]
    public void ALockFileLeftByAnEarlierRunDoesNotHoldTheFolder()
    {
        // The file's mere existence must not count as a lock; only a live holder does.
        File.WriteAllText(temp.File(DataFolderLock.FileName), "left over");

        using var taken = DataFolderLock.Take(temp.Path);

        Assert.Equal(DataFolderLockState.Held, taken.State);
    }

    [Fact]
    public void AFolderThatCannotHoldALockFileSaysSoWithoutThrowing()
    {
        // A plain file where the folder should be: nothing can be made inside it.
        File.WriteAllText(temp.File("not-a-folder"), "");

        using var none = DataFolderLock.Take(temp.File("not-a-folder"));

        Assert.Equal(DataFolderLockState.Unavailable, none.State);
        Assert.False(string.IsNullOrEmpty(none.Problem));
    }

    public void Dispose() => temp.Dispose();
}
