/*
 * Guards against a teleport being treated as motion. A rolling ball hits the Joint trigger, whose
 * hook moves it far back and resets its sweep, and a Counter placed on the line between the two
 * spots must stay at zero.
 */
using System.Numerics;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tests.Physics;

public class SweepResetTests
{
    private sealed class Roll : Component, IFixedUpdateHook
    {
        public float StepZ = 2f;
        public void OnFixedUpdate() => Transform.Position += new Vector3(0, 0, StepZ);
    }

    /// <summary>Sends the ball back to z = −100 when it touches this trigger, as the re-centring at a joint does.</summary>
    private sealed class Joint : Component, IContactEnterHook
    {
        public void OnContactEnter(Collider other)
        {
            // The reset follows the move so that the jump is not swept, and a zero step then keeps
            // the ball at exactly -100 for the final check.
            other.Transform.Position = new Vector3(0, 0, -100);
            other.ResetSweep();
            other.GetComponent<Roll>()!.StepZ = 0f;
        }
    }

    private sealed class Counter : Component, IContactEnterHook
    {
        public int Entered;
        public void OnContactEnter(Collider other) => Entered++;
    }

    private static T Trigger<T>(World w, float z) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name, w);
        go.Transform.Position = new Vector3(0, 0, z);
        go.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 0.5f);
        return go.AddComponent<T>();
    }

    [Fact]
    public void A_teleport_made_inside_a_contact_hook_is_not_swept_on_the_next_tick()
    {
        var w = new World { ThrowOnException = true };
        var ball = new GameObject("Ball", w);
        ball.AddComponent<Roll>();
        var s = ball.AddComponent<SphereCollider>();
        s.Radius = 0.5f;
        s.Swept = true;
        Trigger<Joint>(w, 10f);
        // The ball starts at z 0 and rolls forward, so only a sweep of the jump from about 10 back
        // to -100 could cross -50.
        var between = Trigger<Counter>(w, -50f);

        for (int i = 0; i < 20; i++) w.Step(0.02f);

        Assert.Equal(-100f, ball.Transform.Position.Z);
        Assert.True(between.Entered == 0, "the jump back from the joint was swept over a trigger it never crossed");
    }
}
