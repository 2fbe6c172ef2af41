namespace Tarvex.Platform.Services;

/// <summary>Why an ad did not load or show: a code for the program and a line for the log.</summary>
public readonly record struct AdError(AdErrorCode Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}
