namespace Tarvex.Game.Autopilot;

/// <summary>A ramp with a gap: where its kicker starts and its lip stands (metres along the line), and the speed at the lip that clears the gap, m/s.</summary>
public readonly record struct Jump(float Foot, float Lip, float Gap, float Speed);
