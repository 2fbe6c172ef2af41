/*
 * Checks how many mipmap levels GpuTextureCache uploads for a texture, by its filter and size.
 */
using Tarvex.Platform.Backends.Raylib;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Rendering;

namespace Tarvex.Platform.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class GpuTextureCacheWindowTests
{
    /// <summary>
    /// Halving 64 down to 1 gives 64, 32, 16, 8, 4, 2, 1, so seven levels; at 8 by 64 the longer
    /// side decides.
    /// </summary>
    [SkippableTheory]
    [InlineData(64, 64, TextureFilter.Trilinear, 7)]
    [InlineData(8, 64, TextureFilter.Trilinear, 7)]
    [InlineData(64, 64, TextureFilter.Bilinear, 1)]
    [InlineData(64, 64, TextureFilter.Point, 1)]
    public void Trilinear_textures_go_up_with_their_whole_mipmap_chain_and_others_with_one_level(int width, int height, TextureFilter filter, int levels)
    {
        DisplayGuard.Require();
        using var host = new WindowHost(new Runtime(new RuntimeOptions()), new WindowHostOptions { Vsync = false });
        host.Open();
        // Needs the open window's graphics context, and is disposed before the host because it is
        // declared later.
        using var cache = new GpuTextureCache();
        var texture = TexturePatterns.Stripes(width, height, 4, Color.Red, Color.White);
        texture.Filter = filter;

        var gpu = cache.Get(texture, frame: 1);

        Assert.NotEqual(0u, gpu.Id);
        Assert.Equal((width, height, levels), (gpu.Width, gpu.Height, gpu.Mipmaps));
    }
}
