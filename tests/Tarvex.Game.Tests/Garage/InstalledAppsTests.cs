/*
 * Checks that an app counts as installed when an applications folder under an XDG data folder
 * holds its desktop entry, and that malformed ids are refused. The environment is passed in as a
 * function, so the tests never change the process's real variables.
 */
using Tarvex.Game.Garage;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Garage;

public sealed class InstalledAppsTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tarvex-xdg-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("home", "com.tarvex.korva", true)]
    [InlineData("dirs2", "com.tarvex.korva", true)]
    [InlineData("relative", "com.tarvex.korva", false)]
    [InlineData("none", "com.tarvex.korva", false)]
    [InlineData("home", "com.tarvex.other", false)]
    public void A_desktop_entry_in_an_XDG_applications_folder_means_installed(string where, string asked, bool installed)
    {
        var home = Path.Combine(_root, "home");
        var dirs = new[] { Path.Combine(_root, "dirs1"), Path.Combine(_root, "dirs2") };
        var folder = where switch
        {
            "home" => home,
            "dirs2" => dirs[1],
            "relative" => Path.Combine(Environment.CurrentDirectory, "rel"),
            _ => null,
        };
        // In the none case nothing is written, and the data folders named below do not exist, so
        // the lookup must cope with missing folders.
        if (folder != null)
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(folder, "applications")).FullName, "com.tarvex.korva.desktop"), "[Desktop Entry]\n");
        try
        {
            // The list begins with the relative folder rel. The relative case puts a matching
            // entry there, so its expected false proves that such a path is ignored.
            var apps = new InstalledApps(name => name switch
            {
                "XDG_DATA_HOME" => home,
                "XDG_DATA_DIRS" => "rel:" + string.Join(':', dirs),
                _ => null,
            });
            Assert.Equal(installed, apps.IsInstalled(asked, new ListLog()));
        }
        finally
        {
            // This folder lies under the current directory, outside _root, so Dispose would not
            // remove it.
            if (where == "relative")
                Directory.Delete(folder!, recursive: true);
        }
    }

    [Theory]
    [InlineData("../../x")]
    [InlineData("a b")]
    [InlineData("https://evil/x")]
    [InlineData("com..x")]
    [InlineData("")]
    [InlineData("x/../../etc/passwd")]
    public void An_id_not_of_the_usual_form_is_refused_and_logged(string id)
    {
        var log = new ListLog();
        Assert.False(new InstalledApps(_ => _root).IsInstalled(id, log));
        // A missing entry would also give false, so the logged error is what shows that the id
        // itself was refused.
        Assert.Contains(log.Entries, e => e.Severity == LogSeverity.Error);
    }
}
