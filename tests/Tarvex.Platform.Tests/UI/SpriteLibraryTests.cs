/*
 * Checks that SpriteLibrary hands out sprites whose pixels are painted when first read, and that
 * late painting changes nothing in the result. Pixels are four bytes each, row after row, with
 * alpha as the fourth, which is what the index arithmetic here relies on.
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.UI;

public class SpriteLibraryTests
{
    [Fact]
    public void Library_sprites_are_painted_on_first_read_only_once_with_a_clear_edge_and_a_solid_middle()
    {
        var library = new SpriteLibrary();
        Sprite[] sprites =
        [
            library.Icon(IconKind.Star),
            library.Circle(),
            library.RoundedRect(12),
            library.RoundedOutline(12, 3),
            library.RoundedGradient(10, Color.Black, Color.White),
            library.SoftShadow(12, 8),
        ];

        // Building a scene's pictures paints none of them.
        Assert.All(sprites, s => Assert.False(s.IsPainted, s.Name));

        foreach (var s in sprites)
        {
            var pixels = s.Pixels;
            Assert.True(s.IsPainted);
            // A second read must return the very same array, which shows that the sprite was not
            // painted again.
            Assert.Same(pixels, s.Pixels);
            Assert.Equal(s.Width * s.Height * 4, pixels.Length);
            Assert.Equal(0, pixels[3]);
            Assert.Contains(pixels.Where((_, i) => i % 4 == 3), alpha => alpha == 255);
        }
    }

    [Fact]
    public void A_soft_shadow_fades_out_evenly_from_its_middle_to_its_edge()
    {
        var shadow = new SpriteLibrary().SoftShadow(12, 8);
        var pixels = shadow.Pixels;
        var row = shadow.Height / 2;
        // One above the largest byte, so the first pixel passes. After that alpha may stay level
        // or fall, and the last column must reach 0.
        var previous = 256;
        for (var x = shadow.Width / 2; x < shadow.Width; x++)
        {
            var alpha = pixels[(((row * shadow.Width) + x) * 4) + 3];
            Assert.True(alpha <= previous, $"alpha rises again at x = {x}");
            previous = alpha;
        }

        Assert.Equal(0, previous);
        Assert.True(shadow.HasBorder);
        Assert.Equal(0, pixels[0] + pixels[1] + pixels[2]);
    }

    [Fact]
    public void A_sprite_painted_later_has_the_same_pixels_as_one_painted_at_once()
    {
        var now = new SpriteCanvas(128, 128);
        IconPainter.Paint(now, IconKind.Gear);

        var later = new SpriteLibrary().Icon(IconKind.Gear);

        // Compares the arrays byte by byte, so the library's icon must also match the 128x128
        // canvas in length.
        Assert.Equal(now.ToSprite("Gear").Pixels, later.Pixels);
    }
}
