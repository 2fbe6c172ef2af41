using Tarvex.Platform.Core;

namespace Tarvex.Game.Tracks;

/// <summary>Colours and sizes of the built track that do not change how it drives.</summary>
public sealed record TrackLook
{
    public static readonly TrackLook Default = new();

    public Color Asphalt { get; init; } = new(0.23f, 0.24f, 0.27f);

    public Color LaneMark { get; init; } = new(0.85f, 0.85f, 0.8f);

    public Color Plank { get; init; } = new(0.55f, 0.38f, 0.22f);

    public Color PlankSeam { get; init; } = new(0.38f, 0.25f, 0.14f);

    public Color RailA { get; init; } = new(0.85f, 0.12f, 0.1f);

    public Color RailB { get; init; } = new(0.95f, 0.95f, 0.95f);

    public Color Checkpoint { get; init; } = new(0.2f, 0.85f, 0.35f);

    public Color Finish { get; init; } = new(0.95f, 0.8f, 0.15f);

    public Color Start { get; init; } = new(0.2f, 0.55f, 0.95f);

    public Color Pillar { get; init; } = new(0.62f, 0.6f, 0.58f);

    /// <summary>Slab thickness under the road surface, metres.</summary>
    public float DeckThickness { get; init; } = 0.6f;

    /// <summary>Support pillars below the deck every this many metres; 0 for none.</summary>
    public float PillarSpacing { get; init; } = 60f;

    /// <summary>How far the pillars reach down, metres.</summary>
    public float PillarDepth { get; init; } = 45f;
}
