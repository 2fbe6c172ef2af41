/*
 * Runs DocsScreenshots on targets that cannot become a folder, and checks both the exit code and
 * the logged error. Each case gets its own temporary folder, removed again by Dispose.
 */
using Tarvex.Platform.Core;

namespace Tarvex.Tests;

/// <summary>The screenshot folder the user names may be anything: what cannot hold pictures is refused before a window opens.</summary>
public sealed class DocsScreenshotsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarvex-docs-" + Guid.NewGuid().ToString("N"));

    public DocsScreenshotsTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("a-file", "not a folder")]
    [InlineData("a-file/below", "cannot be made")]
    public void A_target_that_cannot_be_a_folder_is_logged_and_ends_the_run_with_its_own_code(string target, string logged)
    {
        // This one plain file blocks both cases: the first target is the file itself, the second
        // would need it as a parent folder.
        File.WriteAllText(Path.Combine(_folder, "a-file"), "x");
        var log = new ListLog();

        var code = new DocsScreenshots(Path.Combine(_folder, target), GraphicsPreset.Default, log).Run();

        Assert.Equal(DocsScreenshots.FolderExitCode, code);
        Assert.True(log.Contains(LogSeverity.Error, logged), string.Join(" | ", log.Entries.Select(e => e.Message)));
    }
}
