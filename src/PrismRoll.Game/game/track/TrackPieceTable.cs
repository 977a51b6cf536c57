namespace PrismRoll.Game.Track;

/// <summary>
/// The kinds of track piece a game knows, in order: the order pools are made and reserved, pieces laid out,
/// handed back and counted, and the autopilot reads them. A kind belongs to one table at its row; a table that
/// extends another keeps the other's rows first.
/// </summary>
public sealed class TrackPieceTable
{
    private readonly TrackPiece[] pieces;
    private readonly Dictionary<string, TrackPiece> byWord = new(StringComparer.Ordinal);

    public TrackPieceTable(IEnumerable<TrackPiece> rows)
    {
        pieces = [.. rows];
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (piece.Index != -1 && piece.Index != i)
                throw new ArgumentException($"track piece \"{piece.Name}\" is row {piece.Index} of another table, not row {i}", nameof(rows));
            piece.Index = i;
            if (piece.Word != null && !byWord.TryAdd(piece.Word, piece))
                throw new ArgumentException($"two track pieces are placed by the statement \"{piece.Word}\"", nameof(rows));
        }
    }

    public int Count => pieces.Length;

    public TrackPiece this[int index] => pieces[index];

    /// <summary>The kinds in table order.</summary>
    public ReadOnlySpan<TrackPiece> Rows => pieces;

    /// <summary>The kind a road file statement places, or null.</summary>
    public TrackPiece? ByWord(string word) => byWord.GetValueOrDefault(word);

    /// <summary>Whether <paramref name="piece"/> is a row of this table.</summary>
    public bool Holds(TrackPiece piece) => (uint)piece.Index < (uint)pieces.Length && pieces[piece.Index] == piece;

    /// <summary>This table's rows followed by <paramref name="more"/>.</summary>
    public TrackPieceTable With(params TrackPiece[] more) => new([.. pieces, .. more]);
}
