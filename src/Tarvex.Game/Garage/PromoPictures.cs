using StbImageSharp;
using StbImageWriteSharp;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>
/// Decodes pictures from the network or the cache with a real codec, refusing any whose header
/// claims more than <c>maxSide</c> pixels a side before a byte of it is decoded, and writes them
/// back as PNG (icons) or JPEG (pictures) into the data folder, by replacing the file whole.
/// Runs on workers: callers start these in tasks that a sequence waits for.
/// </summary>
public static class PromoPictures
{
    public const int MaxIconSide = 1024;
    public const int MaxPictureSide = 4096;
    public const int JpegQuality = 90;

    /// <summary>RGBA, rows from the top, checked against <paramref name="maxSide"/>; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(byte[] bytes, int maxSide)
    {
        ImageInfo? info;
        using (var header = new MemoryStream(bytes, writable: false))
            info = ImageInfo.FromStream(header);
        if (info is not { } size)
            throw new InvalidDataException("not a picture this game can read");
        if (size.Width <= 0 || size.Height <= 0 || size.Width > maxSide || size.Height > maxSide)
            throw new InvalidDataException($"{size.Width} x {size.Height} pixels, over the {maxSide} a side allowed");

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The codec reports damage with plain exceptions; all of them mean "unreadable".
            throw new InvalidDataException("a damaged picture: " + e.Message, e);
        }

        if (image == null || image.Width != size.Width || image.Height != size.Height || image.Data == null || image.Data.Length != image.Width * image.Height * 4)
            throw new InvalidDataException("a damaged picture");
        return (image.Width, image.Height, image.Data);
    }

    /// <summary>Decodes <paramref name="bytes"/> and writes them as PNG to <paramref name="path"/>.</summary>
    public static void StoreAsPng(byte[] bytes, string path, int maxSide)
    {
        var (w, h, rgba) = Decode(bytes, maxSide);
        Replace(path, stream => new ImageWriter().WritePng(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream));
    }

    /// <summary>Decodes <paramref name="bytes"/> and writes them as JPEG to <paramref name="path"/>.</summary>
    public static void StoreAsJpeg(byte[] bytes, string path, int maxSide)
    {
        var (w, h, rgba) = Decode(bytes, maxSide);
        Replace(path, stream => new ImageWriter().WriteJpg(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, JpegQuality));
    }

    /// <summary>A cached picture as a sprite; throws <see cref="InvalidDataException"/> or <see cref="IOException"/> when it cannot be read.</summary>
    public static Sprite LoadSprite(string path, int maxSide)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
            throw new FileNotFoundException("no such file", path);
        if (info.Length > 16L * 1024 * 1024)
            throw new InvalidDataException($"a file of {info.Length} bytes");
        var (w, h, rgba) = Decode(File.ReadAllBytes(path), maxSide);
        return new Sprite(Path.GetFileName(path), w, h, rgba);
    }

    /// <summary>Writes a sibling temporary file and moves it over <paramref name="path"/>, so a reader never sees half a picture.</summary>
    private static void Replace(string path, Action<Stream> write)
    {
        var temporary = path + ".part";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
                write(stream);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
        }
    }
}
