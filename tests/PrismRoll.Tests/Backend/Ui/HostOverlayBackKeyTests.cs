/*
 * Checks that the back key goes to a host overlay while one is showing and to the game otherwise.
 * Fixture joins a scripted window, the input feeder, the overlay renderer, the host and a world,
 * and its Frame runs them once in a fixed order. Tests show an overlay through Host.Call, let
 * simulated time pass, tap the key and then look at the overlay, the callbacks in Sink and the
 * presses the game saw.
 */
using PrismRoll.Backend;
using PrismRoll.Backend.Ui;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Services;
using PrismRoll.Host;
using Raylib_cs;

namespace PrismRoll.Tests.Backend.Ui;

/// <summary>The back key while a host overlay shows, fed through the feeder in the window loop's order.</summary>
public class HostOverlayBackKeyTests
{
    private const int W = 720, H = 1280;

    /// <summary>
    /// The host reaches these methods by name on the object called Platform.ObjectName, so both
    /// names have to stay as they are for a callback to be recorded.
    /// </summary>
    private sealed class Sink : Component
    {
        public readonly List<string> Calls = new();
        public void VideoAdsClosedCallBack(string arg) => Calls.Add("closed");
        public void VideoAdsSkippedCallBack(string arg) => Calls.Add("skipped");
        public void InterstitialClosedCallBack(string arg) => Calls.Add("interstitial");
    }

    private sealed class Fixture : IDisposable
    {
        public void Dispose() => Feeder.Dispose();

        public readonly World World = new() { ThrowOnException = true };
        public readonly DesktopHost Host;
        public readonly Sink Sink;
        public readonly HostOverlayRenderer Overlays = new(new UiRenderer());
        public readonly ScriptedWindowInput Window = new();
        public readonly InputFeeder Feeder;
        public int GameBackPresses;

        /// <summary>
        /// The object that receives callbacks is in the world before the host starts. The feeder is
        /// made here because a field initialiser cannot refer to Window.
        /// </summary>
        public Fixture()
        {
            Sink = new GameObject(Platform.ObjectName, World).AddComponent<Sink>();
            Host = new DesktopHost(World, new HostClock(1_700_000_000), analytics: null, adsReady: true);
            Host.Call(NativeHostMethods.HideFakeLoading);
            Feeder = new InputFeeder(Window);
        }

        /// <summary>
        /// The overlays look at the input first, since both blocked flags must be set before Feed
        /// passes it to the world. The game's press is read after the step, and the window's edges
        /// are cleared last so that a tap lasts exactly one frame.
        /// </summary>
        public void Frame()
        {
            Feeder.BeginFrame();
            Feeder.PointerBlocked = Overlays.HandlePointer(Host, Window.MousePosition, Window.MousePressed, Window.MouseReleased, W, H);
            Feeder.KeysBlocked = Overlays.HandleKeys(Host, Feeder.BackPressedNow());
            Feeder.Feed(World, 1 / 60f);
            Host.Update(1 / 60.0);
            World.Step(1 / 60f);
            if (World.Input.BackPressed) GameBackPresses++;
            Window.NextFrame();
        }

        public void Frames(double seconds)
        {
            // Time is simulated at 60 frames a second, so 0.2 seconds is about 12 frames and no
            // real waiting takes place.
            for (double t = 0; t < seconds; t += 1 / 60.0) Frame();
        }
    }

    /// <summary>
    /// The waits matter: the interstitial must be past its delay to close, while the video at 1.0
    /// seconds is still running and so reports skipped, not closed. Rating sends no callback, and
    /// the last row repeats the video with a gamepad.
    /// </summary>
    [Theory]
    [InlineData(NativeHostMethods.ShowAdsInterstitial, 2.1, "interstitial", false)]
    [InlineData(NativeHostMethods.ShowVideoAds, 1.0, "skipped", false)]
    [InlineData(NativeHostMethods.Rating, 0.3, null, false)]
    [InlineData(NativeHostMethods.ShowVideoAds, 1.0, "skipped", true)]
    public void The_back_key_closes_the_overlay_as_its_button_would_and_never_reaches_the_game(string show, double wait, string? callback, bool gamepad)
    {
        using var f = new Fixture();
        f.Window.Gamepad = gamepad;
        f.Host.Call(show);
        f.Frames(wait);
        Assert.True(f.Host.Overlay.Visible, "the overlay closed by itself before the back key");
        if (gamepad) f.Window.TapPad(GamepadButton.RightFaceRight);
        else f.Window.TapKey(KeyboardKey.Escape);
        f.Frames(0.2);
        Assert.False(f.Host.Overlay.Visible, $"the back key left the {f.Host.Overlay.Kind} overlay open");
        // Compares the whole list, so a second callback or one of another kind fails too.
        Assert.Equal(callback == null ? [] : [callback], f.Sink.Calls);
        Assert.True(f.GameBackPresses == 0, "the back key reached the game below the overlay");

        // with the overlay gone the next back key is the game's again
        f.Window.TapKey(KeyboardKey.Escape);
        // Several frames pass, yet one press is expected, because the tap is an edge seen in a
        // single frame.
        f.Frames(0.1);
        Assert.True(f.GameBackPresses == 1, "the game did not get the back key after the overlay closed");
    }

    [Fact]
    public void Before_its_wait_is_over_the_advert_stays_and_still_keeps_the_back_key_from_the_game()
    {
        using var f = new Fixture();
        f.Host.Call(NativeHostMethods.ShowAdsInterstitial);
        f.Frames(0.5);
        // Half a second in, the advert cannot be closed yet, but the key must be swallowed all the
        // same.
        f.Window.TapKey(KeyboardKey.Escape);
        f.Frames(0.2);
        Assert.Equal(HostOverlayKind.Interstitial, f.Host.Overlay.Kind);
        Assert.Empty(f.Sink.Calls);
        Assert.True(f.GameBackPresses == 0, "the back key opened the game's own back action behind the advert");
        // Brings the time since the advert opened to about 2.7 seconds, beyond its wait.
        f.Frames(2);
        f.Window.TapKey(KeyboardKey.Escape);
        f.Frames(0.1);
        Assert.False(f.Host.Overlay.Visible, "once its wait was over the back key did not close the advert");
        Assert.Equal(["interstitial"], f.Sink.Calls);
        Assert.True(f.GameBackPresses == 0, "the closing back key reached the game");
    }
}
