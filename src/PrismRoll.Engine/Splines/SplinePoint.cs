using System.Numerics;

namespace PrismRoll.Engine.Splines;

/// <summary>
/// A control point of a <see cref="SplinePath"/>, in the path object's own space. <see cref="Normal"/> is the up
/// direction the path has there (the road's surface normal); it need not be unit length or orthogonal to the
/// curve, the path cleans it up when it is evaluated.
/// </summary>
public readonly record struct SplinePoint(Vector3 Position, Vector3 Normal)
{
    /// <summary>A point whose up direction is the object's own up axis.</summary>
    public SplinePoint(Vector3 position) : this(position, Vector3.UnitY) { }

    public SplinePoint(float x, float y, float z) : this(new Vector3(x, y, z), Vector3.UnitY) { }
}
