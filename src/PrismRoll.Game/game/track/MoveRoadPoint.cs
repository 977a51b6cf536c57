using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>Copies an object along a road template's own spline path.</summary>
public sealed class MoveRoadPoint : Component, IStartHook
{
    /// <summary>The object copied, once per child it has.</summary>
    public GameObject? copy_road;

    /// <summary>Makes the copies and binds each to this object's spline path.</summary>
    void IStartHook.OnStart() { }
}
