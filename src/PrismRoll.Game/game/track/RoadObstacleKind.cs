namespace PrismRoll.Game.Track;

/// <summary>What stands at an obstacle point of a road segment file.</summary>
public enum RoadObstacleKind
{
    /// <summary>A row of cubes across the road, one cell per lane.</summary>
    Row,

    /// <summary>A shape-change pad.</summary>
    Pad,

    /// <summary>A door whose opening stands at a lateral offset.</summary>
    Door,

    /// <summary>A speed-up pad at a lateral offset.</summary>
    SpeedUp,

    /// <summary>A marker of roadside buildings.</summary>
    Building,

    /// <summary>A gem at a lateral offset.</summary>
    Gem,
}
