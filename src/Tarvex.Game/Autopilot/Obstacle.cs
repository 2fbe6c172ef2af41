namespace Tarvex.Game.Autopilot;

/// <summary>Road the car must not use: from <see cref="From"/> to <see cref="To"/> metres along the line, <see cref="Offset"/> ± <see cref="HalfWidth"/> across it.</summary>
public readonly record struct Obstacle(float From, float To, float Offset, float HalfWidth);
