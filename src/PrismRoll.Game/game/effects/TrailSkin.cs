using PrismRoll.Engine.Scene;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Effects;

/// <summary>The skin component of a trail template; the base keeps the template's own colours.</summary>
public class TrailSkin : Component, ITrailSkin
{
    /// <summary>Takes the colour of a new shape; the base does nothing.</summary>
    public virtual void ChangeShape(Shape shape) { }
}
