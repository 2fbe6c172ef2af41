/*
 * Tests the loader that puts one picture from a folder on two plates. Start builds a small scene
 * with two plates sharing a material, and each test fills a temporary folder before calling it.
 * Because loading finishes at an unpredictable moment, the tests poll through RunUntil for either
 * the picture or a log message before they assert anything.
 */
using StbImageWriteSharp;
using Tarvex.Game.Level;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tests.Level;

public sealed class PlateLoaderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-plates-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_file_at_the_index_in_name_order_goes_on_both_plates()
    {
        // Written first although it sorts second, so index 1 reaches this file only if the loader
        // orders by name. Sizes and colours differ to tell the two apart.
        WritePng("b.png", 2, 3, 255, 0, 0);
        WritePng("a.png", 4, 4, 0, 0, 255);
        var (host, loader) = Start(_folder, 1);

        RunUntil(host, () => loader.Picture != null, "the picture is loaded");

        Assert.Equal((2, 3), (loader.Picture!.Width, loader.Picture.Height));
        // Pixel (1, 2) is the far corner of a picture 2 wide and 3 high.
        Assert.Equal(Color.FromBytes(255, 0, 0), loader.Picture.GetPixel(1, 2));
        Assert.Same(loader.Picture, loader.target1!.GetComponent<MeshRenderer>()!.Material.MainTexture);
        Assert.Same(loader.Picture, loader.target2!.GetComponent<MeshRenderer>()!.Material.MainTexture);
    }

    [Theory]
    [InlineData("missing", 0, "cannot be listed")]
    [InlineData("", 5, "no file 5")]
    [InlineData("", 0, "cannot be shown")]
    public void A_missing_folder_index_or_broken_picture_is_logged_and_the_plates_stay_as_they_are(string sub, int index, string message)
    {
        // Has the extension of a picture but cannot be decoded. The folder named \"missing\" is
        // never created.
        File.WriteAllText(Path.Combine(_folder, "broken.png"), "not a picture");
        var (host, loader) = Start(Path.Combine(_folder, sub), index);
        // The cast relies on the host using a ListLog when it is given no other log.
        var log = (ListLog)host.Runtime.Log;

        // On failure Picture stays null, so the log message is the only sign that the loader has
        // finished trying.
        RunUntil(host, () => log.Entries.Any(e => e.Message.Contains(message, StringComparison.Ordinal)), $"the log says \"{message}\"");

        Assert.Null(loader.Picture);
        Assert.Null(loader.target1!.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
    }

    /// <summary>The picture is decoded on a worker thread, so this waits in real time, not in frames.</summary>
    private static void RunUntil(HeadlessHost host, Func<bool> condition, string description)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            // A condition that never comes true ends in an exception with its description instead
            // of hanging the run.
            if (clock.Elapsed > TimeSpan.FromSeconds(10))
                throw new TimeoutException($"Not reached within 10 s: {description}");
            // Frames must keep running, since the loader's work on the scene side advances with
            // them; the yield then gives the worker thread a turn.
            host.RunFrames(1);
            Thread.Yield();
        }
    }

    private static (HeadlessHost Host, PlateLoader Loader) Start(string folder, int index)
    {
        var host = new HeadlessHost();
        PlateLoader? loader = null;
        host.Runtime.Scenes.Register("Stunt", s =>
        {
            var shared = new Material();
            var a = s.Create("Plate A");
            a.AddComponent(new MeshRenderer { SharedMaterial = shared });
            var b = s.Create("Plate B");
            b.AddComponent(new MeshRenderer { SharedMaterial = shared });
            // The builder runs during LoadScene, which is why the loader is set by the time Start
            // returns.
            loader = s.Create("Plates").AddComponent(new PlateLoader { target1 = a, target2 = b, FileIndex = index, path = folder });
        });
        host.LoadScene("Stunt");
        return (host, loader!);
    }

    private void WritePng(string name, int width, int height, byte r, byte g, byte b)
    {
        // Four bytes per pixel, in the order red, green, blue, alpha: a 2 by 3 picture needs 24
        // bytes, and alpha is always 255.
        var data = new byte[width * height * 4];
        for (var i = 0; i < data.Length; i += 4)
            (data[i], data[i + 1], data[i + 2], data[i + 3]) = (r, g, b, 255);
        // Disposed when the method returns, so the file is complete and closed before a loader
        // opens it.
        using var stream = File.Create(Path.Combine(_folder, name));
        new ImageWriter().WritePng(data, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
    }
}
