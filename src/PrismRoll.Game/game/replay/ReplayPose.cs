using System.Numerics;

namespace PrismRoll.Game.Replay;

/// <summary>
/// Where a recorded run's ball model stood after one of its steps, as its ghost shows it: the model's place and turn
/// in the world, the run's scaled time (so a pause or a slowed step lines up with the same moment of another run),
/// its shape and whether the model was shown at all (a dead ball is not).
/// </summary>
public struct ReplayPose
{
    public Vector3 Position;
    public Quaternion Rotation;

    /// <summary>Scaled seconds of the run up to the end of the step, the step itself included.</summary>
    public float RunTime;

    /// <summary>The ball's shape (a <see cref="Shape"/> value).</summary>
    public byte Shape;

    public bool Visible;
}
