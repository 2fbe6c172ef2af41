using System.Globalization;
using Tarvex.Game.Level;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Ghost;

/// <summary>
/// The best-run ghosts in the data folder's "ghosts" folder, one file per level named from the
/// game's own scene name and level index ("BeginnerLevels-0.ghost"). A file that cannot be read
/// is logged and left where it is; a save goes to a temporary file that replaces the old one
/// only once it is complete on disk.
/// </summary>
public sealed class GhostStore(string folder, ILog log)
{
    public const string FolderName = "ghosts";

    public const string Extension = ".ghost";

    public const string TemporaryExtension = ".ghost.tmp";

    /// <summary>Larger files are not read: a ghost of the longest run is far smaller.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The store in <c>ghosts/</c> under the data folder.</summary>
    public static GhostStore InDataFolder(string dataFolder, ILog log) => new(Path.Combine(dataFolder, FolderName), log);

    public string Folder => folder;

    /// <summary>The file of a level, or null when the scene is not a level scene or the index is not one of its levels.</summary>
    public string? PathFor(string sceneName, int levelIndex)
    {
        var mode = LevelModes.ForScene(sceneName);
        if (mode == null || levelIndex < 0 || levelIndex >= mode.LevelCount || !GhostFile.IsPlainName(sceneName))
            return null;
        return Path.Combine(folder, mode.SceneName + "-" + levelIndex.ToString(CultureInfo.InvariantCulture) + Extension);
    }

    /// <summary>The level's ghost, or null when there is none or it cannot be used (logged).</summary>
    public GhostRecording? Load(string sceneName, int levelIndex)
    {
        var path = PathFor(sceneName, levelIndex);
        if (path == null)
        {
            log.Error($"Ghost: \"{sceneName}\" level {levelIndex} is not a level; no ghost.");
            return null;
        }

        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                return null;
            if (info.LinkTarget != null || (info.Attributes & FileAttributes.ReparsePoint) != 0)
            {
                log.Error($"Ghost file {path} is a link; ignored.");
                return null;
            }

            if (info.Length > MaxFileBytes)
            {
                log.Error($"Ghost file {path} is {info.Length} bytes, more than a ghost can be; ignored.");
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Ghost file {path} cannot be read ({e.Message}); ignored.");
            return null;
        }

        var ghost = GhostFile.Read(bytes, sceneName, levelIndex, out var problem);
        if (ghost == null)
            log.Error($"Ghost file {path} is damaged or not one of ours ({problem}); ignored, and left as it is until a faster run replaces it.");
        return ghost;
    }

    /// <summary>Writes the ghost of its level, replacing the old one only once the new one is on disk. Returns false (logged) when it cannot.</summary>
    public bool Save(GhostRecording ghost)
    {
        var path = PathFor(ghost.SceneName, ghost.LevelIndex);
        if (path == null)
        {
            log.Error($"Ghost: \"{ghost.SceneName}\" level {ghost.LevelIndex} is not a level; not saved.");
            return false;
        }

        var temporary = path[..^Extension.Length] + TemporaryExtension;
        try
        {
            Directory.CreateDirectory(folder);
            var bytes = GhostFile.ToBytes(ghost);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            log.Info($"Ghost of {ghost.SceneName} level {ghost.LevelIndex} saved: {ghost.FinishSeconds.ToString("0.00", CultureInfo.InvariantCulture)} s, {bytes.Length} bytes.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Ghost of {ghost.SceneName} level {ghost.LevelIndex} cannot be saved to {path} ({e.Message}); the previous one stays.");
            return false;
        }
    }
}
