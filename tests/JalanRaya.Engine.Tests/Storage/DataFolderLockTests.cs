/*
 * Checks that a data folder has one holder at a time, and that Take reports failure through State
 * instead of throwing. Disposing the returned object is what frees the folder.
 */
using JalanRaya.Engine.Storage;

namespace JalanRaya.Engine.Tests.Storage;

public sealed class DataFolderLockTests
{
    [Fact]
    public void Take_RefusesASecondHolder_UntilTheFirstLetsGo()
    {
        using var folder = new TempDirectory();
        var dir = Path.Combine(folder.Path, "JalanRaya");

        using (var first = DataFolderLock.Take(dir))
        {
            Assert.Equal(DataFolderLockState.Held, first.State);
            // Declared inside the block, so this refused lock is disposed before the first one;
            // the later Take succeeds after both are gone.
            using var second = DataFolderLock.Take(dir);
            Assert.Equal(DataFolderLockState.HeldElsewhere, second.State);
            Assert.NotNull(second.Problem);
        }

        using var again = DataFolderLock.Take(dir);
        Assert.Equal(DataFolderLockState.Held, again.State);
    }

    [Fact]
    public void Take_IsUnavailable_WhenTheFolderCannotBeMade()
    {
        using var folder = new TempDirectory();
        var file = folder.File("a-file");
        File.WriteAllText(file, "x");

        // A path below a regular file can never become a folder.
        using var taken = DataFolderLock.Take(Path.Combine(file, "sub"));

        Assert.Equal(DataFolderLockState.Unavailable, taken.State);
        Assert.Equal("x", File.ReadAllText(file));
    }
}
