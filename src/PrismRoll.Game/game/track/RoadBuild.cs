using System.Numerics;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;

namespace PrismRoll.Game.Track;

/// <summary>A segment template being built from its file: where each kind of piece adds its markers.</summary>
public sealed class RoadBuild
{
    private int pointIndex, other;

    internal RoadBuild(GameObject root, Road road, RoadDefinition definition, RoadBuilder.Materials materials)
    {
        Root = root;
        Road = road;
        Definition = definition;
        Materials = materials;
    }

    /// <summary>The segment object, parent of every obstacle point.</summary>
    public GameObject Root { get; }

    public Road Road { get; }

    public RoadDefinition Definition { get; }

    public RoadBuilder.Materials Materials { get; }

    /// <summary>
    /// A new obstacle point the guide line reads: named "KIND NN Point(Clone)", numbered across the points, with
    /// its percent added to the road's <see cref="Road.percentList"/>.
    /// </summary>
    public GameObject AddObstaclePoint(SplineSample sample, string kind, double percent)
    {
        var point = AddPoint(sample, $"{kind}{pointIndex++:D2} Point(Clone)");
        Road.percentList.Add(percent);
        return point;
    }

    /// <summary>A new point the guide line does not read, named "KIND NN", numbered across such points.</summary>
    public GameObject AddOtherPoint(SplineSample sample, string kind) => AddPoint(sample, $"{kind}{other++:D2}");

    /// <summary>A point of the segment on its spline, facing along it.</summary>
    public GameObject AddPoint(SplineSample sample, string name)
    {
        var go = new GameObject(name, Root.World);
        go.Transform.SetParent(Root.Transform, false);
        go.Transform.SetLocalPositionAndRotation(sample.Position, sample.Rotation);
        return go;
    }

    /// <summary>A child object of <paramref name="parent"/> at <paramref name="localPosition"/>.</summary>
    public static GameObject AddChild(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, parent.World);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
