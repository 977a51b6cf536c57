using System.Numerics;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>A speed-up pad: a short burst of speed for the ball; its arrows scroll.</summary>
public sealed class SpeedUpSet : Component, IUpdateHook, IContactEnterHook
{
    /// <summary>The run this piece reports to; the pool's create function gives it.</summary>
    public ITrackRun? run;

    /// <summary>Scroll speed of the arrows' texture, texture lengths per second (negative: towards the ball).</summary>
    public const float ScrollSpeed = -3f;

    /// <summary>The arrows.</summary>
    public GameObject? speedUpObject;

    /// <summary>Material of the arrows, found on first use.</summary>
    public Material? part1_material;

    private bool searched;

    /// <summary>Finds the arrows' own material now, so the pad's first update makes none.</summary>
    public void Reserve()
    {
        if (searched) return;
        searched = true;
        part1_material = speedUpObject?.GetComponentInChildren<MeshRenderer>(true)?.Material;
    }

    /// <summary>Scrolls the arrows' texture.</summary>
    void IUpdateHook.OnUpdate()
    {
        Reserve();
        if (part1_material == null) return;
        var offset = part1_material.MainTextureOffset;
        part1_material.MainTextureOffset = offset + new Vector2(0f, ScrollSpeed * World.Time.DeltaTime);
    }

    /// <summary>The ball crossed the pad: speed it up.</summary>
    void IContactEnterHook.OnContactEnter(Collider other)
    {
        if (!other.CompareTag(TrackRules.PlayerTag)) return;
        var run = this.run;
        if (run == null || run.IsOver) return;
        var player = run.Ball;
        if (player == null || player.IsInvincible) return;
        player.SpeedUp();
        run.Feedback(TrackFeedback.SpeedUp);
    }
}
