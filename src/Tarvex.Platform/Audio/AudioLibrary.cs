using Tarvex.Platform.Core;

namespace Tarvex.Platform.Audio;

/// <summary>
/// Loads clips by resource path ("Sound/AG/car skid"): a WAV (or any format with a decoder)
/// under the content folder when there is one, otherwise a synthesised sound that fits the
/// name. Each path is loaded once. A damaged file is logged and replaced by the synthesised
/// sound, so a missing or broken asset never silences the game or stops it.
/// </summary>
public sealed class AudioLibrary
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly List<IAudioFileDecoder> _decoders = [new WavDecoder()];
    private readonly ILog _log;

    /// <param name="contentRoot">Folder the resource paths are relative to; null looks nowhere and only synthesises.</param>
    public AudioLibrary(string? contentRoot, ILog log)
    {
        ContentRoot = contentRoot == null ? null : Path.GetFullPath(contentRoot);
        _log = log;
    }

    public string? ContentRoot { get; }

    /// <summary>The runtime's library over the "Content" folder beside the executable, created on first use.</summary>
    public static AudioLibrary For(Runtime runtime)
    {
        if (!runtime.Services.TryGet<AudioLibrary>(out var library))
        {
            library = new AudioLibrary(Path.Combine(AppContext.BaseDirectory, "Content"), runtime.Log);
            runtime.Services.Register(library);
        }

        return library;
    }

    /// <summary>Adds a format (for example Ogg Vorbis from a backend); later decoders win for the same extension.</summary>
    public void AddDecoder(IAudioFileDecoder decoder) => _decoders.Insert(0, decoder);

    /// <summary>The clip for a resource path (without extension); never null.</summary>
    public AudioClip Load(string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(resourcePath);
        if (_clips.TryGetValue(resourcePath, out var clip))
            return clip;
        clip = LoadFile(resourcePath) ?? SoundSynthesizer.Synthesize(resourcePath);
        _clips[resourcePath] = clip;
        return clip;
    }

    private AudioClip? LoadFile(string resourcePath)
    {
        if (ContentRoot == null || !Directory.Exists(ContentRoot))
            return null;
        var basePath = Path.GetFullPath(Path.Combine(ContentRoot, resourcePath));
        var root = ContentRoot.EndsWith(Path.DirectorySeparatorChar) ? ContentRoot : ContentRoot + Path.DirectorySeparatorChar;
        if (!basePath.StartsWith(root, StringComparison.Ordinal))
        {
            _log.Error($"Sound path '{resourcePath}' leaves the content folder; using a generated sound.");
            return null;
        }

        foreach (var decoder in _decoders)
        {
            var file = basePath + decoder.Extension;
            if (!File.Exists(file))
                continue;
            try
            {
                var clip = decoder.Decode(file, resourcePath, out var error);
                if (clip != null)
                    return clip;
                _log.Error($"Sound file '{file}' could not be read ({error}); using a generated sound.");
            }
            catch (IOException e)
            {
                _log.Error($"Sound file '{file}' could not be read ({e.Message}); using a generated sound.");
            }
            catch (UnauthorizedAccessException e)
            {
                _log.Error($"Sound file '{file}' could not be read ({e.Message}); using a generated sound.");
            }
        }

        return null;
    }
}
