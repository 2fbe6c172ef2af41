/*
 * Two writable starts build a store newer than its backup, then the folder or the store file is
 * made read-only and a third start is checked. The values read back tell whether the memory copy
 * came from the store or from the backup, and a snapshot taken before and after shows whether the
 * files changed. Where permissions do not bind the account, the immutable flag set through chattr
 * takes their place, and Dispose has to clear it again.
 */
using System.Diagnostics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Storage;

namespace Tarvex.Platform.Tests.Storage;

/// <summary>
/// Saved progress that cannot be written (a read-only folder or store file) is still the
/// player's progress: the game plays on a copy of it in memory, warns that nothing will be
/// saved, and leaves the files exactly as they were.
/// </summary>
public sealed class ReadOnlyProgressTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ListLog _log = new();
    /// <summary>
    /// Paths that carry the immutable flag. They are released before the folder is disposed, since
    /// immutable files cannot be deleted even by root.
    /// </summary>
    private readonly List<string> _locked = [];

    private string StorePath => _folder.File(PrefsStoreOpener.StoreFileName);

    public void Dispose()
    {
        foreach (var path in _locked)
            Chattr("-i", path);
        _folder.Dispose();
    }

    [SkippableTheory]
    [InlineData("the folder")]
    [InlineData("the store file")]
    [InlineData("the folder, the store file damaged")]
    public void Progress_that_cannot_be_written_is_played_in_memory_from_what_is_saved(string readOnly)
    {
        using (var first = new PrefsStoreOpener(_log).Open(_folder.Path))
        {
            first.Store!.SetInt("TotalCoins", 4200);
            first.Store.SetString("note", "before the backup");
        }

        using (var second = new PrefsStoreOpener(_log).Open(_folder.Path))
        {
            // Only in the store and its write-ahead log, not yet in the backup.
            second.Store!.SetInt("LockLevelID3", 0);
            second.Store.SetString("note", "newest");
        }

        // The case text steers the test: its start picks the folder or the file, and its end asks
        // for damage. The damage is written first, as it would be impossible once the path is
        // read-only.
        var damaged = readOnly.EndsWith("damaged", StringComparison.Ordinal);
        if (damaged)
            File.WriteAllBytes(StorePath, new byte[4096]);
        Skip.IfNot(MakeReadOnly(readOnly.StartsWith("the folder", StringComparison.Ordinal) ? _folder.Path : StorePath), "this machine cannot make a file read-only for this account");
        // Taken after the setup, so only what the third start does can make a difference.
        var before = Snapshot();

        using (var result = new PrefsStoreOpener(_log).Open(_folder.Path))
        {
            Assert.Equal(PrefsOpenStatus.InMemory, result.Status);
            Assert.False(result.Store!.IsPersistent);
            Assert.StartsWith("Progress will not be saved", result.Warning);
            Assert.Equal(4200, result.Store.GetInt("TotalCoins"));
            Assert.Equal(damaged ? "before the backup" : "newest", result.Store.GetString("note"));
            // The stored value is 0 and the default is -1, so a saved zero is told apart from a
            // key the backup never held.
            Assert.Equal(damaged ? -1 : 0, result.Store.GetInt("LockLevelID3", -1));
            result.Store.SetInt("TotalCoins", 1);
            Assert.Equal(1, result.Store.GetInt("TotalCoins"));
        }

        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Maps each file name to its content as text, so an added, removed or changed file makes the
    /// snapshots differ.
    /// </summary>
    private Dictionary<string, string> Snapshot() =>
        Directory.GetFiles(_folder.Path).ToDictionary(f => Path.GetFileName(f), f => Convert.ToBase64String(File.ReadAllBytes(f)));

    private bool MakeReadOnly(string path)
    {
        if (OperatingSystem.IsWindows())
            return false;
        if (!TempFolder.PermissionsAreIgnored())
        {
            // A folder also needs execute permission, or the files inside could not be opened for
            // reading.
            TempFolder.SetMode(path, Directory.Exists(path) ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead);
            return true;
        }

        // Permissions do not bind this account; the immutable flag does.
        if (!Chattr("+i", path))
            return false;
        _locked.Add(path);
        return true;
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, UseShellExecute = false });
            if (process == null)
                return false;
            process.WaitForExit();
            // A missing chattr program, or a nonzero exit because the flag was not set, gives
            // false, and the caller then skips the test.
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
