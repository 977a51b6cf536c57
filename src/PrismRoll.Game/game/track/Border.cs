using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>A barrier such as a door's side panel: kills the ball, or breaks when the ball is in fever.</summary>
public sealed class Border : Component, IContactEnterHook
{
    // Hidden when the barrier is broken.
    public GameObject? side;
    public GameObject? frame;

    /// <summary>The ball hit the barrier: break through in fever, else die.</summary>
    void IContactEnterHook.OnContactEnter(Collider other) { }
}
