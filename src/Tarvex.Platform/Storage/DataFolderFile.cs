using System.Globalization;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Storage;

/// <summary>
/// Rules for the game's own files in the data folder: a file is never reached through a link
/// (a link where one should be is set aside, renamed, never followed or deleted), and files that
/// only grow are rotated to one older copy past a size.
/// </summary>
public static class DataFolderFile
{
    /// <summary>
    /// When <paramref name="path"/> is a link, renames the link itself aside and returns the
    /// message saying so (also logged when <paramref name="log"/> is given); else returns null.
    /// </summary>
    public static string? SetAsideLink(string path, ILog? log = null)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null)
            return null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.link-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target) || new FileInfo(target).LinkTarget != null; n++)
            target = $"{path}.link-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";

        string message;
        try
        {
            // Renaming moves the link, not what it points at.
            File.Move(path, target);
            message = $"{path} was a link (to {info.LinkTarget}), which the game does not follow; set it aside as {target}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"{path} is a link (to {info.LinkTarget}), which the game does not follow, and it could not be set aside: {e.Message}";
        }

        log?.Warning(message);
        return message;
    }

    /// <summary>Opens <paramref name="path"/> for appending, never through a link.</summary>
    /// <exception cref="IOException">The file cannot be opened, or a link there could not be moved away.</exception>
    public static FileStream OpenAppend(string path, ILog? log = null)
    {
        if (SetAsideLink(path, log) is { } problem && new FileInfo(path).LinkTarget != null)
            throw new IOException(problem);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    /// <summary>
    /// When <paramref name="path"/> holds more than <paramref name="maxBytes"/>, moves it to
    /// <c>path.1</c> (replacing the older copy) so writing starts a fresh file. Returns true when it did.
    /// </summary>
    public static bool RotateIfOver(string path, long maxBytes)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget != null || info.Length <= maxBytes)
            return false;
        var older = path + ".1";
        SetAsideLink(older);
        File.Move(path, older, overwrite: true);
        return true;
    }
}
