using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Track;

/// <summary>The trigger of a door's opening: passing it scores.</summary>
public sealed class DoorCollider : Component, IContactEnterHook
{
    /// <summary>The ball passed the opening: base points and a door mission.</summary>
    void IContactEnterHook.OnContactEnter(Collider other)
    {
        if (!other.CompareTag(TrackRules.PlayerTag)) return;
        var gm = GameManager.Instance;
        if (gm == null || gm.isGameOver) return;
        if (gm.player == null || gm.player.isInvincible) return;
        gm.AddScore(false, false);
        if (gm.mode == GameMode.ENDLESS) gm.missions.door++;
    }
}
