/*
 * Turns the bytes of a downloaded promotion feed into a checked PromoFeed, holding no state
 * between calls. Parse decodes the bytes and parses the JSON, then Read checks the status and
 * passes each element of "data" to ReadEntry before MoreLinks collects the further store links.
 * Problems have two outcomes: one that refuses the feed travels up as a null result with its
 * reason in problem, while one that costs a single entry or picture is logged on the spot and
 * reading goes on.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;

namespace Tarvex.Game.Garage;

/// <summary>
/// Reads the promotion feed as strict UTF-8 JSON and checks all of it before anything is stored:
/// a body of the wrong shape is refused whole; an entry with a package id not of the usual form,
/// or an icon or store link that is not an http or https address, is left out; names lose
/// control and direction characters and are cut to <see cref="MaxNameLength"/>.
/// </summary>
public static class PromoFeedParser
{
    public const int MaxEntries = 50;
    public const int MaxMoreLinks = 50;
    public const int MaxNameLength = 40;
    /// <summary>
    /// Nesting deeper than this makes the JSON parser throw, which refuses the body. The deepest
    /// value read here sits five levels down: root, "more_apps", its first object, "sub_category",
    /// then a link object.
    /// </summary>
    public const int MaxDepth = 8;

    /// <summary>
    /// Throws on malformed bytes, where the default decoder would put U+FFFD in their place and let
    /// a damaged body through.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The checked feed, or null with <paramref name="problem"/> saying why the body is refused.</summary>
    public static PromoFeed? Parse(ReadOnlySpan<byte> body, ILog log, out string problem)
    {
        // GetString keeps a byte order mark as a character and the JSON parser rejects it, so its
        // three bytes are cut off first.
        if (body.StartsWith("\uFEFF"u8))
            body = body[3..];
        string text;
        try
        {
            text = StrictUtf8.GetString(body);
        }
        catch (DecoderFallbackException e)
        {
            problem = "the body is not UTF-8: " + e.Message;
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
            // The document is disposed when this returns, so Read must hand back only strings and
            // lists, never a JsonElement.
            return Read(doc.RootElement, log, out problem);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private static PromoFeed? Read(JsonElement root, ILog log, out string problem)
    {
        problem = "";
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = $"the feed is a JSON {root.ValueKind}, not an object";
            return null;
        }

        var status = StatusText(root);
        // Compared as text, so "1" and the number 1 both pass but 1.0 does not. Any other status
        // is a valid answer with no entries, returned before "data" is looked at, so that may be
        // missing.
        if (status != "1")
            return new PromoFeed(status, [], []);

        if (!root.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array)
        {
            problem = "\"data\" is missing or not an array";
            return null;
        }

        var count = data.GetArrayLength();
        // A longer list is refused whole, not cut; exactly 50 entries pass.
        if (count > MaxEntries)
        {
            problem = $"\"data\" has {count} entries, more than the {MaxEntries} a list shows";
            return null;
        }

        var entries = new List<PromoEntry>(count);
        var index = 0;
        foreach (var item in data.EnumerateArray())
        {
            if (!ReadEntry(item, index, log, out var entry, out problem))
                return null;
            if (entry != null)
                entries.Add(entry);
            // Counts left-out entries too, so log lines name the position in the feed. If entry 1
            // is left out, feed entry 2 lands in slot 1 of the list.
            index++;
        }

        return new PromoFeed(status, entries, MoreLinks(root, log));
    }

    /// <summary>"status" as text: a string as it is, a number as written; anything else is blank.</summary>
    private static string StatusText(JsonElement root)
    {
        if (!root.TryGetProperty("status", out var status))
            return "";
        return status.ValueKind switch
        {
            JsonValueKind.String => status.GetString() ?? "",
            JsonValueKind.Number => status.GetRawText(),
            _ => "",
        };
    }

    /// <summary>False refuses the feed; a null entry with true leaves this one out.</summary>
    private static bool ReadEntry(JsonElement item, int index, ILog log, out PromoEntry? entry, out string problem)
    {
        entry = null;
        problem = "";
        if (item.ValueKind != JsonValueKind.Object)
        {
            problem = $"\"data\" entry {index} is not an object";
            return false;
        }

        // All four must be present as strings, though they may be empty. The chain stops at the
        // first failure, so problem names that field and no later call clears it.
        if (!Field(item, "app_link", index, out var link, out problem) || !Field(item, "name", index, out var name, out problem)
            || !Field(item, "package_name", index, out var package, out problem) || !Field(item, "thumb_image", index, out var thumb, out problem))
            return false;

        if (!PackageIds.IsValid(package))
        {
            log.Error($"Promotion feed: entry {index} has the package id \"{InstalledApps.Printable(package)}\", not of the usual form; the entry is left out.");
            return true;
        }

        // Done before the check, so the address tested is the one stored: "a b.png" becomes
        // "a%20b.png".
        thumb = thumb.Replace(" ", "%20", StringComparison.Ordinal);
        // An empty address is accepted and means the entry has no icon; an empty store link passes
        // the same way below.
        if (thumb.Length > 0 && !HttpFetcher.IsWebAddress(thumb, out _))
        {
            log.Error($"Promotion feed: entry {index} ({package}) has the icon address \"{InstalledApps.Printable(thumb)}\", not an http or https address; the entry is left out.");
            return true;
        }

        if (link.Length > 0 && !HttpFetcher.IsWebAddress(link, out _))
        {
            log.Error($"Promotion feed: entry {index} ({package}) has the store link \"{InstalledApps.Printable(link)}\", not an http or https address; the entry is left out.");
            return true;
        }

        entry = new PromoEntry(link, CleanName(name), package, thumb, FullImage(item, index, log));
        return true;
    }

    /// <summary>The optional "full_image" picture address; a bad one is dropped, the entry kept.</summary>
    private static string FullImage(JsonElement item, int index, ILog log)
    {
        if (!item.TryGetProperty("full_image", out var field) || field.ValueKind != JsonValueKind.String)
            return "";
        var address = (field.GetString() ?? "").Replace(" ", "%20", StringComparison.Ordinal);
        if (address.Length == 0 || HttpFetcher.IsWebAddress(address, out _))
            return address;
        log.Error($"Promotion feed: entry {index} has the picture address \"{InstalledApps.Printable(address)}\", not an http or https address; no picture for it.");
        return "";
    }

    private static bool Field(JsonElement item, string name, int index, out string value, out string problem)
    {
        problem = "";
        value = "";
        if (item.TryGetProperty(name, out var field) && field.ValueKind == JsonValueKind.String)
        {
            value = field.GetString() ?? "";
            return true;
        }

        problem = $"\"data\" entry {index} has no text \"{name}\"";
        return false;
    }

    /// <summary>
    /// Reads only the first element of "more_apps". A missing or misshapen part gives an empty list
    /// and never refuses the feed.
    /// </summary>
    private static List<string> MoreLinks(JsonElement root, ILog log)
    {
        var links = new List<string>();
        if (!root.TryGetProperty("more_apps", out var more) || more.ValueKind != JsonValueKind.Array || more.GetArrayLength() == 0)
            return links;
        var first = more[0];
        if (first.ValueKind != JsonValueKind.Object || !first.TryGetProperty("sub_category", out var sub) || sub.ValueKind != JsonValueKind.Array)
            return links;
        foreach (var item in sub.EnumerateArray())
        {
            if (links.Count == MaxMoreLinks)
            {
                log.Warning($"Promotion feed: only the first {MaxMoreLinks} further store links are kept.");
                break;
            }

            // Unusable items are skipped without a log line and do not count towards the limit.
            if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty("app_link", out var link) && link.ValueKind == JsonValueKind.String
                && HttpFetcher.IsWebAddress(link.GetString(), out _))
                links.Add(link.GetString()!);
        }

        return links;
    }

    /// <summary>Drops control, format (direction marks, zero-width) and lone surrogate characters, then cuts to length on a whole character.</summary>
    public static string CleanName(string name)
    {
        var clean = new StringBuilder(Math.Min(name.Length, MaxNameLength));
        // The limit counts UTF-16 units kept, so dropped characters use up none of it.
        for (var i = 0; i < name.Length && clean.Length < MaxNameLength; i++)
        {
            var c = name[i];
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                // A pair takes two units: with 39 kept it would make 41, so the name ends there
                // instead of being split.
                if (clean.Length + 2 > MaxNameLength)
                    break;
                clean.Append(c).Append(name[++i]);
                continue;
            }

            // Paired surrogates were handled above, so the Surrogate category here means a lone
            // half.
            var category = CharUnicodeInfo.GetUnicodeCategory(c);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
                continue;
            clean.Append(c);
        }

        // Trimming comes after the cut, so the name can be shorter than the limit, or empty.
        return clean.ToString().Trim();
    }
}
