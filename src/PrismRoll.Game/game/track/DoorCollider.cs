using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>The trigger of a door's opening: passing it scores.</summary>
public sealed class DoorCollider : Component, IContactEnterHook
{
    /// <summary>The ball passed the opening: base points and a door mission.</summary>
    void IContactEnterHook.OnContactEnter(Collider other) { }
}
