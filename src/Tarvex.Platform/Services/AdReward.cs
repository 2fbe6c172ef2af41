namespace Tarvex.Platform.Services;

/// <summary>What a rewarded video reports when it was watched to the end. The game decides what it is worth.</summary>
public readonly record struct AdReward(string Name, int Amount);
