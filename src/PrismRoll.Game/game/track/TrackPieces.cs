namespace PrismRoll.Game.Track;

/// <summary>
/// The game's kinds of track piece and their table. A new kind is a <see cref="TrackPiece"/> of its own, a row
/// here, its template (registered under its template path) and its tests.
/// </summary>
public static class TrackPieces
{
    public static readonly ThroughPiece Through = new();
    public static readonly CubeRowPiece Cubes = new(Through);
    public static readonly PadPiece Pads = new();
    public static readonly DoorPiece Doors = new();
    public static readonly EndPiece End = new();
    public static readonly SpeedUpPiece SpeedUps = new();
    public static readonly ChannelPiece Channel = new();
    public static readonly BuildingPiece Buildings = new();
    public static readonly GemPiece Gems = new();

    /// <summary>The rows in the order pools are made and reserved, pieces laid out, handed back and counted.</summary>
    public static readonly TrackPieceTable Table = new([Cubes, Through, Pads, Doors, End, SpeedUps, Channel, Buildings, Gems]);
}
