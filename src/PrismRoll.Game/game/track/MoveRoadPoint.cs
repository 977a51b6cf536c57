using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;

namespace PrismRoll.Game.Track;

/// <summary>Copies an object along a road template's own spline path.</summary>
public sealed class MoveRoadPoint : Component, IStartHook
{
    /// <summary>The object copied, once per child it has.</summary>
    public GameObject? copy_road;

    /// <summary>
    /// Makes the copies and binds each to this object's spline path. The copies stand at equal steps along the
    /// path (copy i of n at i / n), so a template with one child of decoration gets a row of them along the road.
    /// </summary>
    void IStartHook.OnStart()
    {
        if (copy_road == null) return;
        var path = GetComponentInParent<SplinePath>(true);
        int n = copy_road.Transform.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var copy = World.Instantiate(copy_road, Transform);
            copy.SetActive(true);
            var follower = copy.GetComponent<PathFollower>();
            if (follower == null || path == null) continue;
            follower.Path = path;
            follower.Follow = false;
            follower.SetPercent((double)i / n);
        }
    }
}
