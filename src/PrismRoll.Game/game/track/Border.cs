using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>A barrier such as a door's side panel: kills the ball, or breaks when the ball is in fever.</summary>
public sealed class Border : Component, IContactEnterHook
{
    // Hidden when the barrier is broken.
    public GameObject? side;
    public GameObject? frame;

    /// <summary>The run this piece reports to; its door gives it.</summary>
    public ITrackRun? run;


    /// <summary>The ball hit the barrier: break through in fever, else die.</summary>
    void IContactEnterHook.OnContactEnter(Collider other)
    {
        if (!other.CompareTag(TrackRules.PlayerTag)) return;
        var run = this.run;
        if (run == null || run.IsOver) return;
        var player = run.Ball;
        if (player == null || player.IsInvincible) return;

        if (player.IsFever)
        {
            side?.SetActive(false);
            frame?.SetActive(false);
            player.DoorBreak();
            run.AddScore(false, false);
            run.DoorPassed();
            return;
        }

        run.Die();
        // panel → door → marker → obstacle point: the point names where the ball died
        run.DiedAt(Transform.Parent?.Parent?.Parent);
    }
}
