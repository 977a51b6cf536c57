using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Replay;

/// <summary>
/// Two of these bracket the autopilot in the frame ticks (one made just before it, one just after) and count
/// the draws it takes from the world's random source, which are no part of the run but move the sequence the run
/// reads: a replay takes the same draws at the same point (<see cref="ReplayPilotStandIn"/>).
/// </summary>
public sealed class ReplayPilotMeter : Component, IUpdateHook
{
    /// <summary>Longest count of draws looked for between the two; more is reported as a break of the recording.</summary>
    public const int MaxDraws = 250;

    public ReplayRecorder? recorder;

    /// <summary>The meter before the autopilot; null on that one itself.</summary>
    public ReplayPilotMeter? before;

    private RandomState at;
    private readonly GameRandom walker = new(0);

    void IUpdateHook.OnUpdate()
    {
        var state = World.Random.State;
        if (before == null)
        {
            at = state;
            return;
        }
        if (recorder == null || state == before.at) return;
        // the autopilot drew: step a copy of the state it started from until it meets the one it left
        walker.State = before.at;
        for (int n = 1; n <= MaxDraws; n++)
        {
            walker.NextUInt();
            if (walker.State == state)
            {
                recorder.AddPilotDraws(n);
                return;
            }
        }
        recorder.AddPilotDraws(MaxDraws + 1);
    }
}
