namespace PrismRoll.Game.Track;

/// <summary>One lane of a row of cubes: empty, or a cube of a shape that may be special and may swing.</summary>
/// <param name="Shape">The cube's shape; null for an empty lane.</param>
/// <param name="Special">A special cube raises the combo.</param>
/// <param name="MoveSpeed">Swing speed in road units per second, its sign the first direction; 0 stands still.</param>
public readonly record struct RoadCell(Shape? Shape, bool Special = false, float MoveSpeed = 0f)
{
    public static RoadCell Empty => default;

    public bool IsEmpty => Shape == null;

    public bool IsMoving => MoveSpeed != 0f;
}
