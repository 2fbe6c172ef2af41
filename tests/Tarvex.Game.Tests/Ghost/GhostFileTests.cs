/*
 * Pins down the ghost file format and the store that keeps such files on disk. Made-up runs are
 * turned into bytes and read back, either untouched or after Damage has spoilt them in a named
 * way, and each refusal must give its own reason. The same table of damages drives both the bare
 * reader and the store, which must also log the reason and leave the files alone. The remaining
 * tests cover file names, replacement, links and the interpolation used in replay.
 */
using System.Buffers.Binary;
using System.Numerics;
using Tarvex.Game.Ghost;
using Tarvex.Game.Scenes;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Ghost;

public sealed class GhostFileTests
{
    private const string Scene = SceneNames.BeginnerLevels;

    [Fact]
    public void A_ghost_reads_back_as_written_within_its_packing()
    {
        var written = GhostSamples.Run(Scene, 3, seed: 7);

        var read = GhostFile.Read(GhostFile.ToBytes(written), Scene, 3, out var problem);

        Assert.True(read != null, problem);
        Assert.Equal((written.SceneName, written.LevelIndex, written.CarIndex, written.SampleRate, written.FinishSeconds, written.Count),
            (read.SceneName, read.LevelIndex, read.CarIndex, read.SampleRate, read.FinishSeconds, read.Count));
        // Positions must survive bit for bit, while rotation and steering may lose a little to
        // packing. The dot product is taken without its sign because q and -q are the same
        // rotation.
        for (var i = 0; i < written.Count; i++)
        {
            var a = written.Samples[i];
            var b = read.Samples[i];
            Assert.Equal(a.Position, b.Position);
            Assert.True(MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) > 0.99999f, $"rotation {i}: {a.Rotation} read as {b.Rotation}");
            Assert.Equal(a.SteerDegrees, b.SteerDegrees, 0.01f);
        }
    }

    [Fact]
    public void The_checksum_is_the_common_crc32()
    {
        // 0xCBF43926 is the well-known check value of CRC-32 for the nine ASCII digits, so a wrong
        // polynomial, bit order or final inversion would show here.
        Assert.Equal(0xCBF43926u, GhostCrc.Compute("123456789"u8));
    }

    [Fact]
    public void A_second_of_driving_takes_under_half_a_kilobyte()
    {
        // The limit is for the whole file, header and checksum included: one minute must stay
        // below 60 * 512 = 30720 bytes.
        var bytes = GhostFile.ToBytes(GhostSamples.Run(Scene, 0, seed: 1, count: GhostRecording.DefaultSampleRate * 60));

        Assert.True(bytes.Length < 60 * 512, $"{bytes.Length} bytes for a minute");
    }

    /// <summary>
    /// Pairs a damage name understood by Damage with a piece of the message it must cause. The
    /// reasons also fix the order of the checks: a file of the wrong length must be reported by its
    /// length, although its checksum would not fit either.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "empty", "not a ghost file" },
        { "garbage", "not a ghost file" },
        { "other magic", "not a ghost file" },
        { "cut in the header", "cut short" },
        { "cut in the samples", "bytes where its" },
        { "one byte missing", "bytes where its" },
        { "one byte more", "bytes where its" },
        { "flipped sample byte", "wrong checksum" },
        { "flipped checksum", "wrong checksum" },
        { "older version", "format version 0" },
        { "newer version", "format version 2" },
        { "another level", "another level" },
        { "another scene", "another level" },
        { "huge sample count", "bytes where its" },
        { "sample rate 0", "out of range" },
        { "not a rotation", "not a pose" },
        { "finish time NaN", "out of range" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_foreign_or_old_ghost_is_refused_with_its_reason(string damage, string reason)
    {
        var bytes = Damage(GhostFile.ToBytes(GhostSamples.Run(Scene, 3, seed: 2)), damage);

        // These two damages leave the bytes intact and ask for a different level or scene than the
        // one written in the header, so Damage returns them through its default case.
        var level = damage == "another level" ? 4 : 3;
        var scene = damage == "another scene" ? SceneNames.ExpertLevels : Scene;
        var read = GhostFile.Read(bytes, scene, level, out var problem);

        Assert.Null(read);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_store_logs_and_ignores_a_damaged_file_and_touches_nothing_else(string damage, string reason)
    {
        using var folder = new GhostFolder();
        var log = new ListLog();
        var store = GhostStore.InDataFolder(folder.Path, log);
        Assert.True(store.Save(GhostSamples.Run(Scene, 3, seed: 2)));
        // The second ghost and the prefs file are bystanders; their contents are compared
        // afterwards to show that refusing one file changes no other.
        Assert.True(store.Save(GhostSamples.Run(Scene, 5, seed: 9)));
        var neighbour = File.ReadAllBytes(store.PathFor(Scene, 5)!);
        var prefs = Path.Combine(folder.Path, "prefs.db");
        File.WriteAllText(prefs, "progress");
        var path = store.PathFor(Scene, 3)!;
        var damaged = Damage(File.ReadAllBytes(path), damage);
        File.WriteAllBytes(path, damaged);

        var level = damage == "another level" ? 4 : 3;
        var scene = damage == "another scene" ? SceneNames.ExpertLevels : Scene;
        // The store finds a file by its name, so a ghost of another level can only be met by
        // renaming it: the file then sits under the requested name while its header still says
        // level 3 of the beginner scene.
        if (level != 3 || scene != Scene)
            File.Move(path, store.PathFor(scene, level)!);
        var read = store.Load(scene, level);

        Assert.Null(read);
        Assert.True(log.Contains(LogSeverity.Error, reason), string.Join("\n", log.Entries));
        // The refused file must remain byte for byte as it was, neither deleted nor repaired.
        Assert.Equal(damaged, File.ReadAllBytes(store.PathFor(scene, level)!));
        Assert.Equal(neighbour, File.ReadAllBytes(store.PathFor(Scene, 5)!));
        Assert.Equal("progress", File.ReadAllText(prefs));
        Assert.NotNull(store.Load(Scene, 5));
    }

    /// <summary>
    /// Covers scenes without levels, names containing path separators, and level numbers outside a
    /// scene: -1 and 10 for the beginner levels, and 1 for EndLess.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Garage, 0)]
    [InlineData(SceneNames.Splash, 0)]
    [InlineData("../BeginnerLevels", 0)]
    [InlineData("Beginner/Levels", 0)]
    [InlineData(SceneNames.BeginnerLevels, -1)]
    [InlineData(SceneNames.BeginnerLevels, 10)]
    [InlineData(SceneNames.EndLess, 1)]
    public void Only_a_level_of_a_level_scene_has_a_ghost_file(string scene, int level)
    {
        using var folder = new GhostFolder();
        var log = new ListLog();
        var store = GhostStore.InDataFolder(folder.Path, log);

        Assert.Null(store.PathFor(scene, level));
        Assert.Null(store.Load(scene, level));
        Assert.False(store.Save(new GhostRecording(scene, level, 0, capacity: 2)));
        // The folder must stay completely empty, so a refused save may not even create the ghosts
        // subfolder.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void A_ghost_file_is_named_by_scene_and_level_inside_the_ghost_folder()
    {
        using var folder = new GhostFolder();
        var store = GhostStore.InDataFolder(folder.Path, new ListLog());

        Assert.Equal(Path.Combine(folder.Path, "ghosts", "Stunt-9.ghost"), store.PathFor(SceneNames.Stunt, 9));
    }

    [Fact]
    public void A_save_replaces_the_old_ghost_and_leaves_no_temporary_file()
    {
        using var folder = new GhostFolder();
        var store = GhostStore.InDataFolder(folder.Path, new ListLog());
        Assert.True(store.Save(GhostSamples.Run(Scene, 0, seed: 1)));

        // The first run has 400 samples and this one 50, so the count read back tells which of
        // them is on disk.
        Assert.True(store.Save(GhostSamples.Run(Scene, 0, seed: 4, count: 50)));

        Assert.Equal(50, store.Load(Scene, 0)!.Count);
        Assert.Equal(["BeginnerLevels-0.ghost"], Directory.GetFiles(store.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_link_in_place_of_a_ghost_is_not_followed()
    {
        using var folder = new GhostFolder();
        var log = new ListLog();
        var store = GhostStore.InDataFolder(folder.Path, log);
        var target = Path.Combine(folder.Path, "elsewhere.ghost");
        // The link's target is a valid ghost for this very level, so only the link itself can be
        // the reason for the refusal.
        File.WriteAllBytes(target, GhostFile.ToBytes(GhostSamples.Run(Scene, 0, seed: 1)));
        Directory.CreateDirectory(store.Folder);
        File.CreateSymbolicLink(store.PathFor(Scene, 0)!, target);

        Assert.Null(store.Load(Scene, 0));
        Assert.True(log.Contains(LogSeverity.Error, "is a link"));
    }

    [Fact]
    public void Replay_between_samples_moves_evenly_and_holds_at_both_ends()
    {
        // At 10 Hz the three samples lie at 0, 0.1 and 0.2 s. Time 0.05 is halfway through the
        // first step, giving X = 5 and 10 degrees of steering; 0.15 is halfway through the second,
        // giving Z = 5. Times before the start or past the end give the first or last sample.
        var ghost = new GhostRecording(Scene, 0, 0, sampleRate: 10, capacity: 3);
        ghost.Add(new GhostSample(Vector3.Zero, Quaternion.Identity, 0f));
        ghost.Add(new GhostSample(new Vector3(10f, 0f, 0f), Quaternion.Identity, 20f));
        ghost.Add(new GhostSample(new Vector3(10f, 0f, 10f), Quaternion.Identity, 0f));

        Assert.Equal((5f, 10f), (ghost.At(0.05f).Position.X, ghost.At(0.05f).SteerDegrees));
        Assert.Equal(new Vector3(10f, 0f, 5f), ghost.At(0.15f).Position);
        Assert.Equal(Vector3.Zero, ghost.At(-1f).Position);
        Assert.Equal(new Vector3(10f, 0f, 10f), ghost.At(99f).Position);
    }

    /// <summary>
    /// Returns the bytes spoilt in the named way. Several cases write into the array they are
    /// given, so callers pass one they no longer need intact. An unknown name falls through to the
    /// default and returns the bytes unchanged, as the two foreign-level cases rely on.
    /// </summary>
    private static byte[] Damage(byte[] bytes, string damage)
    {
        // A file without samples is the header plus the four-byte checksum, so taking 4 off its
        // size gives the offset of the first sample. The scene name is part of the header, hence
        // its length. Counting back from here, the sample count starts at -4, the finish time at
        // -8 and the sample rate at -10.
        var headerEnd = GhostFile.Size(Scene.Length, 0) - 4;
        switch (damage)
        {
            case "empty":
                return [];
            case "garbage":
                var garbage = new byte[bytes.Length];
                // The fixed seed makes the same garbage on each run.
                new Random(5).NextBytes(garbage);
                return garbage;
            case "other magic":
                bytes[0] = (byte)'P';
                return bytes;
            case "cut in the header":
                return bytes[..10];
            case "cut in the samples":
                return bytes[..(bytes.Length / 2)];
            case "one byte missing":
                return bytes[..^1];
            case "one byte more":
                return [.. bytes, 0];
            case "flipped sample byte":
                // Flips one bit among the samples and leaves the old checksum in place; the length
                // still fits, so the checksum has to catch it.
                bytes[headerEnd + 30] ^= 0x10;
                return bytes;
            case "flipped checksum":
                bytes[^1] ^= 0x01;
                return bytes;
            case "older version":
                // The version is a 16-bit number right after the four magic bytes. Versions 0 and
                // 2 lie on either side of the current 1.
                return Resealed(bytes, b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(4), 0));
            case "newer version":
                return Resealed(bytes, b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(4), 2));
            case "huge sample count":
                // With a count of uint.MaxValue the length the header calls for is far beyond the
                // real one, and the reader must refuse it by comparing lengths.
                return Resealed(bytes, b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(headerEnd - 4), uint.MaxValue));
            case "sample rate 0":
                return Resealed(bytes, b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(headerEnd - 10), 0));
            case "finish time NaN":
                return Resealed(bytes, b => BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(headerEnd - 8), float.NaN));
            case "not a rotation":
                // The first sample's rotation follows its 12 bytes of position and takes 8 bytes;
                // all zeros there do not unpack to a rotation.
                return Resealed(bytes, b => b.AsSpan(headerEnd + 12, 8).Clear());
            default:
                return bytes;
        }
    }

    /// <summary>Changes the bytes and writes a checksum that fits them, so the check behind the checksum is what refuses them.</summary>
    private static byte[] Resealed(byte[] bytes, Action<byte[]> change)
    {
        // The change has to come first, since the checksum covers everything before the last four
        // bytes, including what was just changed.
        change(bytes);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), GhostCrc.Compute(bytes.AsSpan(0, bytes.Length - 4)));
        return bytes;
    }
}
