namespace PrismRoll.Game.Autopilot;

/// <summary>What the current mode rewards, and what protects the ball, for one plan.</summary>
public struct AutopilotRules
{
    /// <summary>Seconds of invincibility left: cubes, doors and speed-up pads reached before then cannot harm.</summary>
    public float invincibleSeconds;

    /// <summary>In fever every cube is collected and every panel breaks.</summary>
    public bool fever;

    /// <summary>Cubes collected while the ball is a rectangle count towards the goal.</summary>
    public bool redBall;

    /// <summary>Every pad taken counts towards the goal.</summary>
    public bool seekPads;

    /// <summary>Speed-up pads bring the goal closer.</summary>
    public bool seekSpeedUps;

    /// <summary>The three shapes a collected cube cycles through in the random challenge; null elsewhere.</summary>
    public IReadOnlyList<Shape>? randomShapes;

    /// <summary>Shapes handed out so far in the random challenge.</summary>
    public int randomShapeNum;

    public readonly bool HasRandomOrder => randomShapes is { Count: > 0 };

    /// <summary>The shape the next cube gives when <paramref name="eaten"/> more were collected before it.</summary>
    public readonly Shape RandomShape(int eaten)
    {
        var list = randomShapes!;
        return list[(randomShapeNum + eaten) % list.Count];
    }
}
