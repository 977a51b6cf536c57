using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>The trigger of a door's opening: passing it scores.</summary>
public sealed class DoorCollider : Component, IContactEnterHook, IFixedUpdateHook, IDisableHook
{
    /// <summary>The run this piece reports to; its door gives it.</summary>
    public ITrackRun? run;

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
        var run = Live();
        if (run == null) return;
        run.AddScore(false, false);
        run.DoorPassed();
    }

    void IDisableHook.OnDisable() => pending = false;

    private ITrackRun? Live() => run is { IsOver: false, Ball.IsInvincible: false } ? run : null;
}
