using System.Globalization;
using System.Numerics;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Vehicles;

/// <summary>
/// One wheel's skid marks, road dust and skid sound: a trail starts when the wheel slides
/// sideways past <see cref="onSlip"/> and ends when the slide falls to <see cref="offSlip"/>.
/// </summary>
public sealed class SkidMarks : Component
{
    public const string RoadTag = "Road";
    public const string SkidName = "skid";

    public WheelCollider? CorrespondingCollider;
    public SceneObject? skidMarkTemplate;
    public float onSlip = 0.3f;
    public float offSlip = 0.2f;
    public AudioSource? skidSound;
    public bool debug;
    public bool skiding;
    public SceneObject? skid;
    public SceneObject? road;
    public SceneObject? roadFX;

    private SceneObject? _dust;

    // The pools and this wheel's trail objects are made while the level opens, not at the
    // first skid halfway down the track.
    protected override void OnStart()
    {
        var scene = Owner.Scene;
        if (scene == null)
            return;
        if (skidMarkTemplate != null)
        {
            SkidMarkPool.For(scene);
            skid ??= Idle(skidMarkTemplate);
        }

        if (roadFX != null)
        {
            DustPuffPool.For(scene);
            _dust ??= Idle(roadFX);
        }
    }

    protected override void OnUpdate()
    {
        if (CorrespondingCollider == null)
            return;
        var grounded = CorrespondingCollider.GetGroundHit(out var contact);
        var slide = grounded ? contact.SidewaysSlip : 0f;
        if (debug)
            Runtime.Log.Info("Sideways slip " + slide.ToString("0.000", CultureInfo.InvariantCulture));

        // Marks are drawn where the tyre meets the road, not at the wheel's mount above it.
        var at = grounded ? contact.Point : Transform.Position;
        switch (SkidRule.Next(skiding, slide, onSlip, offSlip))
        {
            case SkidStep.Follow:
                Follow(skid, at);
                Follow(road, at);
                break;
            case SkidStep.Start:
                StartSkid(at, contact.Collider);
                break;
            case SkidStep.Stop:
                if (skiding)
                {
                    EndTrail(skid);
                    EndTrail(road);
                }

                skiding = false;
                if (skidSound != null && skidSound.IsPlaying)
                    skidSound.Stop();
                break;
        }
    }

    private void StartSkid(Vector3 at, Collider? ground)
    {
        if (skidSound != null && !skidSound.IsPlaying)
            skidSound.Play();
        EndTrail(skid);
        EndTrail(road);
        road = null;
        if (skidMarkTemplate != null)
        {
            skid = Begin(skid, skidMarkTemplate, at);
            skid.Name = SkidName;
        }

        if (roadFX != null && ground != null && ground.CompareTag(RoadTag))
            road = _dust = Begin(_dust, roadFX, at);
        skiding = true;
    }

    private SceneObject Idle(SceneObject template)
    {
        var trail = Instantiate(template, Transform.Position, Transform.Rotation, Owner);
        trail.GetComponent<ITrailEffect>()?.Finish();
        return trail;
    }

    // The wheel's last trail object starts the next trail too: a copy per skid would pile up
    // objects that run every frame for the rest of the level.
    private SceneObject Begin(SceneObject? trail, SceneObject template, Vector3 at)
    {
        if (trail == null || trail.IsDestroyed || trail.GetComponent<ITrailEffect>() is not { } effect)
            return Instantiate(template, at, Transform.Rotation, Owner);
        trail.Transform.SetPositionAndRotation(at, Transform.Rotation);
        effect.Begin();
        return trail;
    }

    private static void Follow(SceneObject? trail, Vector3 at)
    {
        if (trail == null || trail.IsDestroyed)
            return;
        if (trail.Parent != null)
            trail.SetParent(null);
        trail.Transform.Position = at;
    }

    // A trail left on the wheel would go on drawing under the car; a finished one stops.
    private static void EndTrail(SceneObject? trail)
    {
        if (trail == null || trail.IsDestroyed)
            return;
        if (trail.GetComponent<ITrailEffect>() is { } effect)
            effect.Finish();
    }
}
