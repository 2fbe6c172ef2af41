namespace Tarvex.Platform.Storage;

/// <summary>One stored value with the type it was written as.</summary>
public readonly record struct PrefValue(PrefKind Kind, long IntValue, double FloatValue, string? Text)
{
    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0, null);

    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, null);

    public static PrefValue Of(string value) => new(PrefKind.String, 0, 0, value);
}
