using System.Text.Json;
using System.Text.Unicode;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Services;

/// <summary>Reads the remote settings document: one JSON object whose members are whole numbers.</summary>
internal static class RemoteSettingsJson
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    private static readonly byte[] ByteOrderMark = [0xef, 0xbb, 0xbf];

    /// <summary>Members named one by one in the log per read; the rest are counted, so a hostile file cannot flood the log.</summary>
    private const int NamedSkips = 5;

    /// <summary>
    /// Fills <paramref name="values"/> from <paramref name="json"/> (a leading byte-order mark is
    /// allowed). A document that is not UTF-8 or not an object fails with <paramref name="problem"/>;
    /// members that are not 32-bit whole numbers are skipped with a warning naming <paramref name="source"/>.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> json, string source, ILog log, Dictionary<string, int> values, out string problem)
    {
        values.Clear();
        if (json.Span.StartsWith(ByteOrderMark))
            json = json[ByteOrderMark.Length..];

        // The reader checks names and strings only when they are turned into text, and then throws outside JsonException.
        if (!Utf8.IsValid(json.Span))
        {
            problem = "not UTF-8 text";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(json, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"expected an object of whole numbers, found {document.RootElement.ValueKind}";
                return false;
            }

            var skipped = 0;
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var v))
                    values[member.Name] = v;
                else if (++skipped <= NamedSkips)
                    log.Warning($"Remote settings {source}: \"{member.Name}\" is not a whole number in the 32-bit range; its default applies.");
            }

            if (skipped > NamedSkips)
                log.Warning($"Remote settings {source}: {skipped - NamedSkips} more members are not whole numbers in the 32-bit range; their defaults apply.");

            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            values.Clear();
            problem = e.Message;
            return false;
        }
    }
}
