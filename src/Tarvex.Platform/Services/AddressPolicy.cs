/*
 * Settles the list of allowed schemes once, in the constructor, and then judges each address
 * against it. Refusal stops at the first failed check and returns the reason as a phrase for a
 * message, with null meaning the address may be opened. Configured schemes and those cut from
 * addresses pass the same syntax test, and schemes are compared without regard to case.
 */
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Services;

/// <summary>
/// Which addresses may reach the system's opener: absolute, printable ASCII (anything else must
/// come percent-encoded), at most <see cref="MaxLength"/> characters, with an allowed scheme.
/// </summary>
internal sealed class AddressPolicy
{
    /// <summary>
    /// Inclusive: 2048 characters pass this check and 2049 do not.
    /// </summary>
    public const int MaxLength = 2048;

    private static readonly string[] BaseSchemes = ["http", "https", "mailto"];

    // Schemes that run or read local things; never allowed, even when configured.
    private static readonly string[] NeverSchemes = ["file", "javascript", "vbscript", "data"];

    private readonly List<string> _schemes = [.. BaseSchemes];

    public AddressPolicy(IReadOnlyList<string> extraSchemes, ILog log)
    {
        foreach (var raw in extraSchemes)
        {
            var scheme = raw?.Trim().TrimEnd(':') ?? "";
            if (!IsSchemeSyntax(scheme) || Contains(NeverSchemes, scheme))
            {
                log.Error($"Address opener: the configured scheme \"{Printable(raw ?? "")}\" is not one that can be opened; it is ignored.");
                continue;
            }

            if (!Contains(_schemes, scheme))
                _schemes.Add(scheme.ToLowerInvariant());
        }

        // Joined after the loop, so messages list the accepted extras too.
        Allowed = string.Join(", ", _schemes);
    }

    /// <summary>The allowed schemes, comma-separated, for messages.</summary>
    public string Allowed { get; }

    /// <summary>Why <paramref name="address"/> may not be opened, or null when it may; <paramref name="scheme"/> is its scheme or "(none)".</summary>
    public string? Refusal(string? address, out string scheme)
    {
        // Stays "(none)" until the part before the colon has proved to be a scheme, so callers get
        // no malformed text through it.
        scheme = "(none)";
        if (string.IsNullOrEmpty(address))
            return "it is empty";
        if (address.Length > MaxLength)
            return $"it is longer than {MaxLength} characters";
        foreach (var c in address)
        {
            if (c is <= ' ' or > '~')
                return "it holds a control character, white space or a character that is not percent-encoded";
        }

        var colon = address.IndexOf(':', StringComparison.Ordinal);
        // Covers a missing colon (-1), a leading one (0) and a colon further into a relative path:
        // "/a:b" yields "/a", which is no scheme.
        if (colon <= 0 || !IsSchemeSyntax(address[..colon]))
            return "it is not an absolute address";
        // Lower case is needed by the exact match on "http" and "https" below; "HTTPS" would
        // otherwise skip the host check.
        scheme = address[..colon].ToLowerInvariant();
        if (!Contains(_schemes, scheme))
            return $"that scheme is not opened (allowed: {Allowed})";

        var rest = address[(colon + 1)..];
        if (rest.Length == 0 || !Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return "it is not a well-formed address";
        // Only web addresses are held to this; mailto and configured schemes may have no host.
        if (scheme is "http" or "https" && (!rest.StartsWith("//", StringComparison.Ordinal) || uri.Host.Length == 0))
            return "a web address needs a host";
        return null;
    }

    /// <summary>
    /// A letter first, then letters, digits, plus, minus or dot: "web+app" passes, "1app" and an
    /// empty string fail.
    /// </summary>
    private static bool IsSchemeSyntax(string scheme)
    {
        if (scheme.Length == 0 || !char.IsAsciiLetter(scheme[0]))
            return false;
        foreach (var c in scheme)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('+' or '-' or '.'))
                return false;
        }

        return true;
    }

    private static bool Contains(IReadOnlyList<string> schemes, string scheme)
    {
        foreach (var s in schemes)
        {
            if (string.Equals(s, scheme, StringComparison.OrdinalIgnoreCase))
                return true;
        }

        return false;
    }

    /// <summary>
    /// Swaps each character outside printable ASCII for a question mark, so a line break in a
    /// setting cannot split the log line.
    /// </summary>
    private static string Printable(string text)
    {
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (chars[i] is < ' ' or > '~')
                chars[i] = '?';
        }

        return new string(chars);
    }
}
