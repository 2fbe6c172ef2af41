namespace Tarvex.Game.Garage;

/// <summary>
/// The usual form of a package id: dot-separated parts of ASCII letters, digits and underscores,
/// beginning with a letter, at most <see cref="MaxLength"/> characters. Any other id is refused
/// before it reaches a file name, an address or the opener.
/// </summary>
public static class PackageIds
{
    public const int MaxLength = 128;

    public static bool IsValid(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxLength || !char.IsAsciiLetter(id[0]))
            return false;
        var previous = '.';
        foreach (var c in id)
        {
            if (c == '.')
            {
                if (previous == '.')
                    return false;
            }
            else if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }

            previous = c;
        }

        return previous != '.';
    }
}
