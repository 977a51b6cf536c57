namespace PrismRoll.Game;

// Owned by the run and the ball, which recolour the trail; the trail templates implement it.

/// <summary>The skin component inside a trail template instance.</summary>
public interface ITrailSkin
{
    /// <summary>Takes the colour of a new shape.</summary>
    void ChangeShape(Shape shape);
}
