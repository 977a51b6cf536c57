/*
 * Checks which pointer events the host's overlays capture and which are left to the game, and what
 * the advert buttons do to the host. Each test but the last builds a Fixture; host calls then open
 * an overlay, and HandlePointer is fed presses and releases, mostly through Click. Callbacks from
 * the host arrive at the Sink component on the platform object and are read after a World.Step.
 * The last test needs no host: it checks the layout's rectangles for three window shapes.
 */
using System.Numerics;
using PrismRoll.Backend.Ui;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Services;
using PrismRoll.Host;

namespace PrismRoll.Tests.Backend.Ui;

/// <summary>The overlays' buttons and pointer capture; no window needed, the renderer is only asked for its layout.</summary>
public class HostOverlayPointerTests
{
    private const int W = 720, H = 1280;

    /// <summary>
    /// Sits on the object named Platform.ObjectName and logs one word for each callback that
    /// reaches it. Tests compare the whole list, so a missing, doubled or wrong callback fails
    /// them.
    /// </summary>
    private sealed class Sink : Component
    {
        public readonly List<string> Calls = new();
        public void VideoAdsClosedCallBack(string arg) => Calls.Add("closed");
        public void VideoAdsSkippedCallBack(string arg) => Calls.Add("skipped");
        public void InterstitialClosedCallBack(string arg) => Calls.Add("interstitial");
    }

    private sealed class Fixture
    {
        public readonly World World = new() { ThrowOnException = true };
        public readonly DesktopHost Host;
        public readonly Sink Sink;
        public readonly HostOverlayRenderer Overlays = new(new UiRenderer());
        public readonly HostOverlayLayout Layout = new(W, H);

        public Fixture()
        {
            Sink = new GameObject(Platform.ObjectName, World).AddComponent<Sink>();
            Host = new DesktopHost(World, new HostClock(1_700_000_000), analytics: null, adsReady: true);
            // The loading picture captures the pointer as well, so it is hidden here; otherwise a
            // captured click would prove nothing about adverts.
            Host.Call(NativeHostMethods.HideFakeLoading);
        }

        public void Wait(double seconds)
        {
            // Host time moves in frames of 1/60 s, about 123 of them for 2.05 s, and the world is
            // stepped just once afterwards.
            for (double t = 0; t < seconds; t += 1 / 60.0) Host.Update(1 / 60.0);
            World.Step(1 / 60f);
        }

        public bool Click(Vector2 at)
        {
            // A button needs its press and its release on it, given as two calls. The result is
            // true when both were captured, which does not mean that a button was hit.
            bool a = Overlays.HandlePointer(Host, at, true, false, W, H);
            bool b = Overlays.HandlePointer(Host, at, false, true, W, H);
            World.Step(1 / 60f);
            return a && b;
        }
    }

    private static Vector2 Center(Raylib_cs.Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    [Fact]
    public void The_full_screen_advert_closes_only_after_its_wait()
    {
        var f = new Fixture();
        f.Host.Call(NativeHostMethods.ShowAdsInterstitial);
        // No time has passed yet, so this click is captured but must leave the advert open.
        Assert.True(f.Click(Center(f.Layout.CloseButton)), "the advert let the pointer through to the game");
        Assert.Equal(HostOverlayKind.Interstitial, f.Host.Overlay.Kind);
        f.Wait(2.05);
        Assert.True(f.Click(Center(f.Layout.CloseButton)));
        Assert.Equal(HostOverlayKind.None, f.Host.Overlay.Kind);
        Assert.Equal(["interstitial"], f.Sink.Calls);
    }

    [Fact]
    public void Skip_ends_the_video_without_reward_and_a_click_elsewhere_does_nothing()
    {
        var f = new Fixture();
        f.Host.Call(NativeHostMethods.ShowVideoAds);
        // A point off the Skip button: the advert captures the click and stays.
        Assert.True(f.Click(new Vector2(20, 20)));
        Assert.Equal(HostOverlayKind.RewardedVideo, f.Host.Overlay.Kind);
        Assert.True(f.Click(Center(f.Layout.SkipButton)));
        Assert.Equal(HostOverlayKind.None, f.Host.Overlay.Kind);
        Assert.Equal(["skipped"], f.Sink.Calls);
    }

    [Fact]
    public void A_press_that_slides_off_the_button_does_not_click()
    {
        var f = new Fixture();
        f.Host.Call(NativeHostMethods.ShowVideoAds);
        f.Overlays.HandlePointer(f.Host, Center(f.Layout.SkipButton), true, false, W, H);
        // The release is away from the button, so Click, which uses one point for both, cannot be
        // used here.
        f.Overlays.HandlePointer(f.Host, new Vector2(5, 5), false, true, W, H);
        Assert.Equal(HostOverlayKind.RewardedVideo, f.Host.Overlay.Kind);
    }

    [Fact]
    public void The_game_gets_the_pointer_only_when_nothing_covers_it()
    {
        var f = new Fixture();
        var mid = new Vector2(W / 2f, H / 2f);
        // With nothing shown, press and release both go to the game, and no capture is left over
        // for the steps below.
        Assert.False(f.Overlays.HandlePointer(f.Host, mid, true, false, W, H));
        Assert.False(f.Overlays.HandlePointer(f.Host, mid, false, true, W, H));

        f.Host.Call(NativeHostMethods.ShowAdsBanner);
        // The banner captures only over its own strip, and there even a pointer with no button
        // event.
        Assert.False(f.Overlays.HandlePointer(f.Host, mid, false, false, W, H));
        Assert.True(f.Overlays.HandlePointer(f.Host, Center(f.Layout.Banner), false, false, W, H), "the banner strip let the pointer through");

        var loading = new Fixture();
        // This host never gets HideFakeLoading, so its picture still covers the middle that was
        // free above.
        var fresh = new DesktopHost(loading.World, new HostClock(0), null, true);
        Assert.True(fresh.LoadingPictureVisible);
        Assert.True(loading.Overlays.HandlePointer(fresh, mid, false, false, W, H), "the loading picture let the pointer through");

        // A press that began on an advert stays captured until it is released, even after the advert went away.
        f.Host.Call(NativeHostMethods.ShowVideoAds);
        Assert.True(f.Overlays.HandlePointer(f.Host, mid, true, false, W, H));
        f.Host.SkipVideo();
        Assert.True(f.Overlays.HandlePointer(f.Host, mid, false, false, W, H));
        // The release still belongs to the overlay; only the event after it goes to the game.
        Assert.True(f.Overlays.HandlePointer(f.Host, mid, false, true, W, H));
        Assert.False(f.Overlays.HandlePointer(f.Host, mid, false, false, W, H));
    }

    [Fact]
    public void Layout_parts_sit_inside_the_window_and_the_card()
    {
        foreach (var (w, h) in new[] { (720, 1280), (1920, 1080), (400, 1300) })
        {
            var l = new HostOverlayLayout(w, h);
            foreach (var r in new[] { l.Card, l.Banner, l.CloseButton, l.SkipButton, l.Progress, l.Toast })
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= w + 0.5f && r.Y + r.Height <= h + 0.5f, $"{r} leaves the {w}x{h} window");
            foreach (var r in new[] { l.CloseButton, l.SkipButton, l.Progress })
                Assert.True(r.X >= l.Card.X && r.Y >= l.Card.Y && r.X + r.Width <= l.Card.X + l.Card.Width && r.Y + r.Height <= l.Card.Y + l.Card.Height);
            // the banner is the bottom strip of the game's own area, never across the margins beside it
            Assert.Equal(l.Game.Y + l.Game.Height, l.Banner.Y + l.Banner.Height, 2);
            Assert.Equal((l.Game.X, l.Game.Width), (l.Banner.X, l.Banner.Width));
            // The game area keeps the 720:1280 shape. 1920x1080 gives min(1920, 607.5) = 607.5,
            // with margins at the sides, and 400x1300 gives min(400, 731.25) = 400, the full
            // width.
            Assert.Equal(Math.Min(w, h * 720f / 1280f), l.Game.Width, 1);
        }
    }
}
