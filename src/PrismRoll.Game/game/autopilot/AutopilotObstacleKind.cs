namespace PrismRoll.Game.Autopilot;

/// <summary>What the autopilot plans around.</summary>
public enum AutopilotObstacleKind
{
    /// <summary>A row of cubes.</summary>
    Row,

    /// <summary>A door: the ball must pass between its panels.</summary>
    Door,

    /// <summary>A shape-change pad.</summary>
    Pad,

    /// <summary>A speed-up pad.</summary>
    SpeedUp,
}
