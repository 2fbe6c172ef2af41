/*
 * Maps each texture object to a GPU copy together with the version, filter and wrap it was
 * uploaded with. Get compares those three with the texture's present values, replaces the copy on
 * a difference, and stamps the entry with the caller's frame number. DropUnusedSince later unloads
 * the entries whose stamp is older than a given frame, and Dispose unloads the rest. These calls
 * reach the graphics driver, so they need raylib's context to be current.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Texture = Tarvex.Platform.Rendering.Texture;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>Our textures on the GPU, uploaded on first use and again when their pixels change.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _stale = [];

    public int Count => _entries.Count;

    public Texture2D Get(Texture texture, int frame)
    {
        // The ref writes straight into the dictionary's storage, so the entry needs no storing
        // back; it holds only while no entry is added or removed.
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, texture, out var exists);
        if (!exists)
        {
            entry.Gpu = Upload(texture);
        }
        else if (entry.Version != texture.Version || entry.Filter != texture.Filter || entry.Wrap != texture.Wrap)
        {
            // Filter and wrap count as changes too: Upload applies them, and only a trilinear
            // texture gets a mipmap chain, so a switch to trilinear needs a new upload. The old
            // copy is released first, since its handle is about to be overwritten.
            Rl.UnloadTexture(entry.Gpu);
            entry.Gpu = Upload(texture);
        }

        entry.Version = texture.Version;
        entry.Filter = texture.Filter;
        entry.Wrap = texture.Wrap;
        entry.LastUsedFrame = frame;
        return entry.Gpu;
    }

    public void DropUnusedSince(int frame)
    {
        _stale.Clear();
        foreach (var (texture, entry) in _entries)
        {
            // An entry stamped with exactly this frame is kept; only older ones are dropped.
            if (entry.LastUsedFrame < frame)
                _stale.Add(texture);
        }

        foreach (var texture in _stale)
        {
            if (_entries.Remove(texture, out var entry))
                Rl.UnloadTexture(entry.Gpu);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Rl.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private static Texture2D Upload(Texture texture)
    {
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            // This image borrows the pinned managed pixels, so it must not go to UnloadImage and
            // must not be used after the fixed block. The format means four bytes a pixel: 256 by
            // 256 takes 262,144 bytes.
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (texture.Filter == Rendering.TextureFilter.Trilinear)
            {
                // The mipmap chain is made on the CPU and uploaded with the picture: the
                // driver's own generation costs tens of milliseconds per texture on a
                // software renderer, all in the first frame that draws it.
                var chain = Rl.ImageCopy(image);
                // Building the chain reallocates the image's memory, which is why it works on a
                // raylib-owned copy rather than on the pinned array.
                Rl.ImageMipmaps(ref chain);
                gpu = Rl.LoadTextureFromImage(chain);
                Rl.UnloadImage(chain);
            }
            else
            {
                gpu = Rl.LoadTextureFromImage(image);
            }
        }

        Rl.SetTextureFilter(gpu, texture.Filter switch
        {
            Rendering.TextureFilter.Point => Raylib_cs.TextureFilter.Point,
            Rendering.TextureFilter.Bilinear => Raylib_cs.TextureFilter.Bilinear,
            _ => Raylib_cs.TextureFilter.Trilinear,
        });
        Rl.SetTextureWrap(gpu, texture.Wrap == Rendering.TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        return gpu;
    }

    private struct Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsedFrame;
        public Rendering.TextureFilter Filter;
        public Rendering.TextureWrap Wrap;
    }
}
