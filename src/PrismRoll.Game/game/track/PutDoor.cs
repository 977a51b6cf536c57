using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>Editor marker that a door marker may carry; no behaviour.</summary>
public sealed class PutDoor : Component
{
}
