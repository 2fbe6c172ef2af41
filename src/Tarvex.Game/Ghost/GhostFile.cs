/*
 * Converts a ghost recording to and from a checksummed byte layout. Write sizes the output, fills
 * the header and samples in order, and ends with a CRC over what it wrote. Read checks the
 * signature, version, lengths and checksum before ReadBody interprets the fields and TryReadSample
 * rebuilds each pose. Field offsets are spelled out separately in the writer and the reader, so a
 * layout change must touch both, along with HeaderSize, SampleBytes and Version. Unusable bytes
 * give null and a reason, while a recording that does not fit the format makes Write throw.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Tarvex.Game.Ghost;

/// <summary>
/// The ghost file, little-endian throughout:
/// "TVXG", version (u16), scene name length (u8) and its ASCII letters, level index (u16),
/// car index (u8), samples per second (u16), finish time in seconds (f32), sample count (u32);
/// then per sample the position (3 × f32), the rotation (4 × i16, a unit quaternion × 32767)
/// and the steer angle (i16, hundredths of a degree); last a CRC-32 of every byte before it.
/// </summary>
public static class GhostFile
{
    public const int Version = 1;

    /// <summary>
    /// Three floats, four rotation shorts and one steer short: 12 + 8 + 2.
    /// </summary>
    public const int SampleBytes = 22;

    public const int MaxSceneNameLength = 32;

    /// <summary>
    /// Highest rate ReadBody accepts, which also bounds the sample count: 600 s at 120 per second
    /// allows 72001.
    /// </summary>
    public const int MaxSampleRate = 120;

    private const int MagicBytes = 4;
    private const int CrcBytes = 4;
    private const float QuaternionScale = 32767f;
    private const float SteerScale = 100f;

    private static ReadOnlySpan<byte> Magic => "TVXG"u8;

    /// <summary>Bytes of a file holding <paramref name="sampleCount"/> samples for a scene name of <paramref name="nameLength"/> letters.</summary>
    public static int Size(int nameLength, int sampleCount) => HeaderSize(nameLength) + (sampleCount * SampleBytes) + CrcBytes;

    /// <summary>Writes <paramref name="ghost"/> into <paramref name="destination"/>, which must hold <see cref="Size"/> bytes; returns the bytes written.</summary>
    public static int Write(GhostRecording ghost, Span<byte> destination)
    {
        var name = ghost.SceneName;
        // Plain ASCII makes one character one byte, so name.Length is also the encoded length that
        // Size and the single length byte rely on.
        if (name.Length is 0 or > MaxSceneNameLength || !IsPlainName(name))
            throw new ArgumentException($"A ghost's scene name must be 1 to {MaxSceneNameLength} ASCII letters or digits, not \"{name}\".", nameof(ghost));
        var size = Size(name.Length, ghost.Count);
        if (destination.Length < size)
            throw new ArgumentException($"A ghost of {ghost.Count} samples needs {size} bytes.", nameof(destination));

        Magic.CopyTo(destination);
        var at = MagicBytes;
        BinaryPrimitives.WriteUInt16LittleEndian(destination[at..], Version);
        at += 2;
        destination[at++] = (byte)name.Length;
        at += Encoding.ASCII.GetBytes(name, destination[at..]);
        // Checked casts throw on a value too big for its field instead of wrapping: level 70000
        // would otherwise be stored as 4464.
        BinaryPrimitives.WriteUInt16LittleEndian(destination[at..], checked((ushort)ghost.LevelIndex));
        at += 2;
        destination[at++] = checked((byte)ghost.CarIndex);
        BinaryPrimitives.WriteUInt16LittleEndian(destination[at..], checked((ushort)ghost.SampleRate));
        at += 2;
        BinaryPrimitives.WriteSingleLittleEndian(destination[at..], ghost.FinishSeconds);
        at += 4;
        BinaryPrimitives.WriteUInt32LittleEndian(destination[at..], (uint)ghost.Count);
        at += 4;
        foreach (var s in ghost.Samples)
        {
            WriteSample(destination.Slice(at, SampleBytes), s);
            at += SampleBytes;
        }

        // Must come last, since the sum covers the header and all samples already in place.
        BinaryPrimitives.WriteUInt32LittleEndian(destination[at..], GhostCrc.Compute(destination[..at]));
        return at + CrcBytes;
    }

    public static byte[] ToBytes(GhostRecording ghost)
    {
        var bytes = new byte[Size(ghost.SceneName.Length, ghost.Count)];
        Write(ghost, bytes);
        return bytes;
    }

    /// <summary>
    /// Reads a ghost of level <paramref name="levelIndex"/> of <paramref name="sceneName"/>. Returns null with the
    /// reason when the bytes are not one: too short, foreign, another version, a wrong checksum, another level's, or values out of range.
    /// </summary>
    public static GhostRecording? Read(ReadOnlySpan<byte> bytes, string sceneName, int levelIndex, out string problem)
    {
        // The length test runs first so that slicing the signature and reading the two version
        // bytes cannot run past the end.
        if (bytes.Length < MagicBytes + 2 || !bytes[..MagicBytes].SequenceEqual(Magic))
        {
            problem = "not a ghost file";
            return null;
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[MagicBytes..]);
        if (version != Version)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"format version {version}; this game reads version {Version}");
            return null;
        }

        var nameAt = MagicBytes + 2;
        // A file that ends right after the version yields 0, which the next test refuses.
        var nameLength = bytes.Length > nameAt ? bytes[nameAt] : 0;
        // Size with no samples is the header plus the checksum, 38 bytes for a 14-letter name;
        // anything shorter could not hold the count read below.
        if (nameLength is 0 or > MaxSceneNameLength || bytes.Length < Size(nameLength, 0))
        {
            problem = "cut short in its header";
            return null;
        }

        // The count is the header's last field, so it sits four bytes before the header's end.
        var at = HeaderSize(nameLength) - 4;
        var count = BinaryPrimitives.ReadUInt32LittleEndian(bytes[at..]);
        // Computed as long because a corrupt count near 4 billion times 22 overflows an int. Once
        // the lengths match, the count is also known to fit the int cast below.
        var expected = (long)Size(nameLength, 0) + ((long)count * SampleBytes);
        if (bytes.Length != expected)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"{bytes.Length} bytes where its {count} samples need {expected}");
            return null;
        }

        var body = bytes[..^CrcBytes];
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[^CrcBytes..]) != GhostCrc.Compute(body))
        {
            problem = "wrong checksum";
            return null;
        }

        return ReadBody(body, nameLength, (int)count, sceneName, levelIndex, out problem);
    }

    /// <summary>
    /// Relies on Read having matched the total length to the name length and count, so no slice
    /// here can run out of bytes.
    /// </summary>
    private static GhostRecording? ReadBody(ReadOnlySpan<byte> body, int nameLength, int count, string sceneName, int levelIndex, out string problem)
    {
        var at = MagicBytes + 3;
        var nameBytes = body.Slice(at, nameLength);
        at += nameLength;
        var level = BinaryPrimitives.ReadUInt16LittleEndian(body[at..]);
        at += 2;
        var car = body[at++];
        var rate = BinaryPrimitives.ReadUInt16LittleEndian(body[at..]);
        at += 2;
        var finish = BinaryPrimitives.ReadSingleLittleEndian(body[at..]);
        // Steps over the finish time and the count, which the caller has already read, to reach
        // the first sample.
        at += 8;

        // The level stored inside the file must match the one asked for, so a ghost file renamed
        // to another level is refused.
        if (!IsPlainName(nameBytes) || Encoding.ASCII.GetString(nameBytes) != sceneName || level != levelIndex)
        {
            problem = "recorded on another level";
            return null;
        }

        // The limit depends on the rate: 20 per second allows 2 to 12001 samples.
        if (rate is < 1 or > MaxSampleRate || count < 2 || count > GhostRecording.CapacityFor(rate))
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"{count} samples at {rate} per second, out of range");
            return null;
        }

        // NaN fails both range comparisons, so it needs the separate finite test.
        if (!float.IsFinite(finish) || finish <= 0f || finish > GhostRecording.MaxSeconds)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"a finish time of {finish} s, out of range");
            return null;
        }

        // Capacity equals the checked count, so every Add below has room and its result can be
        // ignored.
        var ghost = new GhostRecording(sceneName, levelIndex, car, rate, count) { FinishSeconds = finish };
        for (var i = 0; i < count; i++, at += SampleBytes)
        {
            if (!TryReadSample(body.Slice(at, SampleBytes), out var sample))
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"sample {i} is not a pose");
                return null;
            }

            ghost.Add(sample);
        }

        problem = "";
        return ghost;
    }

    /// <summary>
    /// Terms follow the file order, from signature to sample count, and come to 20 plus the name
    /// length.
    /// </summary>
    private static int HeaderSize(int nameLength) => MagicBytes + 2 + 1 + nameLength + 2 + 1 + 2 + 4 + 4;

    private static void WriteSample(Span<byte> to, in GhostSample s)
    {
        BinaryPrimitives.WriteSingleLittleEndian(to, s.Position.X);
        BinaryPrimitives.WriteSingleLittleEndian(to[4..], s.Position.Y);
        BinaryPrimitives.WriteSingleLittleEndian(to[8..], s.Position.Z);
        // A unit quaternion keeps each component within -1 to 1, so the scaled values fit a short.
        var q = Quaternion.Normalize(s.Rotation);
        BinaryPrimitives.WriteInt16LittleEndian(to[12..], Pack(q.X, QuaternionScale));
        BinaryPrimitives.WriteInt16LittleEndian(to[14..], Pack(q.Y, QuaternionScale));
        BinaryPrimitives.WriteInt16LittleEndian(to[16..], Pack(q.Z, QuaternionScale));
        BinaryPrimitives.WriteInt16LittleEndian(to[18..], Pack(q.W, QuaternionScale));
        BinaryPrimitives.WriteInt16LittleEndian(to[20..], Pack(s.SteerDegrees, SteerScale));
    }

    private static bool TryReadSample(ReadOnlySpan<byte> from, out GhostSample sample)
    {
        var p = new Vector3(
            BinaryPrimitives.ReadSingleLittleEndian(from),
            BinaryPrimitives.ReadSingleLittleEndian(from[4..]),
            BinaryPrimitives.ReadSingleLittleEndian(from[8..]));
        var q = new Quaternion(
            BinaryPrimitives.ReadInt16LittleEndian(from[12..]) / QuaternionScale,
            BinaryPrimitives.ReadInt16LittleEndian(from[14..]) / QuaternionScale,
            BinaryPrimitives.ReadInt16LittleEndian(from[16..]) / QuaternionScale,
            BinaryPrimitives.ReadInt16LittleEndian(from[18..]) / QuaternionScale);
        var steer = BinaryPrimitives.ReadInt16LittleEndian(from[20..]) / SteerScale;
        // Rounding to shorts shifts the length only slightly from 1, well inside this tolerance.
        // An all-zero rotation has length 0 and is refused before Normalize would divide by it.
        var length = q.Length();
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || length < 0.9f || length > 1.1f)
        {
            sample = default;
            return false;
        }

        sample = new GhostSample(p, Quaternion.Normalize(q), steer);
        return true;
    }

    /// <summary>
    /// Rounds to the nearest step and saturates rather than wraps: 12.34 degrees is stored as 1234,
    /// while 400 degrees becomes 32767 and reads back as 327.67.
    /// </summary>
    private static short Pack(float value, float scale) => (short)Math.Clamp(MathF.Round(value * scale), short.MinValue, short.MaxValue);

    /// <summary>Scene names are the game's own constants; a file or a caller can never slip a path into one.</summary>
    internal static bool IsPlainName(ReadOnlySpan<char> name)
    {
        // An empty name passes this loop; Write and Read reject zero length themselves.
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c))
                return false;
        }

        return true;
    }

    private static bool IsPlainName(ReadOnlySpan<byte> name)
    {
        // Tests the raw bytes before decoding, because ASCII decoding would turn a byte above 127
        // into a question mark.
        foreach (var b in name)
        {
            if (!char.IsAsciiLetterOrDigit((char)b))
                return false;
        }

        return true;
    }
}
