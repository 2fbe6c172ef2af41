/*
 * Turns WAV bytes into an AudioClip of interleaved floats. The static Decode walks the chunks,
 * keeping the format fields and a slice of the sample data, and checks them only after the walk,
 * so the two chunks may come in either order. ReadSample then converts one sample at a time.
 * Rejected content gives null and a reason in error, while exceptions from reading the file pass
 * to the caller.
 */
using System.Buffers.Binary;

namespace Tarvex.Platform.Audio;

/// <summary>Reads RIFF WAVE files: PCM 8/16/24/32-bit and 32-bit float, mono or stereo.</summary>
public sealed class WavDecoder : IAudioFileDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public string Extension => ".wav";

    public AudioClip? Decode(string path, string name, out string? error) => Decode(File.ReadAllBytes(path), name, out error);

    public static AudioClip? Decode(ReadOnlySpan<byte> file, string name, out string? error)
    {
        error = null;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF WAVE file";
            return null;
        }

        ushort format = 0, channels = 0, bits = 0;
        var rate = 0;
        var data = ReadOnlySpan<byte>.Empty;
        var haveFormat = false;
        var haveData = false;
        var at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(at + 4, 4));
            var body = at + 8;
            // A streamed file may carry 0xFFFFFFFF as its size, which reads as -1 and means the
            // rest of the file here. A chunk declaring 1000 bytes with 600 left is read as 600.
            if (size < 0 || body + size > file.Length)
                size = file.Length - body;
            var chunk = file.Slice(body, size);
            if (id.SequenceEqual("fmt "u8) && chunk.Length >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // The extensible layout keeps the real format code in the first two bytes of its
                // sub-format GUID, at offset 24.
                if (format == FormatExtensible && chunk.Length >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                data = chunk;
                haveData = true;
            }

            // RIFF pads odd chunks to an even length, so a 5-byte body advances by 6; without this
            // the next header would be misread.
            at = body + size + (size & 1);
        }

        if (!haveFormat || !haveData)
        {
            error = haveFormat ? "no data chunk" : "no format chunk";
            return null;
        }

        if (channels is < 1 or > 2 || rate is < 1000 or > 192000)
        {
            error = $"unsupported layout ({channels} channels at {rate} Hz)";
            return null;
        }

        var bytesPerSample = bits / 8;
        var supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits == 32);
        if (!supported)
        {
            error = $"unsupported sample format {format} with {bits} bits";
            return null;
        }

        // Whole frames only: 10 bytes of 16-bit stereo give 2 frames and the last 2 bytes are
        // dropped. The format check above keeps the divisor from being zero.
        var frames = data.Length / (bytesPerSample * channels);
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = ReadSample(data.Slice(i * bytesPerSample, bytesPerSample), format, bits);
        return new AudioClip(name, samples, rate, channels);
    }

    /// <summary>
    /// 8-bit samples are unsigned with silence at 128, so 0 becomes -1. The 24-bit case shifts its
    /// bytes to the top of an int so the sign bit lands in place, then divides by 2^31.
    /// </summary>
    private static float ReadSample(ReadOnlySpan<byte> b, ushort format, ushort bits) => (format, bits) switch
    {
        (FormatFloat, _) => Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(b), -1f, 1f),
        (_, 8) => (b[0] - 128) / 128f,
        (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
        (_, 24) => ((b[0] << 8) | (b[1] << 16) | (b[2] << 24)) / 2147483648f,
        _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
    };
}
