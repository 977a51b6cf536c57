namespace PrismRoll.Engine.UI.Art;

public enum ShapeOperation
{
    Union,
    /// <summary>The first shape with the second cut out of it.</summary>
    Subtract,
    Intersect,
}
