/*
 * Opens a real window, has the xdotool program send it clicks and key taps, and checks that the
 * game's input sees them. Each test's local Frame runs the window's frame first, then hands the
 * input to the world through an InputFeeder, steps the world and notes what world.Input reports.
 * Twenty frames run before the first event is sent, and xdotool finds the window by its title, so
 * Title must match the one the window was opened with.
 */
using System.Diagnostics;
using System.Numerics;
using PrismRoll.Backend;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Tests.Backend;

/// <summary>A real click sent to the window by the X server's test extension: its press and release arrive together.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTapTests : IDisposable
{
    private const string Title = "PrismRoll tap test";

    public void Dispose() => GameWindow.Current?.Close();

    /// <summary>
    /// Returns true only when xdotool ran and ended with code 0. A missing program raises
    /// Win32Exception, which becomes false, so the caller's assertion fails with its own message.
    /// </summary>
    private static bool Xdotool(string args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true });
            if (p == null) return false;
            p.WaitForExit(5000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [ClickFact]
    public void A_click_whose_press_and_release_come_in_one_batch_reaches_the_game_whole()
    {
        using var window = GameWindow.Open(new WindowSettings { Width = 360, Height = 640, VSync = false, Title = Title })
            ?? throw new InvalidOperationException($"the window did not open: {GameWindow.LastError}");
        var world = new World(seed: 1) { ThrowOnException = true };
        using var feeder = new InputFeeder(window);
        bool down = false, up = false;
        Vector2 at = default;
        void Frame()
        {
            window.BeginFrame();
            window.EndFrame();
            feeder.BeginFrame();
            feeder.Feed(world, 1f / 60f);
            world.Step(1f / 60f);
            // The press is tested before the release, so both may arrive in the same step; a
            // release with no press before it does not count.
            if (world.Input.PointerDown) { down = true; at = world.Input.PointerPosition; }
            if (world.Input.PointerUp && down) up = true;
        }
        for (int i = 0; i < 20; i++) Frame();
        // one xdotool call moves and clicks: the press and release leave back to back, with no frame between
        Assert.True(Xdotool($"search --name \"{Title}\" mousemove --window %1 120 200 click 1"), "xdotool could not click the window");
        for (int i = 0; i < 60 && !up; i++) Frame();
        Assert.True(down && up, $"a quick click was lost: down {down}, up {up}");
        // The target scales with the window's real width: 360 wide expects (120, 200), 720 wide
        // expects (240, 400).
        Assert.True(Vector2.Distance(at, new Vector2(120, 200) * window.Width / 360f) < 3f, $"the click landed at {at}");
    }

    [ClickFact]
    public void A_key_tapped_between_two_frames_reaches_the_game_every_time()
    {
        using var window = GameWindow.Open(new WindowSettings { Width = 360, Height = 640, VSync = false, Title = Title })
            ?? throw new InvalidOperationException($"the window did not open: {GameWindow.LastError}");
        var world = new World(seed: 1) { ThrowOnException = true };
        using var feeder = new InputFeeder(window);
        int backs = 0;
        void Frame()
        {
            window.BeginFrame();
            window.EndFrame();
            feeder.BeginFrame();
            feeder.Feed(world, 1f / 60f);
            world.Step(1f / 60f);
            if (world.Input.BackPressed) backs++;
        }
        for (int i = 0; i < 20; i++) Frame();
        for (int tap = 1; tap <= 3; tap++)
        {
            // xdotool's key sends the press and the release back to back
            Assert.True(Xdotool($"search --name \"{Title}\" windowfocus --sync %1 key Escape"), "xdotool could not press a key");
            for (int i = 0; i < 30 && backs < tap; i++) Frame();
            // The loop above stops at the first new press, so these three frames give a doubled
            // press time to show up and break the equality.
            for (int i = 0; i < 3; i++) Frame();
            Assert.True(backs == tap, $"{backs} back presses after {tap} quick taps of Escape");
        }
    }
}
