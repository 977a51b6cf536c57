namespace PrismRoll.Game.Track;

/// <summary>
/// What the autopilot is told of the pieces on a road ahead. Times are seconds until the ball reaches a piece's
/// obstacle point; lateral positions are road units from the centre, + to the right.
/// </summary>
public interface IPieceSight
{
    /// <summary>Whether the obstacle point <paramref name="point"/> is in view, and when the ball gets there.</summary>
    bool See(Engine.Scene.Transform point, out float seconds);

    /// <summary>A row of cubes starts; false when the plan has no room for it, and its cubes are then left out.</summary>
    bool AddRow(float seconds);

    /// <summary>A cube of the row just added, whose marker stands at <paramref name="x"/> now.</summary>
    void AddCube(Gate gate, float x, float seconds);

    /// <summary>A door whose opening runs from <paramref name="left"/> to <paramref name="right"/>.</summary>
    void AddDoor(float seconds, float left, float right);

    /// <summary>A shape-change pad centred on <paramref name="x"/>.</summary>
    void AddPad(float seconds, float x, float halfWidth, Shape shape);

    /// <summary>A speed-up pad centred on <paramref name="x"/>.</summary>
    void AddSpeedUp(float seconds, float x, float halfWidth);
}
