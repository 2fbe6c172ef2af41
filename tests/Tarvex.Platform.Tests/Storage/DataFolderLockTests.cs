/*
 * Checks that a data folder has one lock holder at a time, within this process and against a child
 * process, and that the folder is free again once the holder lets go or is killed. The tests call
 * DataFolderLock directly; the child process test also goes through PrefsStoreOpener, which must
 * turn the same conflict into a refused result.
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.Storage;

namespace Tarvex.Platform.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_holder_in_the_same_process_is_refused_until_the_first_lets_go()
    {
        Assert.Equal(DataFolderLockStatus.Acquired, DataFolderLock.TryAcquire(_folder.Path, out var first, out _));
        using (first)
        {
            Assert.Equal(DataFolderLockStatus.InUse, DataFolderLock.TryAcquire(_folder.Path, out var second, out var problem));
            Assert.Null(second);
            Assert.Contains(DataFolderLock.FileName, problem);
        }

        Assert.Equal(DataFolderLockStatus.Acquired, DataFolderLock.TryAcquire(_folder.Path, out var third, out _));
        third!.Dispose();
        // The lock file stays after release, so its presence alone does not mean that the folder
        // is in use.
        Assert.True(File.Exists(_folder.File(DataFolderLock.FileName)));
    }

    [Fact]
    public async Task Another_running_copy_is_refused_and_its_kill_frees_the_folder()
    {
        using var holder = StorageChild.Start("hold-lock", _folder.Path);
        // Until the child prints this line it may not hold the lock, and the next check would race
        // with it.
        Assert.Equal("acquired", await holder.ReadLineAsync());

        Assert.Equal(DataFolderLockStatus.InUse, DataFolderLock.TryAcquire(_folder.Path, out _, out _));
        var log = new ListLog();
        using (var refused = new PrefsStoreOpener(log).Open(_folder.Path))
        {
            Assert.True(refused.IsRefused);
            Assert.True(log.Contains(LogSeverity.Error, "Another copy of the game is already using the data folder"));
        }

        // A killed child cannot release the lock itself, yet the folder must open again
        // afterwards.
        holder.Kill();

        using var result = new PrefsStoreOpener(log).Open(_folder.Path);
        Assert.Equal(PrefsOpenStatus.Opened, result.Status);
    }

    [Fact]
    public void A_folder_that_does_not_exist_fails_rather_than_reporting_another_copy()
    {
        // A missing folder must give Failed: InUse would wrongly tell the player that another copy
        // is running.
        var status = DataFolderLock.TryAcquire(_folder.File("missing"), out var folderLock, out var problem);

        Assert.Equal(DataFolderLockStatus.Failed, status);
        Assert.Null(folderLock);
        Assert.Contains("cannot open the lock file", problem);
    }
}
