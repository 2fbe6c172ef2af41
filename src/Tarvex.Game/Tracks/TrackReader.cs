/*
 * Turns the JSON text of one level into a TrackDefinition. ReadFile loads the text, Read parses
 * it, and ReadRoot walks the tree: track-wide values first, because pieces inherit width and
 * rails, then the pieces, and last the checkpoints, resets and props, whose positions are checked
 * against the length the pieces add up to. ReadPiece reads what the kinds have in common and hands
 * a half-filled piece to the reader for its kind, which completes it using "with". The first fault
 * ends the read with an exception, so a caller gets a whole definition or none. Nothing read is
 * kept here between calls; TrackLibrary does the caching.
 */
using System.Text.Json;

namespace Tarvex.Game.Tracks;

/// <summary>
/// Reads a level file into a <see cref="TrackDefinition"/>, resolving defaults and checking
/// every field; a fault throws <see cref="TrackFormatException"/> naming the file and field.
/// </summary>
public static class TrackReader
{
    public const float MinWidth = 2.5f;
    public const float MaxWidth = 40f;
    public const float MaxPieceLength = 3000f;
    public const float MaxBankDegrees = 40f;
    /// <summary>
    /// Height gained per metre of road, so 0.4 is 40 m in 100 m. Slopes are held to it on their
    /// steady middle part and crests on the steepest point of the hump; ramps use the lip angle
    /// instead.
    /// </summary>
    public const float MaxGrade = 0.4f;
    public const float MaxRampLipDegrees = 40f;
    public const float MaxGap = 80f;
    public const float MaxSpeed = 120f;
    public const float DefaultWidth = 10f;
    public const float DefaultSpeed = 30f;
    public const float DefaultBridgeWidth = 4.5f;

    /// <summary>Length of a first piece long enough to hold the car, the camera's view behind it and the gate-free start.</summary>
    public const float MinStartPad = 20f;

    /// <summary>
    /// A new field must be added to the matching list as well as read, since AllowOnly is given
    /// these names before the values are used.
    /// </summary>
    private static readonly string[] TopFields = ["number", "title", "start", "width", "rails", "speed", "pieces", "checkpoints", "resets", "props"];
    private static readonly string[] StartFields = ["position", "heading"];
    private static readonly string[] CommonPieceFields = ["kind", "width", "widthEnd", "rails", "bank", "speed", "deck"];
    private static readonly string[] ResetFields = ["at", "length"];
    private static readonly string[] PropFields = ["kind", "at", "offset", "heading"];

    private static readonly Dictionary<string, PieceKind> Kinds = new()
    {
        ["straight"] = PieceKind.Straight,
        ["curve"] = PieceKind.Curve,
        ["slope"] = PieceKind.Slope,
        ["crest"] = PieceKind.Crest,
        ["ramp"] = PieceKind.Ramp,
        ["bridge"] = PieceKind.Bridge,
        ["chicane"] = PieceKind.Chicane,
    };

    /// <summary>
    /// Fields a kind takes beyond the common ones. A curve has no "length" because it follows from
    /// radius and angle, and a chicane has no "rise", so its Rise stays 0. A new kind needs an
    /// entry here and in Kinds, and a reader in ReadPiece's switch unless ReadLine suits it.
    /// </summary>
    private static readonly Dictionary<PieceKind, string[]> KindFields = new()
    {
        [PieceKind.Straight] = ["length", "rise"],
        [PieceKind.Curve] = ["turn", "radius", "angle", "rise"],
        [PieceKind.Slope] = ["length", "rise"],
        [PieceKind.Crest] = ["length", "height", "rise"],
        [PieceKind.Ramp] = ["length", "rise", "gap", "drop"],
        [PieceKind.Bridge] = ["length", "rise"],
        [PieceKind.Chicane] = ["length", "turn", "offset"],
    };

    /// <summary>
    /// Has no word for TurnDirection.None, which leaves that value free to mean "not given" in
    /// ReadCurve and ReadChicane.
    /// </summary>
    private static readonly Dictionary<string, TurnDirection> Turns = new()
    {
        ["left"] = TurnDirection.Left,
        ["right"] = TurnDirection.Right,
    };

    private static readonly Dictionary<string, RailSides> Sides = new()
    {
        ["none"] = RailSides.None,
        ["left"] = RailSides.Left,
        ["right"] = RailSides.Right,
        ["both"] = RailSides.Both,
    };

    private static readonly Dictionary<string, DeckStyle> Decks = new()
    {
        ["road"] = DeckStyle.Road,
        ["plank"] = DeckStyle.Plank,
    };

    private static readonly Dictionary<string, PropKind> PropKinds = new()
    {
        ["nitro"] = PropKind.Nitro,
        ["launcher"] = PropKind.Launcher,
        ["pusher"] = PropKind.Pusher,
        ["box"] = PropKind.Box,
        ["stc"] = PropKind.StcPusher,
        ["spinner"] = PropKind.Spinner,
    };

    public static TrackDefinition ReadFile(string path)
    {
        var name = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Gives file trouble the same exception type as bad content, so callers such as
            // TrackLibrary have one type to handle. Exceptions other than these two kinds pass
            // through unchanged.
            throw new TrackFormatException(name, "(file)", $"cannot be read: {ex.Message}", ex);
        }

        return Read(name, text);
    }

    /// <summary>Parses the text of a level file; <paramref name="file"/> names it in messages.</summary>
    public static TrackDefinition Read(string file, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new TrackFormatException(file, $"line {(ex.LineNumber ?? 0) + 1}", $"not valid JSON: {ex.Message}", ex);
        }

        // The elements read from the document are unusable once it is disposed, so ReadRoot must
        // finish inside this block and the definition must hold plain values, not JsonElements.
        using (doc)
            return ReadRoot(new JsonFields(file, "", doc.RootElement));
    }

    private static TrackDefinition ReadRoot(JsonFields root)
    {
        root.AllowOnly(TopFields);
        var number = root.Integer("number");
        // Must agree with TrackLibrary.LevelCount (51). The library also compares this number with
        // the one in the file name.
        if (number is < 0 or > 50)
            throw root.Fault("number", $"{number} is not a level number (0 to 50)");

        var start = root.Object("start");
        start.AllowOnly(StartFields);
        var startPose = new TrackStart(start.Vector("position"), start.Number("heading", 0f));

        // Width and rails are read before the pieces because ReadPiece takes them as defaults.
        // Speed is not passed down: a piece without its own keeps null.
        var width = root.Number("width", DefaultWidth);
        CheckWidth(root, "width", width);
        var rails = root.Choice("rails", Sides, RailSides.Both);
        var speed = root.Number("speed", DefaultSpeed);
        CheckSpeed(root, "speed", speed);

        var pieceItems = root.Array("pieces", required: true);
        if (pieceItems.Count == 0)
            throw root.Fault("pieces", "a track needs at least one piece");
        var pieces = new List<TrackPiece>(pieceItems.Count);
        for (var i = 0; i < pieceItems.Count; i++)
            pieces.Add(ReadPiece(new JsonFields(root.File, $"pieces[{i}]", pieceItems[i]), width, rails));
        CheckStartPad(root, pieces[0]);

        // Built in two steps: the length comes from the pieces, and the three lists below need
        // that length for their range checks.
        var definition = new TrackDefinition
        {
            Source = root.File,
            Number = number,
            Title = root.Text("title", $"Level {number}"),
            Start = startPose,
            Speed = speed,
            Pieces = pieces,
        };
        var length = definition.Length;
        return definition with
        {
            Checkpoints = ReadCheckpoints(root, length),
            Resets = ReadResets(root, length),
            Props = ReadProps(root, length),
        };
    }

    private static TrackPiece ReadPiece(JsonFields f, float trackWidth, RailSides trackRails)
    {
        // The fallback of -1 matches no kind, so an absent "kind" reaches the fault below instead
        // of passing as a real one. This has to come before AllowOnly, whose list depends on the
        // kind.
        var kind = f.Choice("kind", Kinds, (PieceKind)(-1));
        if (!Enum.IsDefined(kind))
            throw f.Fault("kind", $"missing (one of {string.Join(", ", Kinds.Keys)})");
        f.AllowOnly([.. CommonPieceFields, .. KindFields[kind]]);

        // A bridge ignores the track's width and rails: unless the piece says otherwise it is 4.5
        // m wide, without rails and planked.
        var bridge = kind == PieceKind.Bridge;
        var width = f.Number("width", bridge ? DefaultBridgeWidth : trackWidth);
        CheckWidth(f, "width", width);
        // Defaults to this piece's own width, so a piece that gives only "width" does not taper.
        var widthEnd = f.Number("widthEnd", width);
        CheckWidth(f, "widthEnd", widthEnd);
        var bank = f.Number("bank", 0f);
        if (MathF.Abs(bank) > MaxBankDegrees)
            throw f.Fault("bank", $"{bank}° is steeper than ±{MaxBankDegrees}°");
        var speed = f.OptionalNumber("speed");
        if (speed is { } s)
            CheckSpeed(f, "speed", s);

        var piece = new TrackPiece
        {
            Kind = kind,
            Width = width,
            WidthEnd = widthEnd,
            Bank = bank,
            Speed = speed,
            Rails = f.Choice("rails", Sides, bridge ? RailSides.None : trackRails),
            Deck = f.Choice("deck", Decks, bridge ? DeckStyle.Plank : DeckStyle.Road),
        };
        // The last arm takes straights and bridges, which may leave out "rise"; a slope may not.
        return kind switch
        {
            PieceKind.Curve => ReadCurve(f, piece),
            PieceKind.Crest => ReadCrest(f, piece),
            PieceKind.Ramp => ReadRamp(f, piece),
            PieceKind.Chicane => ReadChicane(f, piece),
            PieceKind.Slope => ReadLine(f, piece, riseRequired: true),
            _ => ReadLine(f, piece, riseRequired: false),
        };
    }

    private static TrackPiece ReadLine(JsonFields f, TrackPiece piece, bool riseRequired)
    {
        var length = Length(f);
        var rise = riseRequired ? f.Number("rise") : f.Number("rise", 0f);
        CheckGrade(f, "rise", rise, length);
        return piece with { Length = length, Rise = rise };
    }

    private static TrackPiece ReadCurve(JsonFields f, TrackPiece piece)
    {
        var turn = f.Choice("turn", Turns, TurnDirection.None);
        if (turn == TurnDirection.None)
            throw f.Fault("turn", "missing (left or right)");
        var radius = f.Number("radius");
        // Keeps the inside edge at least 2 m from the centre of the turn, measured at the wider
        // end. A 10 m road needs a radius of 7 m or more.
        var minRadius = Math.Max(piece.Width, piece.WidthEnd) / 2f + 2f;
        if (radius < minRadius)
            throw f.Fault("radius", $"{radius} m is tighter than {minRadius} m for this width");
        var angle = f.Number("angle");
        if (angle is <= 0f or > 1440f)
            throw f.Fault("angle", $"{angle}° is outside 0 to 1440°");
        // Arc length, the angle being in degrees: a radius of 30 m through 90° gives about 47.1 m.
        // Angles up to 1440° allow four full turns.
        var length = radius * angle * MathF.PI / 180f;
        var rise = f.Number("rise", 0f);
        CheckGrade(f, "rise", rise, length);
        return piece with { Turn = turn, Radius = radius, Angle = angle, Length = length, Rise = rise };
    }

    private static TrackPiece ReadCrest(JsonFields f, TrackPiece piece)
    {
        var length = Length(f);
        var height = f.Number("height");
        // The hump in TrackProfile.Height is a raised cosine whose steepest slope is pi * height /
        // length. Over 40 m, a height of 5 m gives 0.39 and passes, while 6 m gives 0.47 and is
        // refused.
        if (height <= 0f || MathF.PI * height / length > MaxGrade)
            throw f.Fault("height", $"{height} m over {length} m makes no crest or one steeper than {MaxGrade:P0}");
        var rise = f.Number("rise", 0f);
        CheckGrade(f, "rise", rise, length);
        return piece with { Length = length, Height = height, Rise = rise };
    }

    private static TrackPiece ReadRamp(JsonFields f, TrackPiece piece)
    {
        var length = Length(f);
        var rise = f.Number("rise");
        if (rise <= 0f)
            throw f.Fault("rise", "a ramp must climb to its lip");
        // The kicker is a parabola, so its slope at the lip is twice the average. A rise of 2 m
        // over 10 m gives atan(0.4), about 22°; 5 m over 10 m gives 45° and is refused.
        var lip = MathF.Atan(2f * rise / length) * 180f / MathF.PI;
        if (lip > MaxRampLipDegrees)
            throw f.Fault("rise", $"lip angle {lip:0}° is steeper than {MaxRampLipDegrees}°");
        var gap = f.Number("gap");
        if (gap is < 0f or > MaxGap)
            throw f.Fault("gap", $"{gap} m is outside 0 to {MaxGap} m");
        // Without "drop" the landing lies level with the ramp's foot, so the piece ends at the
        // height it began.
        var drop = f.Number("drop", rise);
        if (drop is < -10f or > 60f)
            throw f.Fault("drop", $"{drop} m is outside -10 to 60 m");
        var ramp = piece with { Length = length, Rise = rise, Gap = gap, Drop = drop };
        var jump = TrackProfile.JumpSpeed(ramp, TrackGeometry.Gravity);
        // JumpSpeed returns infinity when the landing is above the line of the lip, and this test
        // refuses that too; written with "!", it would also refuse NaN. With length 10, rise 2,
        // gap 20 and drop 2, the aim is 24 m out and 11.6 m below that line, so the speed is the
        // square root of 28.8 * Gravity.
        if (!(jump <= MaxSpeed))
            throw f.Fault("gap", $"the landing cannot be reached from this lip (needs {jump:0} m/s, at most {MaxSpeed} m/s)");
        return ramp;
    }

    private static TrackPiece ReadChicane(JsonFields f, TrackPiece piece)
    {
        var length = Length(f);
        var turn = f.Choice("turn", Turns, TurnDirection.None);
        if (turn == TurnDirection.None)
            throw f.Fault("turn", "missing (left or right)");
        var offset = f.Number("offset");
        // The heading swings by up to 2 * offset / length radians at mid-piece, so a third of the
        // length limits the swing to about 38°.
        if (offset <= 0f || offset > length / 3f)
            throw f.Fault("offset", $"{offset} m must be above 0 and at most a third of the length ({length / 3f:0.#} m)");
        return piece with { Length = length, Turn = turn, Offset = offset };
    }

    private static float Length(JsonFields f)
    {
        var length = f.Number("length");
        // Zero is refused because the grade, lip and profile formulas divide by the length.
        if (length is <= 0f or > MaxPieceLength)
            throw f.Fault("length", $"{length} m is outside 0 to {MaxPieceLength} m");
        return length;
    }

    private static void CheckGrade(JsonFields f, string field, float rise, float length)
    {
        // Same steady grade as TrackProfile uses between its eased ends, which is steeper than
        // rise / length. For 40 m the ease is 10 m, so a rise of 12 m gives 12 / 30 = 0.4 and just
        // passes. The ease is at most a quarter of the length, so the divisor stays positive.
        var grade = MathF.Abs(rise) / (length - TrackProfile.EaseLength(length));
        if (grade > MaxGrade)
            throw f.Fault(field, $"{rise} m over {length:0.#} m is a grade of {grade:P0}, steeper than {MaxGrade:P0}");
    }

    private static void CheckWidth(JsonFields f, string field, float width)
    {
        if (width is < MinWidth or > MaxWidth)
            throw f.Fault(field, $"{width} m is outside {MinWidth} to {MaxWidth} m");
    }

    private static void CheckSpeed(JsonFields f, string field, float speed)
    {
        if (speed is <= 0f or > MaxSpeed)
            throw f.Fault(field, $"{speed} m/s is outside 0 to {MaxSpeed} m/s");
    }

    private static void CheckStartPad(JsonFields root, TrackPiece first)
    {
        // Exact comparison with 0 works because rise and bank default to 0 when left out.
        if (first.Kind != PieceKind.Straight || first.Length < MinStartPad || first.Rise != 0f || first.Bank != 0f)
            throw root.Fault("pieces[0]", $"must be a level, unbanked straight of at least {MinStartPad} m for the start");
    }

    private static List<float> ReadCheckpoints(JsonFields root, float length)
    {
        var items = root.Array("checkpoints");
        var result = new List<float>(items.Count);
        var last = TrackGeometry.StartDistance;
        for (var i = 0; i < items.Count; i++)
        {
            var at = root.NumberItem("checkpoints", i, items[i]);
            // Since "last" moves up with each entry, the list comes out strictly ascending: a
            // repeated distance is refused, and so is one exactly at the start distance or the
            // finish.
            if (at <= last || at >= length)
                throw root.Fault($"checkpoints[{i}]", $"{at} m must lie after {last:0.#} m and before the finish at {length:0.#} m");
            result.Add(at);
            last = at;
        }

        return result;
    }

    private static List<ResetZone> ReadResets(JsonFields root, float length)
    {
        var items = root.Array("resets");
        var result = new List<ResetZone>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            var f = new JsonFields(root.File, $"resets[{i}]", items[i]);
            f.AllowOnly(ResetFields);
            var at = f.Number("at");
            var zone = f.Number("length", 20f);
            // A zone may end exactly at the finish. On a 500 m track with the default 20 m, 480
            // fits and 481 does not. Zones stay in file order and are not compared with each
            // other.
            if (at < 0f || zone <= 0f || at + zone > length)
                throw f.Fault("at", $"zone {at:0.#} to {at + zone:0.#} m does not fit the track's {length:0.#} m");
            result.Add(new ResetZone(at, zone));
        }

        return result;
    }

    private static List<TrackProp> ReadProps(JsonFields root, float length)
    {
        var items = root.Array("props");
        var result = new List<TrackProp>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            var f = new JsonFields(root.File, $"props[{i}]", items[i]);
            f.AllowOnly(PropFields);
            // Same use of -1 as in ReadPiece: an absent kind must not turn into a real prop.
            var kind = f.Choice("kind", PropKinds, (PropKind)(-1));
            if (!Enum.IsDefined(kind))
                throw f.Fault("kind", $"missing (one of {string.Join(", ", PropKinds.Keys)})");
            var at = f.Number("at");
            // Both ends of the track are allowed here, unlike for checkpoints.
            if (at < 0f || at > length)
                throw f.Fault("at", $"{at} m is off the track's {length:0.#} m");
            result.Add(new TrackProp(kind, at, f.Number("offset", 0f), f.Number("heading", 0f)));
        }

        return result;
    }
}
