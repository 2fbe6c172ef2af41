namespace Tarvex.Platform.Storage;

/// <summary>
/// SQLite keeps text as UTF-8, so a lone surrogate would come back as U+FFFD (and two
/// different keys could become one). Such strings are refused instead of changed.
/// </summary>
internal static class StorableText
{
    public static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (!char.IsSurrogate(c))
                continue;
            if (!char.IsHighSurrogate(c) || i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]))
                return false;
            i++;
        }

        return true;
    }
}
