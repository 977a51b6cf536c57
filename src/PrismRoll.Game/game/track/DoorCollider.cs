using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Track;

/// <summary>The trigger of a door's opening: passing it scores.</summary>
public sealed class DoorCollider : Component, IContactEnterHook, IFixedUpdateHook, IDisableHook
{
    // The opening's trigger spans the road just behind the panels; a panel met in the same physics tick arrives in
    // no set order, so the pass is scored at the next tick, once a panel has had its say.
    private bool pending;

    /// <summary>The ball entered the opening; scored at the next physics tick unless the run ended meanwhile.</summary>
    void IContactEnterHook.OnContactEnter(Collider other)
    {
        if (other.CompareTag(TrackRules.PlayerTag) && Live() != null) pending = true;
    }

    void IFixedUpdateHook.OnFixedUpdate()
    {
        if (!pending) return;
        pending = false;
        var gm = Live();
        if (gm == null) return;
        gm.AddScore(false, false);
        if (gm.mode == GameMode.ENDLESS) gm.missions.door++;
    }

    void IDisableHook.OnDisable() => pending = false;

    private static GameManager? Live()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.isGameOver || gm.player == null || gm.player.isInvincible) return null;
        return gm;
    }
}
