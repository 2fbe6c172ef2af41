namespace Tarvex.Platform.UI;

/// <summary>
/// The UI typeface (Inter, regular and bold) as TTF bytes. It comes from the font package the
/// project restores, embedded into this assembly at build time; read once per process.
/// </summary>
public static class UiFonts
{
    private const string PackageResource = "Tarvex.Platform.UI.InterFontPackage";

    private static readonly Lazy<byte[]?> RegularFile = new(() => Load("Inter-Regular.ttf"));
    private static readonly Lazy<byte[]?> BoldFile = new(() => Load("Inter-Bold.ttf"));

    /// <summary>Regular weight; null only when the build lost the font package.</summary>
    public static byte[]? Regular => RegularFile.Value;

    /// <summary>Bold weight, for &lt;b&gt; and bold labels; null only when the build lost the font package.</summary>
    public static byte[]? Bold => BoldFile.Value;

    private static byte[]? Load(string fileName)
    {
        using var stream = typeof(UiFonts).Assembly.GetManifestResourceStream(PackageResource);
        return stream == null ? null : FontPackageReader.ReadFile(stream, fileName);
    }
}
