/*
 * Feeds raw pointer and key events into a world's input and checks what is readable after each
 * Step. Fed events become visible at the next step; down and up flags last for one step, while
 * held states stay until the release is seen.
 */
using System.Numerics;
using PrismRoll.Engine.Input;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Click_between_two_steps_is_seen_as_down_then_up()
    {
        var w = new World();
        var i = w.Input;
        i.FeedPointerPosition(100, 200);
        // Press and release both arrive before the first step, yet the release is held over: step
        // one shows down and held, step two shows up, step three neither.
        i.FeedPointerButton(true);
        i.FeedPointerButton(false);
        w.Step(1 / 60f);
        Assert.True(i.PointerDown);
        Assert.True(i.PointerHeld);
        Assert.False(i.PointerUp);
        Assert.Equal(new Vector2(100, 200), i.PointerPosition);
        w.Step(1 / 60f);
        Assert.False(i.PointerDown);
        Assert.True(i.PointerUp);
        Assert.False(i.PointerHeld);
        w.Step(1 / 60f);
        Assert.False(i.PointerUp);
    }

    [Fact]
    public void Keys_report_down_held_and_up_once_and_back_is_its_own_key()
    {
        var w = new World();
        var i = w.Input;
        i.FeedKey(Key.Left, true);
        i.FeedKey(Key.Back, true);
        w.Step(1 / 60f);
        Assert.True(i.GetKeyDown(Key.Left));
        Assert.True(i.BackPressed);
        w.Step(1 / 60f);
        Assert.False(i.GetKeyDown(Key.Left));
        Assert.True(i.GetKey(Key.Left));
        i.FeedKey(Key.Left, false);
        i.FeedKey(Key.Left, false); // a repeated release changes nothing
        w.Step(1 / 60f);
        Assert.True(i.GetKeyUp(Key.Left));
        Assert.False(i.GetKey(Key.Left));
        Assert.False(i.MultiTouchEnabled);
    }

    [Fact]
    public void Pointer_delta_is_the_motion_since_the_last_step()
    {
        var w = new World();
        // The first step only sets the base position, so the second gives 25 - 10 = 15 and 5 - 10
        // = -5.
        w.Input.FeedPointerPosition(10, 10);
        w.Step(1 / 60f);
        w.Input.FeedPointerPosition(25, 5);
        w.Step(1 / 60f);
        Assert.Equal(new Vector2(15, -5), w.Input.PointerDelta);
    }
}
