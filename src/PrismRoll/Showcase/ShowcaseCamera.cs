using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;

namespace PrismRoll.Showcase;

/// <summary>Follows a path follower from behind and above, looking down the road ahead of it.</summary>
public sealed class ShowcaseCamera : Component, ILateUpdateHook
{
    public PathFollower? Target { get; set; }

    public float Behind { get; set; } = 9.5f;
    public float Above { get; set; } = 6.2f;
    public float LookAhead { get; set; } = 9f;

    /// <summary>Seconds in which the camera closes half the distance to where it should be.</summary>
    public float HalfLife { get; set; } = 0.12f;

    private Vector3 focus;

    void ILateUpdateHook.OnLateUpdate()
    {
        if (Target == null) return;
        Place(out var position, out var look);
        float dt = World.Time.DeltaTime;
        Transform.Position = Mathx.Damp(Transform.Position, position, HalfLife, dt);
        focus = Mathx.Damp(focus, look, HalfLife, dt);
        Transform.LookAt(focus);
    }

    /// <summary>Jumps straight to the follow pose (at the start, or after a teleport).</summary>
    public void SnapToTarget()
    {
        if (Target == null) return;
        Place(out var position, out focus);
        Transform.Position = position;
        Transform.LookAt(focus);
    }

    private void Place(out Vector3 position, out Vector3 look)
    {
        var s = Target!.Current;
        var flat = Mathx.SafeNormalize(new Vector3(s.Direction.X, 0f, s.Direction.Z), Vector3.UnitZ);
        // follow half the weave, so the ball stays in view and the weave still shows
        var road = s.Position - s.Right * (Target.LateralOffset * 0.5f);
        position = road - flat * Behind + Vector3.UnitY * Above;
        look = road + flat * LookAhead + Vector3.UnitY * 0.5f;
    }
}
