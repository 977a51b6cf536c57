using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Track;

/// <summary>A gem on a road template: collected once for its effect; carries no points.</summary>
public sealed class Diamond : Component, IContactEnterHook
{
    /// <summary>The ball touched the gem: hide it for the rest of the scene.</summary>
    void IContactEnterHook.OnContactEnter(Collider other)
    {
        if (!other.CompareTag(TrackRules.PlayerTag)) return;
        GameObject.SetActive(false);
        GameManager.Instance?.player?.eatDiamond();
    }
}
