/*
 * Checks when a swept ball and a box trigger report touching and parting. Scene builds the pair,
 * the Mover pushes the ball on each physics tick, and a HookRecorder on either object journals the
 * hooks it receives. The tests step the world or change the objects, then read the enter and exit
 * entries through Contacts.
 */
using System.Numerics;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tests.Scene;

namespace PrismRoll.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>Moves a fixed distance along z every physics tick.</summary>
    private sealed class Mover : Component, IFixedUpdateHook
    {
        public float StepZ;
        public void OnFixedUpdate() => Transform.Position += new Vector3(0, 0, StepZ);
    }

    /// <summary>
    /// The ball has radius 0.2 and the box spans z 9.75 to 10.25, so they touch while the ball's
    /// centre is between 9.55 and 10.45. A stepZ of 0 leaves the ball where startZ puts it.
    /// </summary>
    private static (World w, HookRecorder ball, HookRecorder trigger, BoxCollider box) Scene(float stepZ, float startZ = 0f)
    {
        var w = new World { ThrowOnException = true };
        var ballGo = new GameObject("Ball", w);
        ballGo.Transform.Position = new Vector3(0, 0, startZ);
        var ball = ballGo.AddComponent<HookRecorder>();
        ball.RecordTicks = false;
        ballGo.AddComponent<Mover>().StepZ = stepZ;
        var s = ballGo.AddComponent<SphereCollider>();
        s.Radius = 0.2f;
        s.Swept = true;

        var cubeGo = new GameObject("Cube", w);
        cubeGo.Transform.Position = new Vector3(0, 0, 10);
        var trig = cubeGo.AddComponent<HookRecorder>();
        trig.RecordTicks = false;
        var box = cubeGo.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 1, 0.5f);
        return (w, ball, trig, box);
    }

    /// <summary>
    /// Filters the journal afresh on each call, so entries added since the last check are included.
    /// </summary>
    private static IEnumerable<string> Contacts(HookRecorder r) => r.Journal.Where(j => j.Contains("enter") || j.Contains("exit"));

    [Theory]
    [InlineData(2.5f)]  // faster than the trigger is deep: must still be seen
    [InlineData(0.1f)]
    public void Fast_ball_never_passes_a_thin_trigger_unnoticed(float stepZ)
    {
        var (w, ball, trig, _) = Scene(stepZ, startZ: 1f); // at 2.5 per tick the samples are 8.5 and 11: both outside
        // The slow case needs about 95 ticks to get from z 1 past 10.45, so the loop is long
        // enough for both speeds.
        for (int i = 0; i < 400; i++) w.Step(0.02f);
        Assert.Equal(new[] { "Ball:enter Cube", "Ball:exit Cube" }, Contacts(ball));
        Assert.Equal(new[] { "Cube:enter Ball", "Cube:exit Ball" }, Contacts(trig));
    }

    [Fact]
    public void Disabling_or_destroying_a_touched_trigger_ends_the_contact()
    {
        var (w, ball, trig, box) = Scene(0f, startZ: 10f);
        w.Step(0.02f);
        Assert.Equal(new[] { "Ball:enter Cube" }, Contacts(ball));
        w.Step(0.02f);
        Assert.Single(Contacts(ball)); // staying inside does not re-enter

        // The exit is expected straight after the assignment, with no step in between.
        box.Enabled = false;
        Assert.Equal(new[] { "Ball:enter Cube", "Ball:exit Cube" }, Contacts(ball));
        Assert.Equal("Cube:exit Ball", Contacts(trig).Last());

        box.Enabled = true;
        w.Step(0.02f);
        // Enter, exit and enter again make three entries.
        Assert.Equal(3, Contacts(ball).Count());
        w.DestroyImmediate(box.GameObject);
        Assert.Equal("Ball:exit Cube", Contacts(ball).Last());
        Assert.Equal(0, w.GetSystem<ContactSystem>().ContactCount);
    }

    [Fact]
    public void Rotated_and_scaled_trigger_is_tested_in_its_own_space()
    {
        var (w, ball, _, box) = Scene(0f, startZ: 10f);
        box.Transform.EulerAngles = new Vector3(0, 90, 0);
        box.Transform.LocalScale = new Vector3(4, 1, 1); // now 4 units deep along z, 0.5 wide along x
        // The turned box reaches x 0.25. At x 0.6 the ball's edge is at 0.4 and misses; at x 0.3
        // it is at 0.1 and touches. Its z of 11.5 lies beyond the unturned box, so a hit needs the
        // rotation as well as the scale.
        ball.Transform.Position = new Vector3(0.6f, 0, 11.5f);
        ball.GetComponent<SphereCollider>()!.ResetSweep(); // a teleport, not a motion to sweep
        w.Step(0.02f);
        Assert.Empty(Contacts(ball));
        ball.Transform.Position = new Vector3(0.3f, 0, 11.5f);
        ball.GetComponent<SphereCollider>()!.ResetSweep();
        w.Step(0.02f);
        Assert.Single(Contacts(ball));
    }

    [Fact]
    public void Deactivating_the_ball_ends_contacts_without_hooks_on_the_inactive_side()
    {
        var (w, ball, trig, _) = Scene(0f, startZ: 10f);
        w.Step(0.02f);
        ball.GameObject.SetActive(false);
        Assert.Equal("Cube:exit Ball", Contacts(trig).Last());
        // The ball's journal still holds only its enter, although the cube has already heard the
        // exit.
        Assert.Single(Contacts(ball));
    }
}
