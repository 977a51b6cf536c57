/*
 * Checks how keys, sticks and monitor sizes become engine input and a window. The pointer tests
 * call VirtualPointer.Update once per simulated frame of 1/60 second and read its Pressed,
 * Position and ReleasedAtEdge after each call, so state carries over from frame to frame. The key
 * and window tests are plain tables of input and expected result.
 */
using PrismRoll.Backend;
using PrismRoll.Engine.Input;
using Raylib_cs;

namespace PrismRoll.Tests.Backend;

public class InputTests
{
    private const int W = 720, H = 1280;
    private const float Dt = 1f / 60f;

    [Fact]
    public void Holding_a_steering_key_drags_the_virtual_pointer_smoothly_and_releasing_lets_go()
    {
        var p = new VirtualPointer { Speed = 0.5f };
        p.Update(1f, Dt, W, H);
        Assert.True(p.Pressed, "steering did not press the virtual pointer");
        float start = p.Position.X;
        var steps = new List<float>();
        float last = start;
        for (int i = 0; i < 30; i++)
        {
            p.Update(1f, Dt, W, H);
            steps.Add(p.Position.X - last);
            last = p.Position.X;
        }
        Assert.True(steps[0] < steps[^1], "the drag did not ease into its speed");
        // Speed counts window widths per second, so full speed is 0.5 × 720 / 60 = 6 pixels a
        // frame, reached within 30 frames.
        Assert.Equal(0.5f * W * Dt, steps[^1], 1);
        // Release is gradual: the pointer may stay pressed for some frames at axis 0 while it
        // slows, but not for as many as 60.
        for (int i = 0; i < 60 && p.Pressed; i++) p.Update(0f, Dt, W, H);
        Assert.False(p.Pressed, "the virtual pointer kept holding after the key was released");
        Assert.True(p.Position.X > last, "the drag stopped dead instead of easing out");
    }

    [Fact]
    public void A_long_steer_lets_go_at_the_edge_and_takes_hold_again_in_the_middle()
    {
        var p = new VirtualPointer { Speed = 3f };
        bool letGo = false;
        // From the middle the edge is 360 pixels away, ten frames at the full 36 pixels a frame,
        // so 120 leaves ample room for easing in.
        for (int i = 0; i < 120 && !letGo; i++)
        {
            p.Update(-1f, Dt, W, H);
            letGo = p.ReleasedAtEdge;
        }
        Assert.True(letGo, "the pointer never reached the edge");
        Assert.False(p.Pressed);
        // The steer is still held here, so a single further update must press again, at x = 360.
        p.Update(-1f, Dt, W, H);
        Assert.True(p.Pressed, "the pointer did not take hold again");
        Assert.Equal(W / 2f, p.Position.X);
    }

    [Theory]
    [InlineData(0.1f, W, H)]
    [InlineData(1f, 0, 0)]
    [InlineData(float.NaN, W, H)]
    public void Stick_wobble_a_window_of_no_size_or_a_broken_axis_press_nothing(float axis, int width, int height)
    {
        var p = new VirtualPointer();
        for (int i = 0; i < 10; i++) p.Update(axis, Dt, width, height);
        Assert.False(p.Pressed);
        Assert.True(float.IsFinite(p.Position.X));
    }

    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Back)]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Seven, Key.Digit7)]
    [InlineData(KeyboardKey.Kp7, Key.Digit7)]
    [InlineData(KeyboardKey.F11, Key.F11)]
    [InlineData(KeyboardKey.Right, Key.Right)]
    [InlineData(KeyboardKey.CapsLock, Key.None)]
    public void Window_keys_map_to_the_engine_keys(KeyboardKey key, Key expected) => Assert.Equal(expected, KeyMap.ToEngine(key));

    /// <summary>
    /// On a monitor 1080 high, 972 is nine tenths of the height and 972 × 9/16 = 546.75 comes out
    /// as 546. Whole pixels miss the exact ratio, hence the check to two decimals.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 546, 972)]
    [InlineData(1080, 1920, 972, 1728)]
    [InlineData(800, 2400, 720, 1280)]
    [InlineData(0, 0, 720, 1280)]
    public void The_default_window_is_portrait_at_nine_by_sixteen_within_the_monitor(int mw, int mh, int w, int h)
    {
        var size = new WindowSettings().ResolveSize(mw, mh);
        Assert.Equal((w, h), size);
        Assert.Equal(9f / 16f, size.Width / (float)size.Height, 2);
    }
}
