using Tarvex.Platform.Backends.Raylib;

namespace Tarvex.Platform.Tests.Window;

/// <summary>The clouds' baked noise: seamless where the texture wraps, and close to the smooth curve the filter stands in for.</summary>
public sealed class SkyNoiseTests
{
    [Fact]
    public void The_noise_wraps_without_a_seam_and_its_texels_follow_the_smooth_curve()
    {
        for (var i = 0; i < 50; i++)
        {
            var x = i * 1.37f;
            var y = i * 0.61f;
            Assert.Equal(SkyNoise.At(x, y), SkyNoise.At(x + SkyNoise.Cells, y), 4);
            Assert.Equal(SkyNoise.At(x, y), SkyNoise.At(x, y - SkyNoise.Cells), 4);
            Assert.InRange(SkyNoise.At(x, y), 0f, 1f);
        }

        // Across the wrap the texture's last and first texels are neighbours like any others.
        var texels = SkyNoise.Bake();
        var size = SkyNoise.Size;
        var biggestStep = 0f;
        var wrapStep = 0f;
        for (var row = 0; row < size; row++)
        {
            for (var x = 0; x < size; x++)
                biggestStep = MathF.Max(biggestStep, MathF.Abs(texels[(row * size) + x] - texels[(row * size) + ((x + 1) % size)]));
            wrapStep = MathF.Max(wrapStep, MathF.Abs(texels[(row * size) + size - 1] - texels[row * size]));
        }

        Assert.True(biggestStep < 0.5f, $"neighbouring texels jump by {biggestStep}");
        Assert.True(wrapStep <= biggestStep, $"the wrap jumps by {wrapStep}, more than anywhere else ({biggestStep})");

        // Linear filtering between texel centres stays near the smooth curve.
        var worst = 0f;
        for (var i = 0; i < 400; i++)
        {
            var x = (i * 0.173f) % (size - 1);
            var x0 = (int)MathF.Floor(x - 0.5f);
            if (x0 < 0)
                continue;
            var t = x - 0.5f - x0;
            var filtered = texels[x0] + ((texels[x0 + 1] - texels[x0]) * t);
            worst = MathF.Max(worst, MathF.Abs(filtered - SkyNoise.At(x / SkyNoise.TexelsPerCell, 0.5f / SkyNoise.TexelsPerCell)));
        }

        Assert.True(worst < 0.03f, $"the filtered noise strays {worst} from the curve");
    }
}
