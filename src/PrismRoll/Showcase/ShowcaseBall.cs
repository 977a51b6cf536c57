using System.Numerics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;

namespace PrismRoll.Showcase;

/// <summary>Weaves the showcase ball across the road, rolls its mesh and starts the road over at its end.</summary>
public sealed class ShowcaseBall : Component, IUpdateHook
{
    private float roll;

    /// <summary>Metres either side of the centre the ball weaves.</summary>
    public float Sway { get; set; } = 1.7f;

    void IUpdateHook.OnUpdate()
    {
        var follower = GetComponent<PathFollower>();
        if (follower == null) return;
        float t = (float)World.Time.Time;
        follower.LateralOffset = Sway * MathF.Sin(t * 1.1f);
        if (follower.ReachedEnd || follower.FollowDistance > (follower.Path?.Length ?? 0f) - 25f)
        {
            follower.SetDistance(12f);
            GetComponentInChildren<TrailRenderer>()?.Clear();
        }
        var mesh = Transform.Find("BallMesh");
        if (mesh == null) return;
        roll += follower.FollowSpeed * World.Time.DeltaTime / 0.5f;
        mesh.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, roll);
    }
}
