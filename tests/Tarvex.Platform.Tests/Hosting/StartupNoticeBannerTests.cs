/*
 * Opens a preferences store where none can be written, shows the resulting warning as a banner and
 * checks that the banner outlives a scene load while the store works without persistence.
 */
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Storage;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Hosting;

public class StartupNoticeBannerTests
{
    [Fact]
    public void An_unwritable_data_folder_puts_a_notice_on_screen_that_survives_scene_loads()
    {
        // Creates a real file. Using its path as a parent folder makes opening fail, since a file
        // cannot contain a directory.
        var file = Path.GetTempFileName();
        try
        {
            var world = new TestWorld(("A", _ => { }), ("B", s => s.Create("Other")));
            using var opened = new PrefsStoreOpener(world.Log).Open(Path.Combine(file, "Tarvex"));
            Assert.NotNull(opened.Warning);
            StartupNoticeBanner.Show(world.Runtime, new StartupNotice(opened.Warning!));

            world.Runtime.Scenes.Load("B");
            world.Frames(2);

            var banner = world.Scene.Find("StartupNotice")?.GetComponent<StartupNoticeBanner>();
            Assert.NotNull(banner);
            Assert.Contains("Progress will not be saved", banner!.Message, StringComparison.Ordinal);
            Assert.False(opened.Store!.IsPersistent);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
