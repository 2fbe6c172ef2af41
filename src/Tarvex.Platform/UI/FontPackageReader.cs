using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Tarvex.Platform.UI;

/// <summary>
/// Pulls TTF files out of the resource bundle of a font package assembly without loading
/// that assembly: the bundle is one manifest resource holding an index (path, offset, size)
/// followed by the files.
/// </summary>
internal static class FontPackageReader
{
    private const string BundleName = "!AvaloniaResources";

    /// <summary>Returns the file whose bundle path ends with <paramref name="fileName"/>, or null.</summary>
    public static byte[]? ReadFile(Stream assembly, string fileName)
    {
        using var pe = new PEReader(assembly, PEStreamOptions.LeaveOpen | PEStreamOptions.PrefetchEntireImage);
        var metadata = pe.GetMetadataReader();
        var resourcesRva = pe.PEHeaders.CorHeader?.ResourcesDirectory.RelativeVirtualAddress ?? 0;
        if (resourcesRva == 0)
            return null;
        foreach (var handle in metadata.ManifestResources)
        {
            var resource = metadata.GetManifestResource(handle);
            if (!resource.Implementation.IsNil || metadata.GetString(resource.Name) != BundleName)
                continue;
            var reader = pe.GetSectionData(resourcesRva).GetReader();
            reader.Offset = checked((int)resource.Offset);
            var length = reader.ReadInt32();
            return FindInBundle(reader.ReadBytes(length), fileName);
        }

        return null;
    }

    private static byte[]? FindInBundle(byte[] bundle, string fileName)
    {
        using var stream = new MemoryStream(bundle, writable: false);
        using var reader = new BinaryReader(stream, Encoding.UTF8);
        var indexSize = reader.ReadInt32();
        var dataStart = 4 + indexSize;
        reader.ReadInt32(); // index format version
        var count = reader.ReadInt32();
        for (var i = 0; i < count; i++)
        {
            var path = reader.ReadString();
            var offset = reader.ReadInt32();
            var size = reader.ReadInt32();
            if (!path.EndsWith("/" + fileName, StringComparison.OrdinalIgnoreCase))
                continue;
            if (offset < 0 || size < 0 || (long)dataStart + offset + size > bundle.Length)
                return null;
            return bundle.AsSpan(dataStart + offset, size).ToArray();
        }

        return null;
    }
}
