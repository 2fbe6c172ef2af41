using System.Numerics;
using System.Runtime.InteropServices;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tracks;

/// <summary>
/// Turns a laid-out track into scene objects: a deck per piece, rails, the start, checkpoint
/// and finish gates, reset zones, the fall zone under everything, spots for the props and
/// pillars into the clouds. Objects are built free (not in a scene) under one level object.
/// </summary>
public static partial class TrackBuilder
{
    public const string RoadTag = "Road";
    public const string FinishTag = "Finish";
    public const string FallTag = "GameOver";

    /// <summary>A car is placed this far above the deck and settles onto its wheels.</summary>
    public const float SpawnHeight = 0.4f;

    public const float GateHeight = 5f;

    /// <summary>Depth of a gate's trigger along the road, metres.</summary>
    public const float GateDepth = 2f;

    /// <summary>Reset zones reach this little above the deck, below the floor of a car on its wheels.</summary>
    public const float ResetZoneHeight = 0.06f;

    /// <summary>Reset zones are cut into boxes of this length to follow curves.</summary>
    public const float ResetZoneSegment = 5f;

    /// <summary>The fall zone spreads this far beyond the track on every side.</summary>
    public const float FallMargin = 150f;

    /// <summary>Top of the fall zone below the lowest deck: deep enough that no jump touches it.</summary>
    public const float FallDepth = 25f;

    public const float FallThickness = 40f;

    private const float RailInset = 0.15f;
    private const float RailHeight = 0.9f;

    /// <summary>Metres of rail per repeat of its picture.</summary>
    internal const float RailUvLength = 4f;

    /// <summary>The rail's cross-section, x across and y up from the deck, metres.</summary>
    internal static ReadOnlySpan<Vector2> RailProfile => RailSection;

    private static readonly Vector2[] RailSection = [new(-RailInset, 0f), new(RailInset, 0f), new(RailInset, RailHeight), new(-RailInset, RailHeight)];

    public static BuiltTrack Build(LevelTrack track, TrackMaterials materials, TrackLook look, string name)
    {
        var line = track.Line;
        var root = new SceneObject(name);

        // The whole road is one collider: shapes of one static body are never tested against
        // each other, while separate static shapes whose bounds touch cost a pair test every step.
        var road = Child(root, "Road");
        road.Tag = RoadTag;
        var surface = new DeckMesh();
        for (var i = 0; i < line.PieceCount; i++)
            AddPiece(road, line, i, track.Definition, materials, look, surface);
        AddStaticMesh(road, surface.Vertices(), surface.Indices());

        var start = line.At(TrackGeometry.StartDistance);
        var startPosition = start.PointAt(0f, SpawnHeight);
        var startPoint = Child(root, "StartPoint");
        startPoint.Transform.SetPositionAndRotation(startPosition, start.Rotation);
        var arches = Child(root, TrackDressing.ArchesName);
        TrackDressing.AddStart(arches, line.At(TrackGeometry.StartDistance + 4f), start, materials);

        var gatesRoot = Child(root, "CheckPoints");
        var gates = new List<SceneObject>(track.Definition.Checkpoints.Count);
        for (var i = 0; i < track.Definition.Checkpoints.Count; i++)
        {
            var at = line.At(track.Definition.Checkpoints[i]);
            var gate = AddGate(gatesRoot, "CheckPoint" + (i + 1), at);
            TrackDressing.AddCheckpoint(arches, gate, at, materials);
            gates.Add(gate);
        }

        var finishAt = line.At(line.FinishDistance);
        var finish = AddGate(root, "Finish", finishAt);
        finish.Tag = FinishTag;
        TrackDressing.AddFinish(arches, finishAt, materials);

        var resetsRoot = Child(root, "ResetZones");
        var resets = new List<SceneObject>();
        foreach (var zone in track.Definition.Resets)
            AddResetZone(resetsRoot, line, zone, resets);

        var fall = AddFallZone(root, line);

        var propsRoot = Child(root, "Props");
        var props = new List<PropSpot>(track.Definition.Props.Count);
        foreach (var p in track.Definition.Props)
            props.Add(new PropSpot(p, AddPropSpot(propsRoot, line, p)));

        AddPillars(root, line, materials, look);

        return new BuiltTrack
        {
            Root = root,
            Track = track,
            StartPosition = startPosition,
            StartRotation = start.Rotation,
            StartPoint = startPoint,
            Gates = gates,
            Finish = finish,
            FallZone = fall,
            ResetZones = resets,
            Props = props,
        };
    }

    /// <summary>Draws one piece with its rails and adds what a car can touch to <paramref name="surface"/>.</summary>
    private static void AddPiece(SceneObject road, CentreLine line, int index, TrackDefinition definition, TrackMaterials materials, TrackLook look, DeckMesh surface)
    {
        var thinned = new List<TrackFrame>();
        FrameThinning.Thin(line.PieceFrames(index), thinned);
        var frames = CollectionsMarshal.AsSpan(thinned);
        var deck = index < definition.Pieces.Count ? definition.Pieces[index].Deck : DeckStyle.Road;
        var piece = Child(road, $"Piece{index:00}");
        var mesh = new DeckMesh().AddDeck(frames, look.DeckThickness);
        if (mesh.VertexCount == 0)
            return;
        piece.AddComponent(new MeshRenderer { Mesh = mesh.ToMesh(piece.Name), SharedMaterial = materials.Deck(deck) });
        surface.AddDeck(frames, look.DeckThickness, surfaceOnly: true);
        var rails = frames[0].Rails;
        if ((rails & RailSides.Left) != 0)
            surface.Append(AddRail(piece, frames, -1f, materials.Rail));
        if ((rails & RailSides.Right) != 0)
            surface.Append(AddRail(piece, frames, 1f, materials.Rail));
    }

    /// <summary>Draws one rail along the deck's edge and returns its mesh for the piece's collider.</summary>
    private static Mesh AddRail(SceneObject piece, ReadOnlySpan<TrackFrame> frames, float side, Material material)
    {
        var edge = new List<PathFrame>(frames.Length);
        foreach (var f in frames)
        {
            if (f.OnRoad)
                edge.Add(new PathFrame(f.PointAt(side * ((f.Width / 2f) - RailInset)), f.Forward, f.Right, f.Up, f.Distance));
        }

        if (edge.Count < 2)
            return new Mesh("Rail");
        PathFrame[] path = [.. edge];
        var mesh = new MeshBuilder().AddExtrusion(RailProfile, path, closed: true, uvLength: RailUvLength, capEnds: true).ToMesh("Rail");
        var rail = Child(piece, side < 0f ? "RailLeft" : "RailRight");
        rail.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return mesh;
    }

    /// <summary>A gate posed where a car restarts after it: on the road centre, <see cref="SpawnHeight"/> up, facing along the road.</summary>
    private static SceneObject AddGate(SceneObject parent, string name, TrackFrame at)
    {
        var gate = Child(parent, name);
        gate.Transform.SetPositionAndRotation(at.PointAt(0f, SpawnHeight), at.Rotation);
        var size = new Vector3(at.Width + 1f, GateHeight, GateDepth);
        AddTrigger(gate, new Vector3(0f, (GateHeight / 2f) - SpawnHeight, 0f), size);
        return gate;
    }

    private static void AddResetZone(SceneObject parent, CentreLine line, ResetZone zone, List<SceneObject> results)
    {
        var segments = Math.Max(1, (int)MathF.Ceiling(zone.Length / ResetZoneSegment));
        var length = zone.Length / segments;
        for (var k = 0; k < segments; k++)
        {
            var at = line.At(zone.At + ((k + 0.5f) * length));
            var box = Child(parent, "ResetCar");
            box.Transform.SetPositionAndRotation(at.Position, at.Rotation);
            AddTrigger(box, new Vector3(0f, ResetZoneHeight / 2f, 0f), new Vector3(at.Width, ResetZoneHeight, length + 0.2f));
            results.Add(box);
        }
    }

    private static SceneObject AddFallZone(SceneObject root, CentreLine line)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var f in line.Frames)
        {
            min = Vector3.Min(min, f.Position);
            max = Vector3.Max(max, f.Position);
        }

        var fall = Child(root, "FallZone");
        fall.Tag = FallTag;
        var top = min.Y - FallDepth;
        fall.Transform.Position = new Vector3((min.X + max.X) / 2f, top - (FallThickness / 2f), (min.Z + max.Z) / 2f);
        AddTrigger(fall, Vector3.Zero, new Vector3(max.X - min.X + (2f * FallMargin), FallThickness, max.Z - min.Z + (2f * FallMargin)));
        return fall;
    }

    private static SceneObject AddPropSpot(SceneObject parent, CentreLine line, TrackProp prop)
    {
        var at = line.At(prop.At);
        var spot = Child(parent, prop.Kind + "Spot");
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, prop.Heading * MathF.PI / 180f);
        spot.Transform.SetPositionAndRotation(at.PointAt(prop.Offset), at.Rotation * turn);
        return spot;
    }

    private static void AddPillars(SceneObject root, CentreLine line, TrackMaterials materials, TrackLook look)
    {
        if (look.PillarSpacing <= 0f)
            return;
        var b = new MeshBuilder();
        var frames = line.Frames;
        for (var d = look.PillarSpacing / 2f; d < line.Length; d += look.PillarSpacing)
        {
            var f = line.At(d);
            if (!f.OnRoad || f.Width < 5f || HasDeckBelow(frames, f, look.PillarDepth))
                continue;
            var top = f.Position.Y - look.DeckThickness;
            b.AddBox(new Vector3(f.Position.X, top - (look.PillarDepth / 2f), f.Position.Z), new Vector3(1.6f, look.PillarDepth, 1.6f));
        }

        if (b.VertexCount == 0)
            return;
        // The pillars stand under the deck, where their shadows fall on nothing the car drives on.
        Child(root, "Pillars").AddComponent(new MeshRenderer { Mesh = b.ToMesh("Pillars"), SharedMaterial = materials.Pillar, CastShadows = false });
    }

    /// <summary>True when another stretch of deck lies under this point, so a pillar would pierce it.</summary>
    private static bool HasDeckBelow(ReadOnlySpan<TrackFrame> frames, TrackFrame at, float depth)
    {
        foreach (var f in frames)
        {
            if (!f.OnRoad || MathF.Abs(f.Distance - at.Distance) < 20f || f.Position.Y >= at.Position.Y || f.Position.Y < at.Position.Y - depth)
                continue;
            var flat = new Vector2(f.Position.X - at.Position.X, f.Position.Z - at.Position.Z).Length();
            if (flat < (f.Width / 2f) + 2f)
                return true;
        }

        return false;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        parent.AddChild(child);
        return child;
    }
}
