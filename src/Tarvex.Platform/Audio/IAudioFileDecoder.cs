namespace Tarvex.Platform.Audio;

/// <summary>Reads one sound file format into a clip.</summary>
public interface IAudioFileDecoder
{
    /// <summary>The file extension handled, with the dot (".ogg").</summary>
    string Extension { get; }

    /// <summary>The decoded clip, or null with <paramref name="error"/> set when the file is damaged.</summary>
    AudioClip? Decode(string path, string name, out string? error);
}
