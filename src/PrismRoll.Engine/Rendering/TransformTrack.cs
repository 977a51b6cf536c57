using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Rendering;

/// <summary>
/// Keyed local pose of one transform over a state's time in seconds: each position, Euler rotation (degrees) and
/// scale component has its own optional curve; a component without a curve is left as it is.
/// </summary>
public sealed class TransformTrack
{
    public TransformTrack(string path = "") => Path = path;

    /// <summary>The animated transform: "" for the animator's own object, else a child path like "body/wheel".</summary>
    public string Path { get; }

    public Curve? PositionX { get; set; }
    public Curve? PositionY { get; set; }
    public Curve? PositionZ { get; set; }
    public Curve? RotationX { get; set; }
    public Curve? RotationY { get; set; }
    public Curve? RotationZ { get; set; }
    public Curve? ScaleX { get; set; }
    public Curve? ScaleY { get; set; }
    public Curve? ScaleZ { get; set; }

    public bool AnimatesPosition => PositionX != null || PositionY != null || PositionZ != null;
    public bool AnimatesRotation => RotationX != null || RotationY != null || RotationZ != null;
    public bool AnimatesScale => ScaleX != null || ScaleY != null || ScaleZ != null;

    /// <summary>Curves for all three position components at once.</summary>
    public TransformTrack Position(Curve x, Curve y, Curve z)
    {
        PositionX = x; PositionY = y; PositionZ = z;
        return this;
    }

    public TransformTrack Rotation(Curve x, Curve y, Curve z)
    {
        RotationX = x; RotationY = y; RotationZ = z;
        return this;
    }

    public TransformTrack Scale(Curve x, Curve y, Curve z)
    {
        ScaleX = x; ScaleY = y; ScaleZ = z;
        return this;
    }

    /// <summary>Overwrites the animated components of a pose with their values at <paramref name="time"/>.</summary>
    internal void Sample(float time, ref Vector3 position, ref Vector3 euler, ref Vector3 scale)
    {
        if (PositionX != null) position.X = PositionX.Evaluate(time);
        if (PositionY != null) position.Y = PositionY.Evaluate(time);
        if (PositionZ != null) position.Z = PositionZ.Evaluate(time);
        if (RotationX != null) euler.X = RotationX.Evaluate(time);
        if (RotationY != null) euler.Y = RotationY.Evaluate(time);
        if (RotationZ != null) euler.Z = RotationZ.Evaluate(time);
        if (ScaleX != null) scale.X = ScaleX.Evaluate(time);
        if (ScaleY != null) scale.Y = ScaleY.Evaluate(time);
        if (ScaleZ != null) scale.Z = ScaleZ.Evaluate(time);
    }

    internal static void ReadPose(Transform t, out Vector3 position, out Vector3 euler, out Vector3 scale)
    {
        position = t.LocalPosition;
        euler = Core.Rotation.ToEuler(t.LocalRotation);
        scale = t.LocalScale;
    }

    internal void Write(Transform t, Vector3 position, Vector3 euler, Vector3 scale)
    {
        if (AnimatesPosition) t.LocalPosition = position;
        if (AnimatesRotation) t.LocalRotation = Core.Rotation.Euler(euler);
        if (AnimatesScale) t.LocalScale = scale;
    }
}
