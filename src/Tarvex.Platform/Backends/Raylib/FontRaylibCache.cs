using Raylib_cs;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>
/// The UI typeface rasterised by Raylib at a few pixel sizes, regular and bold. A label asks
/// for the size it needs and gets the nearest bucket at or above it, drawn slightly scaled
/// down, so text stays crisp without a font per size. Fonts load on first use and live until
/// <see cref="Dispose"/> (needs the window's GL context).
/// </summary>
internal sealed class FontRaylibCache : IDisposable
{
    private static readonly int[] Buckets = [12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128, 160, 200];

    private readonly Font?[] _regular = new Font?[Buckets.Length];
    private readonly Font?[] _bold = new Font?[Buckets.Length];
    private readonly int[] _codepoints = Codepoints();
    private readonly ILog _log;
    private bool _reportedMissing;

    public FontRaylibCache(ILog log) => _log = log;

    /// <summary>The font for a pixel size; Raylib's built-in font when the TTF is unavailable.</summary>
    public Font Get(float sizePx, bool bold)
    {
        var i = BucketIndex(sizePx);
        var fonts = bold ? _bold : _regular;
        if (fonts[i] is { } font)
            return font;
        font = Load(Buckets[i], bold);
        fonts[i] = font;
        return font;
    }

    public void Dispose()
    {
        Unload(_regular);
        Unload(_bold);
    }

    private static int BucketIndex(float sizePx)
    {
        for (var i = 0; i < Buckets.Length; i++)
        {
            if (Buckets[i] >= sizePx)
                return i;
        }

        return Buckets.Length - 1;
    }

    private Font Load(int sizePx, bool bold)
    {
        var data = bold ? UiFonts.Bold ?? UiFonts.Regular : UiFonts.Regular;
        if (data == null)
        {
            if (!_reportedMissing)
                _log.Error("The UI font is missing from this build; labels use Raylib's built-in font.");
            _reportedMissing = true;
            return Raylib_cs.Raylib.GetFontDefault();
        }

        var font = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", data, sizePx, _codepoints, _codepoints.Length);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static void Unload(Font?[] fonts)
    {
        var builtIn = Raylib_cs.Raylib.GetFontDefault().Texture.Id;
        for (var i = 0; i < fonts.Length; i++)
        {
            if (fonts[i] is { } f && f.Texture.Id != builtIn)
                Raylib_cs.Raylib.UnloadFont(f);
            fonts[i] = null;
        }
    }

    private static int[] Codepoints()
    {
        // Printable ASCII and Latin-1, plus the punctuation labels commonly use.
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193]);
        return [.. list];
    }
}
