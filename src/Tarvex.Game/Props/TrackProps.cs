/*
 * Turns each prop spot of a built track into scene objects, choosing a builder by the prop's kind.
 * The spot is already posed, so builders work in its local space: x across the road, y up, z along
 * it. Colliders and behaviour sit on an unscaled object and the visible mesh on a scaled child, so
 * scaling the look leaves the collider's size alone. Most builders need only the spot, but the Stc
 * pusher keeps the centre line to slide along and the spinner reads the road's width from it.
 */
using System.Numerics;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Props;

/// <summary>
/// Builds the props of a level file on the spots the track builder posed for them: nitro
/// pickups, launchers, pushers and crates, "Stc" pushers that slide up the road and start
/// again from their spot, and spinner gates.
/// </summary>
public static class TrackProps
{
    public const float NitroHeight = 1.3f;
    public const float StcSpeed = 8f;
    /// <summary>
    /// Half of StcSize.Y, which puts the box's underside at road level; change the two together.
    /// </summary>
    public const float StcHeight = 0.6f;
    public const float LauncherMass = 900f;
    public const float SpinnerClearance = 7f;

    private static readonly Vector3 NitroTrigger = new(3.4f, 3.2f, 3.4f);
    private static readonly Vector3 LauncherSize = new(2.4f, 1.5f, 2.4f);
    private static readonly Vector3 PusherSize = new(2.6f, 1.3f, 1.2f);
    private static readonly Vector3 CrateSize = new(1.6f, 1.6f, 1.6f);
    private static readonly Vector3 StcSize = new(2.2f, 1.2f, 1.4f);

    /// <summary>Builds every prop of <paramref name="track"/> under its spot.</summary>
    public static void Build(BuiltTrack track, PropLook look)
    {
        foreach (var spot in track.Props)
            Build(spot, track.Line, look);
    }

    /// <summary>Builds one prop under its spot and returns the prop's object.</summary>
    public static SceneObject Build(PropSpot spot, CentreLine line, PropLook look) => spot.Prop.Kind switch
    {
        PropKind.Nitro => Nitro(spot.Spot, look),
        PropKind.Launcher => Launcher(spot.Spot, look),
        PropKind.Pusher => Pusher(spot.Spot, "Pusher", PusherSize, look.Pusher, look),
        PropKind.Box => Pusher(spot.Spot, Hardens.SoftName, CrateSize, look.Crate, look),
        PropKind.StcPusher => Stc(spot, line, look),
        PropKind.Spinner => Spinner(spot, line, look),
        _ => throw new ArgumentOutOfRangeException(nameof(spot), spot.Prop.Kind, "Unknown prop kind."),
    };

    private static SceneObject Nitro(SceneObject spot, PropLook look)
    {
        // Turned so its own z axis points up: the pickup's spin about z reads as a turn about the vertical.
        var pickup = Child(spot, "Nitro", new Vector3(0f, NitroHeight, 0f), EulerMath.FromEuler(-90f, 0f, 0f));
        // The pickup is pitched by 90 degrees, so the trigger's local z is its height: 3.4 centred
        // on 1.3 reaches from 0.4 below the spot to 3.0 above it.
        pickup.AddComponent(new BoxCollider { Size = NitroTrigger, IsTrigger = true });
        pickup.AddComponent<BoosterRotation>();
        // Cancels the pickup's pitch so the canister stands upright, yet still inherits its spin.
        var model = Child(pickup, "Model", Vector3.Zero, EulerMath.FromEuler(90f, 0f, 0f));
        Show(model, look.NitroMesh, look.Nitro);
        Show(Child(model, "Cap", new Vector3(0f, 0.62f, 0f), Quaternion.Identity), look.NitroCapMesh, look.NitroCap);
        return pickup;
    }

    private static SceneObject Launcher(SceneObject spot, PropLook look)
    {
        // Half the height plus 0.02 starts the box just clear of the road instead of overlapping
        // it.
        var launcher = Child(spot, "Launcher", new Vector3(0f, (LauncherSize.Y / 2f) + 0.02f, 0f), Quaternion.Identity);
        launcher.AddComponent(new PhysicsBody { Mass = LauncherMass });
        launcher.AddComponent(new BoxCollider { Size = LauncherSize });
        launcher.AddComponent<AddForce>();
        Show(Scaled(launcher, "Model", Vector3.Zero, LauncherSize), look.Box, look.Launcher);

        // A ramp on top rising towards the side it throws the car to.
        var arrow = Child(launcher, "Arrow", new Vector3(0f, (LauncherSize.Y / 2f) + 0.3f, 0f), EulerMath.FromEuler(0f, 90f, 0f));
        // Half of the 0.6 height equals the 0.3 lift above, so the ramp's base rests on the
        // launcher's top. It hangs from the launcher, not from the scaled model, which would
        // stretch it.
        arrow.Transform.LocalScale = new Vector3(1.4f, 0.6f, 1.8f);
        Show(arrow, look.Arrow, look.LauncherArrow);
        return launcher;
    }

    private static SceneObject Pusher(SceneObject spot, string name, Vector3 size, Material material, PropLook look)
    {
        // The origin is the box's centre, so half its height stands it on the road: 0.65 for a
        // pusher, 0.8 for a crate.
        var pusher = Child(spot, name, new Vector3(0f, size.Y / 2f, 0f), Quaternion.Identity);
        pusher.AddComponent(new BoxCollider { Size = size });
        pusher.AddComponent<Hardens>();
        Show(Scaled(pusher, "Model", Vector3.Zero, size), look.Box, material);
        return pusher;
    }

    private static SceneObject Stc(PropSpot spot, CentreLine line, PropLook look)
    {
        // Filled in before it is attached, because PropSlide copies startDistance when it starts.
        // It then sets an absolute pose each fixed step, so a height differing from the child's
        // below would show as a jump.
        var slide = new PropSlide { line = line, startDistance = spot.Prop.At, offset = spot.Prop.Offset, height = StcHeight, speed = StcSpeed };
        var pusher = Child(spot.Spot, "StcPusher", new Vector3(0f, StcHeight, 0f), Quaternion.Identity);
        pusher.Tag = Hardens.RespawnTag;
        // Kinematic, so gravity and collisions don't disturb the pose that PropSlide gives it.
        pusher.AddComponent(new PhysicsBody { IsKinematic = true, UseGravity = false, Mass = 500f });
        pusher.AddComponent(new BoxCollider { Size = StcSize });
        pusher.AddComponent<Hardens>();
        pusher.AddComponent(slide);
        Show(Scaled(pusher, "Model", Vector3.Zero, StcSize), look.Box, look.Stc);
        return pusher;
    }

    private static SceneObject Spinner(PropSpot spot, CentreLine line, PropLook look)
    {
        var frame = line.At(spot.Prop.At);
        var gate = Child(spot.Spot, "SpinnerGate", Vector3.Zero, Quaternion.Identity);
        // Posts stand 0.8 outside the road's edges: a width of 10 gives 5.8.
        var halfSpan = (frame.Width / 2f) + 0.8f;
        foreach (var side in new[] { -1f, 1f })
        {
            // The spot may lie off the centre line, so its offset is taken away to centre the gate
            // on the road. With offset 2 and half span 5.8 the posts get local x -7.8 and 3.8.
            var x = (side * halfSpan) - spot.Prop.Offset;
            Show(Scaled(gate, side < 0f ? "PostLeft" : "PostRight", new Vector3(x, SpinnerClearance / 2f, 0f), new Vector3(0.5f, SpinnerClearance, 0.5f)), look.Cylinder, look.Post);
        }

        var beamCentre = -spot.Prop.Offset;
        Show(Scaled(gate, "Beam", new Vector3(beamCentre, SpinnerClearance, 0f), new Vector3(2f * halfSpan, 0.5f, 0.5f)), look.Box, look.Post);
        // The beam's top is at 7.25 and the blades' underside at 7.775, so they turn clear of it.
        var rotor = Child(gate, "Spinner", new Vector3(beamCentre, SpinnerClearance + 0.9f, 0f), Quaternion.Identity);
        rotor.AddComponent<Rotate>();
        // Never longer than the gate is wide, and capped at 9 on wide roads.
        var bladeLength = Math.Min(2f * halfSpan, 9f);
        Show(Scaled(rotor, "BladeA", Vector3.Zero, new Vector3(bladeLength, 0.25f, 0.8f)), look.Box, look.Blades);
        Show(Scaled(rotor, "BladeB", Vector3.Zero, new Vector3(0.8f, 0.25f, bladeLength)), look.Box, look.Blades);
        // Returns the turning part; the gate with its posts and beam is its parent.
        return rotor;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position, Quaternion rotation)
    {
        var o = new SceneObject(name);
        parent.AddChild(o);
        // Set after parenting, so the values are relative to the parent.
        o.Transform.SetLocalPositionAndRotation(position, rotation);
        return o;
    }

    private static SceneObject Scaled(SceneObject parent, string name, Vector3 position, Vector3 scale)
    {
        var o = Child(parent, name, position, Quaternion.Identity);
        // Children would inherit this scale, so use it for objects that only carry a mesh.
        o.Transform.LocalScale = scale;
        return o;
    }

    private static void Show(SceneObject o, Mesh mesh, Material material) =>
        o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
}
