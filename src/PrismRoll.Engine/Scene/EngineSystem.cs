namespace PrismRoll.Engine.Scene;

/// <summary>
/// A per-world service that the step loop calls at fixed points (tweens, contacts, UI input and layout).
/// Made on first use by <see cref="World.GetSystem{T}"/>; phases run in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>After messages are delivered and before any tick (UI input is read here).</summary>
    protected internal virtual void BeforeTicks() { }

    /// <summary>After each physics tick (the contact pass).</summary>
    protected internal virtual void AfterPhysicsTick() { }

    /// <summary>After the frame ticks (tweens).</summary>
    protected internal virtual void AfterFrameTick() { }

    /// <summary>After the late frame ticks (UI layout, anything that must see the final poses).</summary>
    protected internal virtual void AfterLateTick() { }

    /// <summary>Last thing of a step, after queued destroys.</summary>
    protected internal virtual void EndOfStep() { }

    /// <summary>Called once, when the system is made.</summary>
    protected internal virtual void Initialize() { }
}
