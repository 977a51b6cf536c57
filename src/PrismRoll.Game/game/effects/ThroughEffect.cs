using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Effects;

/// <summary>
/// Marks an object as a pass-through effect. It has no behaviour; it answers no hooks, so it costs nothing per
/// frame.
/// </summary>
public sealed class ThroughEffect : Component
{
}
