using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>
/// The markers of one kind of piece on a road segment, in layout order, the pieces placed on them and the idle
/// ones the segment keeps for its next layout.
/// </summary>
public sealed class MarkedPieces<TMarker, TPiece> : PieceSlot where TMarker : class where TPiece : class
{
    /// <summary>The markers, set when the segment template is built.</summary>
    public List<TMarker> Markers { get; private set; } = new();

    /// <summary>The pieces of the current layout.</summary>
    public List<TPiece> Placed { get; private set; } = new();

    /// <summary>Pieces the segment itself made and keeps idle between layouts.</summary>
    public List<TPiece> Spare { get; private set; } = new();

    public override PieceSlot CloneFor(CloneContext context) => new MarkedPieces<TMarker, TPiece>
    {
        Markers = Remapped(Markers, context),
        Placed = Remapped(Placed, context),
        Spare = Remapped(Spare, context),
    };

    private static List<T> Remapped<T>(List<T> list, CloneContext context) where T : class
    {
        var copy = new List<T>(list.Count);
        for (int i = 0; i < list.Count; i++) copy.Add(context.Remap(list[i]));
        return copy;
    }
}
