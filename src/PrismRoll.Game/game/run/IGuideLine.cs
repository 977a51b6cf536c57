using PrismRoll.Engine.Splines;

namespace PrismRoll.Game.Run;

// Owned by the run, which drives the line; the effects implement it, so the run does not depend on them.

/// <summary>The guide line drawn ahead of the ball on the first level.</summary>
public interface IGuideLine
{
    /// <summary>Binds the line to a road segment.</summary>
    void InitFollower(SplinePath computer);

    /// <summary>Rebuilds the line from the ball's follow percent on the segment, for the ball's shape.</summary>
    void Mark(double percent, Shape shape);

    /// <summary>Collapses the line onto the ball.</summary>
    void reset();
}
