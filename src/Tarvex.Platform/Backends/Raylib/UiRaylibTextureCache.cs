/*
 * Maps each sprite to a raylib texture, uploading its pixels on the first Get and returning the
 * stored texture afterwards. Entries leave only through Dispose, so later changes to a sprite's
 * pixels are not uploaded.
 */
using Raylib_cs;
using Tarvex.Platform.UI;
using RaylibImage = Raylib_cs.Image;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>GPU textures for sprites, uploaded on first draw and kept while the sprite lives.</summary>
internal sealed class UiRaylibTextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two sprites with equal contents get separate textures.
    /// </summary>
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    public int Count => _textures.Count;

    public unsafe Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var texture))
            return texture;
        // The pixels are pinned only for the upload, which copies them to the GPU; the image must
        // not be unloaded, as its memory belongs to the sprite.
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new RaylibImage
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }

        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures[sprite] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            Raylib_cs.Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
