namespace PrismRoll.Game.Autopilot;

/// <summary>One obstacle of a plan, as the autopilot saw it on the road ahead.</summary>
public struct AutopilotObstacle
{
    public AutopilotObstacleKind Kind;

    /// <summary>Seconds until the ball reaches it, in scaled time.</summary>
    public float Time;

    /// <summary>Lateral span, road units: a door's opening between its panels, a pad's extent.</summary>
    public float Low, High;

    /// <summary>The shape a pad gives the ball.</summary>
    public Shape Shape;

    /// <summary>A row's cubes in the plan's cube list.</summary>
    public int First, Cubes;
}
