using System.Globalization;
using System.Numerics;
using System.Text;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Track;

/// <summary>
/// Reads and writes road segment files (<c>content/roads/NAME.road</c>), one segment per file.
/// <para>
/// The format is plain text, one statement per line: a keyword and its values separated by spaces. A <c>#</c>
/// starts a comment; blank lines are ignored. Numbers use a dot for decimals. Statements:
/// </para>
/// <code>
/// name road_1_01          the segment's name; level rows use it (the file is named after it)
/// group 1                 1–5 (ordinary groups), z (reached by name only), bonus, score, random, dodge,
///                         transform or speedup
/// index 0                 position in its group: the mode level of a challenge segment or the speed-up index;
///                         optional, files without it sort by name
/// lanes 3                 3 (narrow, steering ±1.8) or 4 (wide, steering ±2.5)
/// lines                   the segment carries the line strip that glows along the road while the ball is in fever
/// point X Y Z [NX NY NZ]  a spline control point and the road's up direction there (default 0 1 0);
///                         z runs along the road; at least 2 points
/// row P CELL CELL CELL    a row of cubes at follow percent P (0–1), one cell per lane, left to right:
///                         '.' empty, R rectangle (red), T triangle (blue), C circle (yellow), S star (purple);
///                         a '*' after the letter makes the cube special, '~SPEED' makes it swing at SPEED road
///                         units per second, the sign its first direction (for example R*  T~-2.5  C*~3)
/// pad P SHAPE [lanes N] [at X]   a shape-change pad turning the ball into SHAPE (R T C S); lanes is the pad's
///                         own width in lanes, used by the transform challenge (default 3); at is its offset
/// door P X                a door whose opening stands at lateral offset X
/// speedup P X             a speed-up pad; any X left or right of 0 snaps to the lane beside the centre
/// building P              roadside buildings on both sides
/// gem P X                 a gem at lateral offset X
/// end P                   the end piece (launch pad, joint or finish gate); exactly one
/// </code>
/// <para>
/// The placing statements (row … gem) are the words of the kinds of <see cref="TrackPiece"/> in the table the
/// file is read with, and each kind reads and writes its own. Percents of all placing statements ascend in file order. Lateral offsets are road units from
/// the centre, + to the right. Lane centres are (lane − (lanes − 1) / 2) × width / lanes, with width 5 for a
/// narrow and 6.5 for a wide road: −1.67, 0, 1.67 on three lanes.
/// </para>
/// <para>
/// Ranges. A value outside these is an error of its line: the reader leaves the statement out, or, for those
/// marked "checked", the segment's check (<see cref="RoadCheck"/>) reports it; the game does not start on such a
/// file. They are far wider than any playable segment needs and keep stray digits from reaching the game:
/// </para>
/// <code>
/// point X Y Z             each within ±20000 road units (<see cref="MaxCoordinate"/>)
/// point … NX NY NZ        each within ±1000 (only the direction counts), not all 0
/// points per segment      2 to 256 (<see cref="MaxPoints"/>)
/// index                   0 to 999 (<see cref="MaxIndex"/>)
/// lanes, pad lanes        3 or 4; 1 to 4
/// row cells               one per lane (checked)
/// percents (row … end)    0 to 1 (checked)
/// offsets (door … at)     within ±50 road units (<see cref="MaxOffset"/>); doors and pads are also
///                         checked to be within the ball's reach
/// swing speed ~SPEED      within ±50 road units per second, not 0 (<see cref="MaxSwingSpeed"/>)
/// </code>
/// <para>
/// Meshes of a segment do not grow with its length past <see cref="RoadBuilder.MaxSurfaceRows"/> rows, so even a
/// file read without the check cannot make the game's memory grow with a coordinate.
/// </para>
/// </summary>
public static class RoadFile
{
    /// <summary>File extension of road segment files.</summary>
    public const string Extension = ".road";

    /// <summary>Largest size of a point coordinate, road units.</summary>
    public const float MaxCoordinate = 20000f;

    /// <summary>Largest size of a component of a point's up direction (a plain number; only the direction counts).</summary>
    public const float MaxNormalComponent = 1000f;

    /// <summary>Most spline points of one segment (a count).</summary>
    public const int MaxPoints = 256;

    /// <summary>Largest position in a group (a count from 0).</summary>
    public const int MaxIndex = 999;

    /// <summary>Largest size of a lateral offset (door opening, pad, speed-up pad, gem), road units.</summary>
    public const float MaxOffset = 50f;

    /// <summary>Largest size of a cube's swing speed, road units per second.</summary>
    public const float MaxSwingSpeed = 50f;

    /// <summary>What reading a file gave: the segment (null when it is unusable) and every problem, with its line.</summary>
    public sealed record Result(RoadDefinition? Road, IReadOnlyList<ContentProblem> Problems);

    /// <summary>Reads a road segment file, placing the kinds of <paramref name="pieces"/> (the game's when null); never throws.</summary>
    public static Result Parse(string? text, string fileName, TrackPieceTable? pieces = null)
    {
        pieces ??= TrackPieces.Table;
        var problems = new List<ContentProblem>();
        void Error(int line, string message) => problems.Add(new ContentProblem(fileName, line, ContentSeverity.Error, message));

        if (text == null)
        {
            Error(0, "no text");
            return new Result(null, problems);
        }

        var road = new RoadDefinition();
        bool hasName = false;
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string key = parts[0].ToLowerInvariant();
            try
            {
                switch (key)
                {
                    case "name":
                        Need(parts, 2, 2);
                        road.Name = parts[1];
                        hasName = true;
                        break;
                    case "group":
                        Need(parts, 2, 2);
                        if (Array.IndexOf(RoadDefinition.Groups, parts[1].ToLowerInvariant()) < 0)
                            throw new FormatException($"unknown group \"{parts[1]}\" (expected one of {string.Join(", ", RoadDefinition.Groups)})");
                        road.Group = parts[1].ToLowerInvariant();
                        break;
                    case "index":
                        Need(parts, 2, 2);
                        road.Index = Ranged(Int(parts[1]), 0, MaxIndex, "index");
                        break;
                    case "lines":
                        Need(parts, 1, 1);
                        road.FeverLines = true;
                        break;
                    case "lanes":
                        Need(parts, 2, 2);
                        road.Lanes = Int(parts[1]);
                        if (road.Lanes != 3 && road.Lanes != 4) throw new FormatException($"lanes must be 3 or 4, not {road.Lanes}");
                        break;
                    case "point":
                        if (parts.Length != 4 && parts.Length != 7) throw new FormatException("point needs X Y Z and optionally NX NY NZ");
                        if (road.Points.Count >= MaxPoints) throw new FormatException($"a segment has at most {MaxPoints} points");
                        var pos = new Vector3(Coordinate(parts[1], "x"), Coordinate(parts[2], "y"), Coordinate(parts[3], "z"));
                        var normal = parts.Length == 7
                            ? new Vector3(NormalPart(parts[4], "x"), NormalPart(parts[5], "y"), NormalPart(parts[6], "z"))
                            : Vector3.UnitY;
                        if (normal.LengthSquared() < 1e-8f) throw new FormatException("the point's up direction is zero");
                        road.Points.Add(new SplinePoint(pos, normal));
                        road.PointLines.Add(lineNo);
                        break;
                    case "end":
                        Need(parts, 2, 2);
                        if (road.EndLine != 0) throw new FormatException($"a second end piece (the first is on line {road.EndLine})");
                        road.End = Double(parts[1]);
                        road.EndLine = lineNo;
                        break;
                    default:
                        var piece = pieces.ByWord(key) ?? throw new FormatException($"unknown statement \"{parts[0]}\"");
                        road.Obstacles.Add(piece.Read(parts, lineNo));
                        break;
                }
            }
            catch (FormatException e)
            {
                Error(lineNo, e.Message);
            }
        }

        if (!hasName) Error(1, "the file names no segment (name NAME)");
        if (road.EndLine == 0) Error(lineNo, "the segment has no end piece (end P)");
        if (road.Points.Count < 2) Error(road.PointLines.Count > 0 ? road.PointLines[0] : lineNo, $"the spline has {road.Points.Count} point(s); it needs at least 2");
        return new Result(hasName && road.Points.Count >= 2 ? road : null, problems);
    }

    /// <summary>The file text of <paramref name="road"/>; reading it back gives the same segment.</summary>
    public static string Write(RoadDefinition road)
    {
        var sb = new StringBuilder();
        sb.Append("name ").Append(road.Name).Append('\n');
        sb.Append("group ").Append(road.Group).Append('\n');
        if (road.Index >= 0) sb.Append("index ").Append(road.Index.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("lanes ").Append(road.Lanes.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (road.FeverLines) sb.Append("lines\n");
        foreach (var p in road.Points)
        {
            sb.Append("point ").Append(F(p.Position.X)).Append(' ').Append(F(p.Position.Y)).Append(' ').Append(F(p.Position.Z));
            if (p.Normal != Vector3.UnitY)
                sb.Append(' ').Append(F(p.Normal.X)).Append(' ').Append(F(p.Normal.Y)).Append(' ').Append(F(p.Normal.Z));
            sb.Append('\n');
        }
        foreach (var o in road.Obstacles)
        {
            o.Kind.Write(sb, o);
            sb.Append('\n');
        }
        sb.Append("end ").Append(D(road.End)).Append('\n');
        return sb.ToString();
    }

    /// <summary>The letter of a shape in a file: R, T, C or S.</summary>
    public static char Letter(Shape shape) => shape switch
    {
        Shape.RECTANGLE => 'R',
        Shape.TRIANGLE => 'T',
        Shape.CIRCLE => 'C',
        _ => 'S',
    };

    public static string CellText(RoadCell c)
    {
        if (c.Shape is not { } s) return ".";
        var text = Letter(s).ToString();
        if (c.Special) text += "*";
        if (c.IsMoving) text += "~" + F(c.MoveSpeed);
        return text;
    }

    /// <summary>The obstacle of a statement <c>WORD P X</c>: a kind placed at a lateral offset.</summary>
    public static RoadObstacle AtOffset(TrackPiece kind, string[] parts, int line)
    {
        Need(parts, 3, 3);
        return new RoadObstacle { Kind = kind, Percent = Double(parts[1]), Offset = Offset(parts[2]), Line = line };
    }

    /// <summary>A cell of a row: '.', or a shape letter with an optional '*' (special) and '~SPEED' (swing).</summary>
    public static RoadCell Cell(string text)
    {
        if (text == ".") return RoadCell.Empty;
        var shape = ShapeOf(text[..1]);
        bool special = false;
        float speed = 0f;
        int i = 1;
        if (i < text.Length && text[i] == '*') { special = true; i++; }
        if (i < text.Length)
        {
            if (text[i] != '~') throw new FormatException($"cell \"{text}\": expected '*' or '~SPEED' after the shape");
            speed = Float(text[(i + 1)..]);
            if (speed == 0f) throw new FormatException($"cell \"{text}\": a swing speed of 0 (leave out '~' for a still cube)");
            if (MathF.Abs(speed) > MaxSwingSpeed)
                throw new FormatException($"cell \"{text}\": swing speed {Shown(speed)} is outside ±{Shown(MaxSwingSpeed)} road units per second");
        }
        return new RoadCell(shape, special, speed);
    }

    /// <summary>The shape of a letter R, T, C or S.</summary>
    public static Shape ShapeOf(string text) => text.ToUpperInvariant() switch
    {
        "R" => Shape.RECTANGLE,
        "T" => Shape.TRIANGLE,
        "C" => Shape.CIRCLE,
        "S" => Shape.STAR,
        _ => throw new FormatException($"unknown shape \"{text}\" (R, T, C or S)"),
    };

    /// <summary>Throws unless the statement has <paramref name="min"/> to <paramref name="max"/> parts, its word included.</summary>
    public static void Need(string[] parts, int min, int max)
    {
        if (parts.Length < min || parts.Length > max)
            throw new FormatException($"{parts[0]} takes {(min == max ? (min - 1).ToString(CultureInfo.InvariantCulture) : $"{min - 1} to {max - 1}")} value(s)");
    }

    /// <summary>A whole number of a file.</summary>
    public static int Int(string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException($"\"{s}\" is not a whole number");

    private static float Float(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw new FormatException($"\"{s}\" is not a number");

    /// <summary>A finite number of a file, such as a percent.</summary>
    public static double Double(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) ? v : throw new FormatException($"\"{s}\" is not a number");

    private static float Coordinate(string s, string axis)
    {
        float v = Float(s);
        if (MathF.Abs(v) > MaxCoordinate) throw new FormatException($"{axis} = {Shown(v)} is outside ±{Shown(MaxCoordinate)} road units");
        return v;
    }

    private static float NormalPart(string s, string axis)
    {
        float v = Float(s);
        if (MathF.Abs(v) > MaxNormalComponent) throw new FormatException($"up {axis} = {Shown(v)} is outside ±{Shown(MaxNormalComponent)}");
        return v;
    }

    /// <summary>A lateral offset within ±<see cref="MaxOffset"/>.</summary>
    public static float Offset(string s)
    {
        float v = Float(s);
        if (MathF.Abs(v) > MaxOffset) throw new FormatException($"offset {Shown(v)} is outside ±{Shown(MaxOffset)} road units");
        return v;
    }

    private static int Ranged(int v, int min, int max, string what) =>
        v >= min && v <= max ? v : throw new FormatException($"{what} {v} is outside {min}-{max}");

    // As written for what a hand might type (2147483648 with no exponent); a power of ten beyond that.
    private static string Shown(float v) =>
        ((double)v).ToString(MathF.Abs(v) < 1e12f ? "#,0.###" : "0.###E+0", CultureInfo.InvariantCulture);

    /// <summary>A float as a file writes it.</summary>
    public static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>A percent as a file writes it.</summary>
    public static string D(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
