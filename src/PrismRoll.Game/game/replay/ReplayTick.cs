namespace PrismRoll.Game.Replay;

/// <summary>
/// One world step of a recorded run: what the step consumed (the frame's length, the input model's pointer and
/// keys, the draws the autopilot took from the world's random source) and a check byte of the state after it.
/// </summary>
public struct ReplayTick
{
    /// <summary>Unscaled seconds the step advanced (already clipped as the clocks clip it).</summary>
    public float Dt;

    /// <summary>The input model's pointer, screen pixels.</summary>
    public float PointerX, PointerY;

    public bool PointerHeld;

    /// <summary>Held keys, one bit per <see cref="Engine.Input.Key"/> value (bits 0–63, then 64–127).</summary>
    public ulong KeysLow, KeysHigh;

    /// <summary>Wheel notches of the step.</summary>
    public float Scroll;

    /// <summary>Draws the autopilot took from the world's random source during the step (0 for a person).</summary>
    public byte PilotDraws;

    /// <summary>A byte of the run's state after the step, to find where a replay parts from the recording.</summary>
    public byte Check;
}
