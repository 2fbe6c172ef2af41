using Tarvex.Platform.Core;

namespace Tarvex.Game.Tracks;

/// <summary>Colours and sizes of the built track that do not change how it drives.</summary>
public sealed record TrackLook
{
    public static readonly TrackLook Default = new();

    public Color Asphalt { get; init; } = new(0.25f, 0.26f, 0.29f);

    public Color LaneMark { get; init; } = new(0.93f, 0.93f, 0.9f);

    /// <summary>Kerb stripes at the road edges, one metre each.</summary>
    public Color KerbA { get; init; } = new(0.86f, 0.13f, 0.11f);

    public Color KerbB { get; init; } = new(0.95f, 0.95f, 0.93f);

    /// <summary>Kerb width as a share of the road width, each side.</summary>
    public float KerbWidth { get; init; } = 0.045f;

    public Color Plank { get; init; } = new(0.6f, 0.42f, 0.25f);

    public Color PlankSeam { get; init; } = new(0.3f, 0.2f, 0.11f);

    /// <summary>The barrier: a band of <see cref="RailA"/> and <see cref="RailB"/> blocks on a <see cref="RailB"/> wall.</summary>
    public Color RailA { get; init; } = new(0.85f, 0.14f, 0.12f);

    public Color RailB { get; init; } = new(0.9f, 0.91f, 0.92f);

    public Color RailCap { get; init; } = new(0.32f, 0.34f, 0.38f);

    /// <summary>Heights on the barrier's side between which the coloured band runs, metres.</summary>
    public float RailBandBottom { get; init; } = 0.35f;

    public float RailBandTop { get; init; } = 0.75f;

    /// <summary>Lights of a checkpoint arch before and after the car has passed it.</summary>
    public Color Checkpoint { get; init; } = new(0.35f, 0.75f, 1f);

    public Color CheckpointPassed { get; init; } = new(0.25f, 1f, 0.4f);

    public Color Finish { get; init; } = new(1f, 0.8f, 0.15f);

    public Color Start { get; init; } = new(0.2f, 0.55f, 0.95f);

    /// <summary>Posts and beams of the arches.</summary>
    public Color ArchFrame { get; init; } = new(0.16f, 0.17f, 0.2f);

    public Color Pillar { get; init; } = new(0.66f, 0.65f, 0.63f);

    /// <summary>The deck's sides and underside.</summary>
    public Color DeckSide { get; init; } = new(0.55f, 0.56f, 0.58f);

    /// <summary>Slab thickness under the road surface, metres.</summary>
    public float DeckThickness { get; init; } = 0.6f;

    /// <summary>Support pillars below the deck every this many metres; 0 for none.</summary>
    public float PillarSpacing { get; init; } = 60f;

    /// <summary>How far the pillars reach down, metres.</summary>
    public float PillarDepth { get; init; } = 45f;
}
