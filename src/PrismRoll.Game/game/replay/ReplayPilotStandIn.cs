using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Replay;

/// <summary>
/// Stands where the autopilot stood in the frame ticks of a replay and takes the draws it took on each step, so the
/// run reads the same random sequence. Made at the same point of the world's building as the autopilot was.
/// </summary>
public sealed class ReplayPilotStandIn : Component, IUpdateHook
{
    public ReplayPlayback? playback;

    void IUpdateHook.OnUpdate()
    {
        int n = playback?.PilotDrawsNow ?? 0;
        var random = World.Random;
        for (int i = 0; i < n; i++) random.NextUInt();
    }
}
