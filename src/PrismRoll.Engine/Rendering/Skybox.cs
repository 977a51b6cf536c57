using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Rendering;

/// <summary>A camera's own sky: when present and enabled it replaces the world's sky for that camera.</summary>
public sealed class Skybox : Component
{
    public Material? Material { get; set; }
}
