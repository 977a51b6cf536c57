/*
 * Lets a test check what a piece reports to the autopilot by comparing text: See accepts any point
 * at a fixed one second, and the Add methods append to Seen in call order.
 */
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Track;

/// <summary>Sees every obstacle point at once and writes down what it is told, one line per call.</summary>
internal sealed class RecordingSight : IPieceSight
{
    public readonly List<string> Seen = new();

    public bool See(Transform point, out float seconds)
    {
        seconds = 1f;
        return true;
    }

    public bool AddRow(float seconds)
    {
        Seen.Add("row");
        return true;
    }

    public void AddCube(Gate gate, float x, float seconds) => Seen.Add($"cube {gate.shape} at {x:0.##}");

    public void AddDoor(float seconds, float left, float right) => Seen.Add($"door {left:0.##}..{right:0.##}");

    public void AddPad(float seconds, float x, float halfWidth, Shape shape) => Seen.Add($"pad {shape} at {x:0.##}");

    /// <summary>
    /// Times are left out; x 1.5 with half width 0.5 gives "speedup at 1.5 ±0.5".
    /// </summary>
    public void AddSpeedUp(float seconds, float x, float halfWidth) => Seen.Add($"speedup at {x:0.##} ±{halfWidth:0.##}");
}
