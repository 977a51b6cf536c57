using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Engine.Tweening;
using PrismRoll.Game.Ball;

namespace PrismRoll.Game.Effects;

/// <summary>
/// Keeps the camera rig behind the ball: after the ball has moved each frame the rig takes the ball's pose plus
/// the offset and turn it had at start, so it follows the road's bends but not the follower's lateral offset.
/// The camera itself hangs below the rig, where the ball's camera moves (field of view, flights, death pull)
/// tween it.
/// </summary>
public sealed class CameraController : Component, IStartHook, ILateUpdateHook
{
    public Player? player;

    /// <summary>The rig's world position at start: its offset from the ball, which starts at the origin.</summary>
    public Vector3 distance;

    /// <summary>(lateral offset of the ball's follower, 0, 0).</summary>
    public Vector3 offset;

    /// <summary>The rig's Euler angles at start, degrees.</summary>
    public Vector3 origin_angles;

    public Vector3 die_effect_origin_localPosition;

    /// <summary>Speed lines.</summary>
    public ParticleSystem? speed_effect;

    public ParticleSystem? die_effect;

    private PathFollower? follower;
    private Action? stopSpeed;

    void IStartHook.OnStart()
    {
        stopSpeed = StopSpeed;
        var t = Transform;
        distance = t.Position;
        offset = new Vector3(Lateral(), 0f, 0f);
        origin_angles = t.EulerAngles;
        if (die_effect != null) die_effect_origin_localPosition = die_effect.Transform.LocalPosition;
    }

    void ILateUpdateHook.OnLateUpdate()
    {
        if (player == null || !player.IsAlive) return;
        offset.X = Lateral();
        var ball = player.Transform;
        var t = Transform;
        t.SetPositionAndRotation(ball.Position, ball.Rotation);
        t.Translate(distance - offset);
        t.Rotate(origin_angles);
        if (die_effect != null)
        {
            var d = die_effect.Transform;
            d.LocalPosition = die_effect_origin_localPosition;
            d.Translate(-offset);
        }
    }

    /// <summary>Plays the speed lines and stops them after a random 2 to 5 seconds.</summary>
    public void showSpeedEffect()
    {
        if (speed_effect == null) return;
        speed_effect.Play();
        stopSpeed ??= StopSpeed;
        Tweens.Sequence(World).AppendCallback(stopSpeed).SetDelay(World.Random.Range(2f, 5f));
    }

    public void showDieEffect()
    {
        speed_effect?.Stop();
        die_effect?.Play();
        Log.Debug("show die effect");
    }

    private void StopSpeed() => speed_effect?.Stop();

    private float Lateral()
    {
        if (player == null) return 0f;
        if (follower == null || !follower.IsAlive) follower = player.GameObject.GetComponent<PathFollower>();
        return follower?.LateralOffset ?? 0f;
    }
}
