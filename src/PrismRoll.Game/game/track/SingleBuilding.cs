using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>Marker on the pooled building template.</summary>
public sealed class SingleBuilding : Component
{
}
