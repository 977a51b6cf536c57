namespace PrismRoll.Game.Track;

/// <summary>One line of a road segment file that places something on the road.</summary>
public sealed record RoadObstacle
{
    /// <summary>The kind of piece the line places.</summary>
    public required TrackPiece Kind { get; init; }

    /// <summary>Follow percent along the segment, 0–1.</summary>
    public double Percent { get; init; }

    /// <summary>Line in the file, 1-based; 0 for an obstacle made in code.</summary>
    public int Line { get; init; }

    /// <summary>Cells of a row, one per lane from left to right.</summary>
    public RoadCell[] Cells { get; init; } = [];

    /// <summary>Shape of a pad.</summary>
    public Shape Shape { get; init; }

    /// <summary>Lanes a pad covers (its own lane count in the transform challenge).</summary>
    public int Lanes { get; init; } = 3;

    /// <summary>Lateral offset of a pad, door opening, speed-up pad or gem, road units (+ is right).</summary>
    public float Offset { get; init; }
}
