using System.Numerics;
using Tarvex.Game.Cameras;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tracks;

/// <summary>
/// What marks the way on a track without touching the car: the arches over the start, the
/// checkpoints and the finish, and the lines painted across the road. Arches stand apart from
/// their gates, because a checkpoint gate is put away once passed while its arch stays and lights up.
/// An arch is tall and wide enough for the chase camera to pass through its opening, and its
/// posts and beam are camera blockers, so the camera never flies through them.
/// </summary>
public static class TrackDressing
{
    /// <summary>Top of the beam above the road (m): the beam's underside clears the chase camera's usual 5 m by well over its near plane.</summary>
    public const float ArchHeight = 8f;
    public const string ArchesName = "Arches";

    private const float PostSize = 0.5f;
    /// <summary>Road edge to post (m), so a camera swinging wide on a curve still passes inside the posts.</summary>
    private const float PostGap = 1.2f;
    private const float BeamHeight = 1f;
    private const float BeamDepth = 0.5f;
    private const float LineLift = 0.015f;

    /// <summary>The start arch a little up the road from the start, and the start line under the car.</summary>
    public static void AddStart(SceneObject arches, TrackFrame archAt, TrackFrame lineAt, TrackMaterials materials)
    {
        Arch(arches, "StartArch", archAt, materials, materials.Start, banner: null);
        AddLine(arches, "StartLine", lineAt, 0.5f, materials.StartLine);
    }

    /// <summary>A checkpoint's arch, lit in the passed colour once <paramref name="gate"/> has been put away.</summary>
    public static GateLight AddCheckpoint(SceneObject arches, SceneObject gate, TrackFrame at, TrackMaterials materials)
    {
        var arch = Arch(arches, gate.Name + "Arch", at, materials, materials.Checkpoint, banner: null);
        return arch.FindChild("Lights")!.AddComponent(new GateLight { Gate = gate, PassedColor = materials.Look.CheckpointPassed });
    }

    /// <summary>The finish arch with its checkered banner, and the checkered strip across the road.</summary>
    public static void AddFinish(SceneObject arches, TrackFrame at, TrackMaterials materials)
    {
        Arch(arches, "FinishArch", at, materials, materials.Finish, materials.FinishBanner);
        AddLine(arches, "FinishLine", at, 2f * at.Width / 16f, materials.FinishLine);
    }

    private static SceneObject Arch(SceneObject parent, string name, TrackFrame at, TrackMaterials materials, Material lights, Material? banner)
    {
        var arch = new SceneObject(name);
        parent.AddChild(arch);
        arch.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        var x = (at.Width / 2f) + PostGap + (PostSize / 2f);
        var below = materials.Look.DeckThickness + 0.5f;
        var beamY = ArchHeight - (BeamHeight / 2f);

        var frame = new MeshBuilder();
        var blocker = arch.AddComponent<CameraBlocker>();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var postHeight = ArchHeight + below;
            Solid(frame, blocker, new Vector3(side * x, (postHeight / 2f) - below, 0f), new Vector3(PostSize, postHeight, PostSize));
            Solid(frame, blocker, new Vector3(side * x, ArchHeight + 0.08f, 0f), new Vector3(PostSize + 0.12f, 0.16f, PostSize + 0.12f));
        }

        Solid(frame, blocker, new Vector3(0f, beamY, 0f), new Vector3((2f * x) + PostSize, BeamHeight, BeamDepth));
        Draw(arch, "Frame", frame, materials.ArchFrame);

        // Light strips down the inner faces of the posts and along both faces of the beam.
        var glow = new MeshBuilder();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            glow.AddBox(new Vector3(side * (x - (PostSize / 2f) + 0.04f), (ArchHeight - BeamHeight) / 2f, 0f), new Vector3(0.1f, ArchHeight - BeamHeight, 0.22f));
        if (banner == null)
            glow.AddBox(new Vector3(0f, beamY, 0f), new Vector3(2f * (x - (PostSize / 2f)), BeamHeight * 0.45f, BeamDepth + 0.04f));
        else
            glow.AddBox(new Vector3(0f, ArchHeight - BeamHeight - 0.06f, 0f), new Vector3(2f * (x - (PostSize / 2f)), 0.12f, 0.3f));
        Draw(arch, "Lights", glow, lights);

        if (banner != null)
        {
            var flag = new MeshBuilder().AddBox(new Vector3(0f, beamY, 0f), new Vector3(2f * (x - (PostSize / 2f)), BeamHeight * 0.8f, BeamDepth + 0.06f));
            Draw(arch, "Banner", flag, banner);
        }

        return arch;
    }

    /// <summary>A box of the frame, drawn and kept solid for the camera alike.</summary>
    private static void Solid(MeshBuilder mesh, CameraBlocker blocker, Vector3 centre, Vector3 size)
    {
        mesh.AddBox(centre, size);
        blocker.Boxes.Add(new BlockerBox(centre, size));
    }

    private static void AddLine(SceneObject parent, string name, TrackFrame at, float depth, Material material)
    {
        var line = new SceneObject(name);
        parent.AddChild(line);
        line.Transform.SetPositionAndRotation(at.PointAt(0f, LineLift), at.Rotation);
        line.AddComponent(new MeshRenderer { Mesh = new MeshBuilder().AddPlane(at.Width, depth).ToMesh(name), SharedMaterial = material });
    }

    private static SceneObject Draw(SceneObject parent, string name, MeshBuilder mesh, Material material)
    {
        var o = new SceneObject(name);
        parent.AddChild(o);
        o.AddComponent(new MeshRenderer { Mesh = mesh.ToMesh(name), SharedMaterial = material });
        return o;
    }
}
