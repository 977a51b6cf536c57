using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>
/// The trigger spanning the road at a row of cubes: judges the row when the ball passes without touching a cube.
/// </summary>
public sealed class ThroughCollider : Component, IContactEnterHook
{
    /// <summary>The cubes of this row, filled at placement.</summary>
    public List<Gate> gateList = new();

    /// <summary>The ball entered the range: score the dodge, break the combo or reset the pitch.</summary>
    void IContactEnterHook.OnContactEnter(Collider other) { }
}
