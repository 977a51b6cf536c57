using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Track;

/// <summary>A barrier such as a door's side panel: kills the ball, or breaks when the ball is in fever.</summary>
public sealed class Border : Component, IContactEnterHook
{
    // Hidden when the barrier is broken.
    public GameObject? side;
    public GameObject? frame;

    /// <summary>The ball hit the barrier: break through in fever, else die.</summary>
    void IContactEnterHook.OnContactEnter(Collider other)
    {
        if (!other.CompareTag(TrackRules.PlayerTag)) return;
        var gm = GameManager.Instance;
        if (gm == null || gm.isGameOver) return;
        var player = gm.player;
        if (player == null || player.isInvincible) return;

        if (player.isFever)
        {
            side?.SetActive(false);
            frame?.SetActive(false);
            player.DoorBreak();
            gm.AddScore(false, false);
            if (gm.mode == GameMode.ENDLESS) gm.missions.door++;
            return;
        }

        gm.Die();
        if (gm.mode != GameMode.ENDLESS) return;
        int level = GameData.Instance.getLevelNum();
        if (level > TrackRules.DeathPointLastLevel) return;
        // panel → door → marker → obstacle point: the point names where the ball died
        var ancestor = Transform.Parent?.Parent?.Parent;
        FlurryManager.Instance.LevelDeathPoint(level, gm.road_num, ancestor?.GameObject.Name ?? "");
    }
}
