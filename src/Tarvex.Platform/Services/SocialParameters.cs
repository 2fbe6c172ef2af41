namespace Tarvex.Platform.Services;

/// <summary>Standard parameter names of <see cref="ISocialSdk.LogAppEvent"/>.</summary>
public static class SocialParameters
{
    /// <summary>The id of the content the event is about.</summary>
    public const string ContentId = "content_id";
}
