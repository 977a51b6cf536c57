using PrismRoll.Engine.Scene;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Replay;

/// <summary>
/// One byte of a run's state after a step: the random source, the score, the segment, the ball's place across and
/// along the road and the input model's pointer. Recorded with each tick, so a replay that parts from the
/// recording is caught on the step where it parts, not only at the end.
/// </summary>
public static class ReplayCheck
{
    public static byte Of(World world, GameManager run)
    {
        var r = world.Random.State;
        uint h = 2166136261u;
        h = Mix(h, r.S0);
        h = Mix(h, r.S1);
        h = Mix(h, (uint)run.total_score);
        h = Mix(h, (uint)run.road_num);
        h = Mix(h, run.isGameOver ? 1u : 0u);
        var p = run.player;
        if (p?.role is { } role) h = Mix(h, BitConverter.SingleToUInt32Bits(role.Transform.LocalPosition.X));
        if (p?.follower is { } f) h = Mix(h, (uint)BitConverter.DoubleToUInt64Bits(f.FollowPercent));
        h = Mix(h, BitConverter.SingleToUInt32Bits(world.Input.PointerPosition.X));
        return (byte)(h ^ (h >> 8) ^ (h >> 16) ^ (h >> 24));
    }

    private static uint Mix(uint h, uint v)
    {
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (v & 0xff)) * 16777619u;
            v >>= 8;
        }
        return h;
    }
}
