namespace Tarvex.Platform.Services;

/// <summary>
/// The application keys the outside services are started with, from the settings. They are
/// not secrets in the strict sense but stay out of logs: <see cref="ToString"/> hides them.
/// </summary>
/// <param name="AppKey">The ad network's application key: 9 hexadecimal characters.</param>
/// <param name="PushServiceId">The push service's application id: a UUID in its 36-character form.</param>
public sealed record SdkKeys(string AppKey, string PushServiceId)
{
    public const int AppKeyLength = 9;

    public static bool IsAppKey(string? text)
    {
        if (text is not { Length: AppKeyLength })
            return false;
        foreach (var c in text)
        {
            if (!char.IsAsciiHexDigit(c))
                return false;
        }

        return true;
    }

    /// <summary>Whether <paramref name="text"/> is a UUID written as 8-4-4-4-12 hexadecimal digits.</summary>
    public static bool IsPushServiceId(string? text) =>
        text is { Length: 36 } && Guid.TryParseExact(text, "D", out _);

    public override string ToString() => "SdkKeys { AppKey = (hidden), PushServiceId = (hidden) }";
}
