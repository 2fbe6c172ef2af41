using System.Numerics;

namespace Tarvex.Platform.Tests.Support;

/// <summary>
/// The numbers of the test car: a 1200 kg game car with a low centre of mass, rear drive and
/// the suspension and tyres recommended for cars built on the engine.
/// </summary>
internal sealed record TestCarSetup
{
    public float MassKg { get; init; } = 1200f;

    /// <summary>Body box (full edges, metres), centred a little above the wheel mounts.</summary>
    public Vector3 BodySize { get; init; } = new(1.8f, 0.6f, 4.2f);

    public Vector3 BodyCenter { get; init; } = new(0f, 0.25f, 0f);

    /// <summary>Low and between the axles, so all four wheels carry the same load.</summary>
    public Vector3 CenterOfMass { get; init; } = new(0f, -0.05f, 0f);

    /// <summary>Half the track width and half the wheelbase (metres).</summary>
    public float HalfTrack { get; init; } = 0.8f;

    public float HalfWheelbase { get; init; } = 1.35f;

    public float WheelRadius { get; init; } = 0.34f;

    public float SuspensionDistance { get; init; } = 0.2f;

    public float Spring { get; init; } = 40000f;

    public float Damper { get; init; } = 4000f;

    public float TargetPosition { get; init; } = 0.3f;

    public float WheelMassKg { get; init; } = 20f;

    /// <summary>As the game's car templates: a spinning or locked tyre still holds its line.</summary>
    public bool CorneringGripFirst { get; init; } = true;

    /// <summary>Linear drag per second: with 600 N·m on each rear wheel the car tops out near 200 km/h.</summary>
    public float Drag { get; init; } = 0.05f;

    public float AngularDrag { get; init; } = 0.5f;

    public float WheelBase => 2f * HalfWheelbase;
}
