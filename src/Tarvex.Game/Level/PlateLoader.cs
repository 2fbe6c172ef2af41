using StbImageSharp;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Level;

/// <summary>
/// Shows a picture from a folder on two plate objects: the file at <see cref="FileIndex"/>
/// (files in name order) becomes the main texture of both plates' materials. The picture is
/// decoded off the main thread while a sequence waits. An empty <see cref="path"/> (the
/// default) shows nothing; a missing folder, index or broken picture is logged and skipped.
/// </summary>
public sealed class PlateLoader : Component
{
    /// <summary>Pictures larger than this on either side are refused rather than decoded.</summary>
    public const int MaxPictureSide = 4096;

    public SceneObject? target1;
    public SceneObject? target2;

    public int FileIndex;

    /// <summary>The folder to take the picture from; empty for none.</summary>
    public string path = "";

    /// <summary>The picture on the plates once loaded.</summary>
    public Texture? Picture { get; private set; }

    protected override void OnStart()
    {
        if (path.Length > 0)
            StartSequence(Load());
    }

    private static ImageResult Decode(string file)
    {
        using var stream = File.OpenRead(file);
        var info = ImageInfo.FromStream(stream) ?? throw new InvalidDataException("not a picture");
        if (info.Width > MaxPictureSide || info.Height > MaxPictureSide)
            throw new InvalidDataException($"{info.Width}x{info.Height} is larger than {MaxPictureSide} on a side");
        stream.Position = 0;
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
    }

    private static void Show(SceneObject? target, Texture picture)
    {
        if (target?.GetComponent<MeshRenderer>() is { } renderer)
            renderer.Material.MainTexture = picture;
    }

    private IEnumerator<Wait> Load()
    {
        var file = PickFile();
        if (file == null)
            yield break;
        var decoding = Task.Run(() => Decode(file));
        yield return Wait.Until(() => decoding.IsCompleted);
        if (!decoding.IsCompletedSuccessfully)
        {
            Runtime.Log.Error($"PlateLoader: \"{file}\" cannot be shown: {decoding.Exception?.GetBaseException().Message}");
            yield break;
        }

        var image = decoding.Result;
        var picture = new Texture(image.Width, image.Height, Path.GetFileName(file));
        picture.SetPixels(image.Data);
        Picture = picture;
        Show(target1, picture);
        Show(target2, picture);
    }

    private string? PickFile()
    {
        string[] files;
        try
        {
            files = Directory.GetFiles(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Runtime.Log.Warning($"PlateLoader: the folder \"{path}\" cannot be listed: {ex.Message}");
            return null;
        }

        Array.Sort(files, StringComparer.Ordinal);
        if (FileIndex >= 0 && FileIndex < files.Length)
            return files[FileIndex];
        Runtime.Log.Warning($"PlateLoader: \"{path}\" has {files.Length} files, no file {FileIndex}.");
        return null;
    }
}
