using System.Numerics;

namespace PrismRoll.Engine.Splines;

/// <summary>
/// The pose of a path at one percent, in world space: a position, the unit direction of travel and a unit normal
/// orthogonal to it.
/// </summary>
public readonly record struct SplineSample(Vector3 Position, Vector3 Direction, Vector3 Normal, double Percent)
{
    /// <summary>Unit vector to the right of the direction of travel, looking along it with the normal as up.</summary>
    public Vector3 Right => Vector3.Cross(Normal, Direction);

    /// <summary>Rotation that looks along the direction with the normal as up.</summary>
    public Quaternion Rotation => Core.Rotation.LookRotation(Direction, Normal);
}
