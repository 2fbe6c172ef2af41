/*
 * Holds at most one pending path: Request stores it, replacing an earlier one, and TakeIfRequested
 * writes the picture and logs the outcome. The latter has to run after drawing and before the
 * swap.
 */
using Tarvex.Platform.Core;
using Rl = Raylib_cs.Raylib;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>Saves the drawn frame as a PNG when asked, before the buffers swap.</summary>
internal sealed class FrameCapture
{
    private string? _path;

    public bool Pending => _path != null;

    public void Request(string path) => _path = path;

    public void TakeIfRequested(ILog log)
    {
        if (_path == null)
            return;
        var path = _path;
        // Cleared before the attempt, so a failed save is logged once and not retried every frame.
        _path = null;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            // Raylib batches draw calls; unflushed ones would be missing from the picture.
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var image = Rl.LoadImageFromScreen();
            var saved = Rl.ExportImage(image, path);
            Rl.UnloadImage(image);
            if (saved)
                log.Info($"Screenshot saved: {path}");
            else
                log.Error($"Screenshot could not be written to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot could not be written to {path}: {e.Message}");
        }
    }
}
