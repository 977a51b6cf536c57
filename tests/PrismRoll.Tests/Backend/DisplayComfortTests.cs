/*
 * Checks how comfort preferences reach the window and the virtual pointer. The window tests call
 * FrameTarget and DisplayComfort.Opening with plain values, so no window is opened. The pointer
 * tests feed axis values into VirtualPointer.Update at 60 frames a second on a 720 by 1280 area
 * and read Velocity or Pressed.
 */
using PrismRoll.Backend;
using PrismRoll.Engine.Prefs;
using PrismRoll.Game.Data;

namespace PrismRoll.Tests.Backend;

public class DisplayComfortTests
{
    private const int W = 720, H = 1280;
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Zero means no timer of our own. With vsync at 60 Hz a cap of 120 gives 0, while a cap of 30
    /// is below the refresh and must be kept. A refresh of 0 cannot stand in for the cap, so 60
    /// stays 60.
    /// </summary>
    [Theory]
    [InlineData(true, 60, 60, 0)]
    [InlineData(true, 120, 60, 0)]
    [InlineData(true, 30, 60, 30)]
    [InlineData(true, 60, 0, 60)]
    [InlineData(false, 60, 60, 60)]
    [InlineData(false, 0, 60, 0)]
    [InlineData(true, 0, 144, 0)]
    public void The_frame_target_leaves_to_vsync_only_what_the_refresh_already_caps(bool vsync, int cap, int refresh, int target) =>
        Assert.Equal(target, GameWindow.FrameTarget(vsync, cap, refresh));

    [Theory]
    [InlineData(ComfortSettings.AntiAliasing.Automatic, MsaaMode.Auto)]
    [InlineData(ComfortSettings.AntiAliasing.On, MsaaMode.On)]
    [InlineData(ComfortSettings.AntiAliasing.Off, MsaaMode.Off)]
    public void The_window_opens_as_the_player_left_it(ComfortSettings.AntiAliasing aa, MsaaMode msaa)
    {
        var comfort = new ComfortSettings(new MemoryPreferenceStore())
        {
            Smoothing = aa, Fullscreen = true, VSync = false, FrameCap = 120,
        };
        // The size comes from the window settings, while smoothing, vsync and the frame cap come
        // from the preferences.
        var s = DisplayComfort.Opening(new WindowSettings { Width = 400, Height = 700 }, comfort);
        Assert.Equal(msaa, s.Msaa);
        Assert.True(s.Fullscreen);
        Assert.False(s.VSync);
        Assert.Equal(120, s.TargetFps);
        Assert.Equal(400, s.Width);

        // Either side can ask for fullscreen, so a preference of false must not cancel a true in
        // the settings.
        comfort.Fullscreen = false;
        Assert.True(DisplayComfort.Opening(new WindowSettings { Fullscreen = true }, comfort).Fullscreen, "the command line's fullscreen was dropped");
    }

    // full axis for half a second at the given speed multiplier
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void The_keyboard_speed_multiplies_the_virtual_drag(float scale)
    {
        var plain = new VirtualPointer { Speed = 0.2f };
        var scaled = new VirtualPointer { Speed = 0.2f, SpeedScale = scale };
        // Both pointers get the same 30 updates, so any build-up of speed is alike in both and
        // only SpeedScale can separate them.
        foreach (var p in new[] { plain, scaled })
            for (int i = 0; i < 30; i++) p.Update(1f, Dt, W, H);
        Assert.Equal(plain.Velocity * scale, scaled.Velocity, 1);
    }

    [Theory]
    [InlineData(0.15f, 0.1f, false)]
    [InlineData(0.05f, 0.1f, true)]
    [InlineData(0.5f, 0.4f, false)]
    [InlineData(0.9f, 1f, true)]
    [InlineData(0f, 0f, false)]
    public void The_dead_zone_decides_which_stick_travel_steers(float deadZone, float axis, bool steers)
    {
        // Travel must exceed the zone: 0.1 is ignored with a zone of 0.15 and steers with 0.05. A
        // resting axis does not press even when the zone is 0.
        var p = new VirtualPointer { AxisDeadZone = deadZone };
        p.Update(axis, Dt, W, H);
        Assert.Equal(steers, p.Pressed);
    }
}
