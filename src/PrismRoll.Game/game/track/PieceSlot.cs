using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>What one kind of track piece keeps on a road segment; copied with the segment's template.</summary>
public abstract class PieceSlot
{
    /// <summary>A slot for the copy of the segment, its references pointed into the copy's tree.</summary>
    public abstract PieceSlot CloneFor(CloneContext context);
}
