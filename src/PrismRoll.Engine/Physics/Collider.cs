using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Physics;

/// <summary>
/// A trigger volume. Contacts are found by the world's <see cref="ContactSystem"/> after every physics tick and
/// reported to both objects' contact hooks. Disabling, deactivating or destroying a collider that touches
/// something ends its contacts at once.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Centre in the object's own space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>
    /// A collider that moves under the game's own code (the ball) and looks for contacts, sweeping its motion
    /// between ticks. Plain triggers never test each other.
    /// </summary>
    public bool Swept
    {
        get => swept;
        set
        {
            if (swept == value) return;
            bool tracked = SystemIndex >= 0;
            if (tracked) World.GetSystem<ContactSystem>().Remove(this);
            swept = value;
            if (tracked) World.GetSystem<ContactSystem>().Add(this);
        }
    }

    private bool swept;

    internal int SystemIndex = -1;
    internal Vector3 PreviousCenter;
    internal bool HasPrevious;

    // Set by a reset made while the contact pass runs this collider's hooks, so the pass keeps the reset.
    internal bool SweepReset;

    /// <summary>Forget the motion since the last tick (after a teleport, so the jump is not swept).</summary>
    public void ResetSweep()
    {
        PreviousCenter = Transform.TransformPoint(Center);
        HasPrevious = true;
        SweepReset = true;
    }

    internal override void EngineEnabled() => World.GetSystem<ContactSystem>().Add(this);

    internal override void EngineDisabled() => World.GetSystem<ContactSystem>().Remove(this);

    internal override void EngineDestroyed() => World.GetSystem<ContactSystem>().Remove(this);

    protected internal override void OnCloned(CloneContext context)
    {
        SystemIndex = -1;
        HasPrevious = false;
    }

    /// <summary>World-space axis-aligned bounds of the volume at its current pose.</summary>
    public abstract Bounds WorldBounds { get; }
}
