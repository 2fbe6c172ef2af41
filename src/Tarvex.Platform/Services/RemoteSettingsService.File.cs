namespace Tarvex.Platform.Services;

/// <summary>
/// The file half: the file is read on a worker, only when it is a regular file and never past
/// the size limit, so a pipe, a device or a link put in its place cannot stall or flood a frame.
/// </summary>
public sealed partial class RemoteSettingsService
{
    /// <summary>How long the start waits for the first read; a file that takes longer is taken up in a later frame.</summary>
    private static readonly TimeSpan StartReadWait = TimeSpan.FromMilliseconds(500);

    /// <summary>How long the frame that sees a change waits for its read: a regular file is read well within it, a pipe is left to later frames.</summary>
    private static readonly TimeSpan ChangeReadWait = TimeSpan.FromMilliseconds(50);

    private FileStamp _fileStamp;
    private float _nextFileCheck;
    private Task<FileRead>? _fileRead;
    private bool _fileReadSlowLogged;

    /// <summary>The file read in flight, if any; tests await it before running the frame that takes it up.</summary>
    internal Task? PendingFileRead => _fileRead;

    private void ReadFileAtStart()
    {
        StartFileRead();
        if (_fileRead!.Wait(StartReadWait))
        {
            TakeFileRead(publish: false);
            return;
        }

        _fileReadSlowLogged = true;
        _log.Warning($"Remote settings file {_options.FilePath} has not answered within {StartReadWait.TotalMilliseconds:0} ms; starting without it.");
    }

    private void PollFile(float now)
    {
        if (_fileRead != null)
        {
            if (_fileRead.IsCompleted)
                TakeFileRead(publish: true);
            return;
        }

        if (now < _nextFileCheck)
            return;
        _nextFileCheck = now + Math.Max(_options.FileCheckSeconds, 0.1f);
        if (FileStamp.Of(_options.FilePath!) == _fileStamp)
            return;
        StartFileRead();
        if (_fileRead!.Wait(ChangeReadWait))
            TakeFileRead(publish: true);
    }

    private void StartFileRead()
    {
        var path = _options.FilePath!;
        _fileStamp = FileStamp.Of(path);
        var maxBytes = _options.MaxBytes;

        // Its own thread: opening a pipe waits for a writer, and that wait must not hold a pool thread.
        _fileRead = Task.Factory.StartNew(() => ReadBounded(path, maxBytes), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private void TakeFileRead(bool publish)
    {
        var read = _fileRead!.Result;
        _fileRead = null;
        var path = _options.FilePath!;
        if (read.Missing)
        {
            if (_fileValues.Count > 0)
            {
                _log.Info($"Remote settings file {path} was removed; its values no longer apply.");
                _fileValues.Clear();
                if (publish)
                    RaiseUpdated();
            }

            return;
        }

        if (read.Bytes == null)
        {
            _log.Error($"Remote settings file {path} {read.Problem}; ignored.");
            return;
        }

        if (!RemoteSettingsJson.TryRead(read.Bytes, path, _log, _scratch, out var problem))
        {
            _log.Error($"Remote settings file {path} is damaged ({problem}); ignored.");
            return;
        }

        if (_fileReadSlowLogged)
        {
            _fileReadSlowLogged = false;
            _log.Info($"Remote settings file {path} answered at last.");
        }

        if (SameValues(_scratch, _fileValues))
            return;
        _fileValues.Clear();
        foreach (var pair in _scratch)
            _fileValues[pair.Key] = pair.Value;
        if (publish)
            RaiseUpdated();
    }

    private static FileRead ReadBounded(string path, int maxBytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null)
                return FileRead.Refused("is a link, not a regular file");
            if (!info.Exists)
                return new FileRead(null, "", Missing: true);
            if (info.Length > maxBytes)
                return FileRead.Refused($"is {info.Length} bytes, more than the {maxBytes} allowed");

            using var stream = new FileStream(path, new FileStreamOptions { Mode = FileMode.Open, Access = FileAccess.Read, Share = FileShare.ReadWrite | FileShare.Delete, BufferSize = 0 });
            if (!stream.CanSeek)
                return FileRead.Refused("is not a regular file (a pipe or socket)");
            var length = stream.Length;
            var buffer = new byte[maxBytes + 1];
            var total = 0;
            int got;
            while (total < buffer.Length && (got = stream.Read(buffer, total, buffer.Length - total)) > 0)
                total += got;

            // A device reports no length and then gives bytes without end.
            if (total > length)
                return FileRead.Refused("is not a regular file (it gives more bytes than its length)");
            return total > maxBytes
                ? FileRead.Refused($"is more than the {maxBytes} allowed")
                : new FileRead(buffer.AsSpan(0, total).ToArray(), "", Missing: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileRead.Refused($"could not be read ({e.Message})");
        }
    }

    private sealed record FileRead(byte[]? Bytes, string Problem, bool Missing)
    {
        public static FileRead Refused(string problem) => new(null, problem, Missing: false);
    }

    /// <summary>What is cheap to compare to notice that the file changed; the link itself, not what it points at.</summary>
    private readonly record struct FileStamp(bool Exists, bool IsLink, long Length, DateTime WrittenUtc)
    {
        public static FileStamp Of(string path)
        {
            var info = new FileInfo(path);
            return info.Exists ? new FileStamp(true, info.LinkTarget != null, info.Length, info.LastWriteTimeUtc) : default;
        }
    }
}
