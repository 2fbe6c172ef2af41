/*
 * Checks where the data folder is placed and how it is made ready for use. Resolve receives the
 * environment as a function and the platform as a flag, so the tests feed it made-up values and
 * leave the real environment alone. TryPrepare works on the real disk, inside a temporary folder.
 */
using Tarvex.Platform.Storage;

namespace Tarvex.Platform.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Only an absolute XDG_DATA_HOME is used; unset, empty and relative values fall back to
    /// .local/share under HOME.
    /// </summary>
    [SkippableTheory]
    [InlineData("/data/xdg", "/home/ada", false, "/data/xdg/Tarvex")]
    [InlineData(null, "/home/ada", false, "/home/ada/.local/share/Tarvex")]
    [InlineData("", "/home/ada", false, "/home/ada/.local/share/Tarvex")]
    [InlineData("relative/xdg", "/home/ada", false, "/home/ada/.local/share/Tarvex")]
    public void The_default_folder_follows_the_xdg_rules(string? dataHome, string home, bool windows, string expected)
    {
        Skip.IfNot(Path.DirectorySeparatorChar == '/', "the expected paths are written with forward slashes");
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Resolve(null, name => environment.GetValueOrDefault(name), windows));
    }

    [Fact]
    public void On_windows_the_folder_is_under_the_roaming_application_data()
    {
        var appData = Path.Combine(_folder.Path, "Roaming");

        // Every name but APPDATA reads as null, so the result can come from nothing else.
        var resolved = DataFolder.Resolve(null, name => name == "APPDATA" ? appData : null, windows: true);

        Assert.Equal(Path.Combine(appData, "Tarvex"), resolved);
    }

    [Fact]
    public void An_override_wins_and_is_made_absolute()
    {
        // Every variable answers "/ignored", so a lookup that took part would show in the path.
        var resolved = DataFolder.Resolve("saves/here", _ => "/ignored", windows: false);

        Assert.Equal(Path.GetFullPath("saves/here"), resolved);
    }

    [Fact]
    public void Preparing_creates_missing_folders_and_leaves_no_probe_behind()
    {
        var folder = Path.Combine(_folder.Path, "a", "b", "Tarvex");

        Assert.True(DataFolder.TryPrepare(folder, out var problem), problem);

        Assert.True(Directory.Exists(folder));
        // Whatever TryPrepare writes to try the folder must be gone again.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public void Preparing_a_folder_under_a_file_fails_with_the_reason()
    {
        var file = _folder.File("plain-file");
        File.WriteAllText(file, "x");

        // A plain file sits where a parent folder is needed, so creation fails; the caller gets
        // false and a reason, not an exception.
        Assert.False(DataFolder.TryPrepare(Path.Combine(file, "Tarvex"), out var problem));
        Assert.NotEmpty(problem);
    }
}
