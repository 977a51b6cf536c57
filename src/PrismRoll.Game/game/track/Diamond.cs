using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>A gem on a road template: collected once for its effect; carries no points.</summary>
public sealed class Diamond : Component, IContactEnterHook
{
    /// <summary>The run this piece reports to; the road catalogue gives it when it makes the segment.</summary>
    public ITrackRun? run;

    /// <summary>The ball touched the gem: hide it for the rest of the scene.</summary>
    void IContactEnterHook.OnContactEnter(Collider other)
    {
        if (!other.CompareTag(TrackRules.PlayerTag)) return;
        GameObject.SetActive(false);
        run?.Ball?.EatDiamond();
    }
}
