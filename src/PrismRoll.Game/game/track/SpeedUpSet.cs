using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>A speed-up pad: a short burst of speed for the ball; its arrows scroll.</summary>
public sealed class SpeedUpSet : Component, IUpdateHook, IContactEnterHook
{
    /// <summary>The arrows.</summary>
    public GameObject? speedUpObject;

    /// <summary>Material of the arrows, found on first use.</summary>
    public Material? part1_material;

    /// <summary>Scrolls the arrows' texture.</summary>
    void IUpdateHook.OnUpdate() { }

    /// <summary>The ball crossed the pad: speed it up.</summary>
    void IContactEnterHook.OnContactEnter(Collider other) { }
}
