/*
 * Drives the desktop host by method name and checks what comes back: callbacks on a scene object,
 * overlay state, return values and lines in the analytics file. The host tests get a world, a
 * callback sink and a host from Setup; where time matters, Run lets simulated frames pass. The
 * analytics tests use a temporary folder, dispose the log, and only then read its file back.
 */
using System.Text.Json;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Services;
using PrismRoll.Host;

namespace PrismRoll.Tests.Host;

public class DesktopHostTests
{
    /// <summary>Stands in for the bridge: records the callbacks the host sends by name.</summary>
    public sealed class CallbackSink : Component
    {
        /// <summary>
        /// Kept in arrival order and never cleared, so comparing the whole list catches a missing,
        /// repeated or misplaced callback. Later steps of a test must expect the earlier entries
        /// too.
        /// </summary>
        public readonly List<string> Calls = new();
        public void VideoAdsClosedCallBack(string arg) => Calls.Add("closed");
        public void VideoAdsSkippedCallBack(string arg) => Calls.Add("skipped");
        public void InterstitialClosedCallBack(string arg) => Calls.Add("interstitial");
    }

    private static (World w, DesktopHost host, CallbackSink sink) Setup(bool adsReady = true, long? clock = 1_700_000_000)
    {
        var w = new World { ThrowOnException = true };
        // The sink's object takes the name Platform.ObjectName and lives in the host's own world,
        // so callbacks sent by name can find it.
        var sink = new GameObject(Platform.ObjectName, w).AddComponent<CallbackSink>();
        var host = new DesktopHost(w, new HostClock(clock), analytics: null, adsReady);
        return (w, host, sink);
    }

    private static void Run(World w, DesktopHost host, double seconds)
    {
        // Simulated time, not real time: the frame count is about sixty times the seconds, so 4.9
        // gives some 294 frames. Any positive length runs at least one.
        for (double t = 0; t < seconds; t += 1 / 60.0)
        {
            // The host goes first, so what it sends during its update can still reach the sink in
            // the same frame's world step.
            host.Update(1 / 60.0);
            w.Step(1 / 60f);
        }
    }

    [Fact]
    public void A_video_watched_to_the_end_sends_closed_and_a_skip_sends_skipped()
    {
        var (w, host, sink) = Setup();
        host.Call(NativeHostMethods.ShowVideoAds);
        Assert.Equal(HostOverlayKind.RewardedVideo, host.Overlay.Kind);
        // Stops just short of the end. The video is over by 5.1 seconds, so at most 0.2 remain
        // here, yet SecondsLeft must read 1: a started second counts as a whole one.
        Run(w, host, 4.9);
        Assert.Empty(sink.Calls);
        Assert.Equal(1, host.Overlay.SecondsLeft);
        Run(w, host, 0.2);
        Assert.Equal(new[] { "closed" }, sink.Calls);
        Assert.False(host.Overlay.Visible);

        host.Call(NativeHostMethods.ShowVideoAds);
        Run(w, host, 1);
        Assert.True(host.SkipVideo());
        Run(w, host, 0.1);
        // The first "closed" is still in the list, so this pair shows that the skipped video added
        // one skip and no second close.
        Assert.Equal(new[] { "closed", "skipped" }, sink.Calls);
    }

    [Fact]
    public void A_full_screen_advert_closes_only_after_its_wait()
    {
        var (w, host, sink) = Setup();
        host.Call(NativeHostMethods.ShowAdsInterstitial);
        Run(w, host, 1);
        // Refused after one second and accepted after about 2.1, so the wait ends between the two.
        // The single entry checked below also proves that the refused close sent no callback.
        Assert.False(host.CloseInterstitial());
        Run(w, host, 1.1);
        Assert.True(host.CloseInterstitial());
        Run(w, host, 0.1);
        Assert.Equal(new[] { "interstitial" }, sink.Calls);

        host.AutoDismiss = true;
        host.Call(NativeHostMethods.ShowAdsInterstitial);
        // Nobody calls CloseInterstitial this time; 2.2 seconds are enough for the wait to pass
        // and the advert to close itself.
        Run(w, host, 2.2);
        Assert.Equal(new[] { "interstitial", "interstitial" }, sink.Calls);
    }

    [Fact]
    public void With_ads_none_no_video_is_ready_or_shown()
    {
        var (w, host, sink) = Setup(adsReady: false);
        Assert.False(host.CallBool(NativeHostMethods.IsVideoAdsReady));
        host.Call(NativeHostMethods.ShowVideoAds);
        // Six seconds is longer than a whole video, so one started by mistake would have ended by
        // now and left a "closed" in the list.
        Run(w, host, 6);
        Assert.False(host.Overlay.Visible);
        Assert.Empty(sink.Calls);
    }

    /// <summary>
    /// The day is the seconds divided by 86,400, rounded down: 86,399 is still day 0 and 86,400 is
    /// day 1. 1,700,000,000 is 19,675 days and 80,000 seconds over, hence 19,675.
    /// </summary>
    [Theory]
    [InlineData(0L, 0)]
    [InlineData(86_399L, 0)]
    [InlineData(86_400L, 1)]
    [InlineData(1_700_000_000L, 19_675)]
    public void Day_number_is_days_since_the_epoch_on_the_host_clock(long start, int day)
    {
        var (_, host, _) = Setup(clock: start);
        Assert.Equal(day, host.CallInt(NativeHostMethods.GetDay));
        Assert.Equal(start, host.CallLong(NativeHostMethods.GetServerTime));
        Assert.Equal(0, host.CallInt(NativeHostMethods.GetTimeOffset));
        // A full day's advance raises the number by exactly one whatever the time of day, and
        // shows that the host reads its clock at each call instead of keeping the day it started
        // with.
        host.Clock.Advance(86_400);
        Assert.Equal(day + 1, host.CallInt(NativeHostMethods.GetDay));
    }

    // opened up front, the log writes a sample to warm its writer; none of it may reach the file
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Analytics_events_are_appended_as_json_lines(bool openedFirst)
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-host-");
        try
        {
            var w = new World();
            // The log must be disposed before the file is read; only then may the test count on
            // both events being there.
            using (var log = new AnalyticsLog(dir.FullName))
            {
                if (openedFirst) log.Open();
                var host = new DesktopHost(w, new HostClock(1000), log, true);
                host.Call(NativeHostMethods.FlurryLogEventMap, "关卡", "level_play", "1");
                // Written raw, the quote inside the name would end the JSON string early and the
                // line would not parse. The Chinese title above checks in the same way that text
                // outside ASCII survives.
                host.Call(NativeHostMethods.FlurryLogEventMap, "SCORE", "a\"b", "2");
            }
            var lines = File.ReadAllLines(Path.Combine(dir.FullName, AnalyticsLog.FileName));
            Assert.Equal(2, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            Assert.Equal(1000, first.RootElement.GetProperty("time").GetInt64());
            Assert.Equal("关卡", first.RootElement.GetProperty("title").GetString());
            Assert.Equal("level_play", first.RootElement.GetProperty("name").GetString());
            using var second = JsonDocument.Parse(lines[1]);
            Assert.Equal("a\"b", second.RootElement.GetProperty("name").GetString());
        }
        finally
        {
            dir.Delete(true);
        }
    }

    // a power cut mid-line leaves the file without its last line feed; the next start must not glue onto it
    [Theory]
    [InlineData(false, "{\"time\":1,\"title\":\"LEVEL\",\"name\":\"level_pl")]
    [InlineData(true, "{\"time\":1,\"title\":\"LEVEL\",\"name\":\"level_pl")]
    [InlineData(false, "{\"time\":1,\"title\":\"LEVEL\",\"name\":\"level_play\",\"value\":\"1\"}\n{\"ti")]
    public void A_torn_last_line_stays_alone_and_every_new_line_is_whole(bool openedFirst, string before)
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-host-");
        try
        {
            var file = Path.Combine(dir.FullName, AnalyticsLog.FileName);
            // None of the three texts ends in a line feed. The third has one further up, after a
            // whole line, so it is the end of the file that decides whether a line is torn.
            File.WriteAllText(file, before);
            using (var log = new AnalyticsLog(dir.FullName))
            {
                if (openedFirst) log.Open();
                log.Append(2000, "SCORE", "score_endless", "100-150");
                log.Append(2001, "SCORE", "score_endless", "150-200");
            }
            var text = File.ReadAllText(file);
            // The old text must stay as it was, torn part included, with a line feed straight
            // after it. A second line feed would show up below as an extra empty piece.
            Assert.True(text.StartsWith(before + "\n", StringComparison.Ordinal), "the torn line was not closed before the new events:\n" + text);
            var added = text[(before.Length + 1)..].Split('\n');
            Assert.Equal(3, added.Length); // two events and the empty rest after the last line feed
            Assert.Equal("", added[2]);
            // The torn line stays broken JSON and the last piece is empty, so only the two new
            // lines can be parsed.
            foreach (var line in added[..2])
            {
                using var doc = JsonDocument.Parse(line);
                Assert.Equal("score_endless", doc.RootElement.GetProperty("name").GetString());
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void A_whole_file_gets_no_blank_line()
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-host-");
        try
        {
            var file = Path.Combine(dir.FullName, AnalyticsLog.FileName);
            const string before = "{\"time\":1,\"title\":\"LEVEL\",\"name\":\"level_play\",\"value\":\"1\"}\n";
            File.WriteAllText(file, before);
            using (var log = new AnalyticsLog(dir.FullName)) log.Append(2, "LEVEL", "level_win", "1");
            var lines = File.ReadAllLines(file);
            // ReadAllLines gives no extra entry for the final line feed, but a blank line between
            // the old event and the new one would make three.
            Assert.True(lines.Length == 2, "expected the old line and the new one:\n" + File.ReadAllText(file));
            Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void Vibration_rumbles_and_loading_picture_and_banner_follow_the_calls()
    {
        var (_, host, _) = Setup();
        long rumbled = 0;
        host.Rumble = ms => rumbled = ms;
        host.Call(NativeHostMethods.Vibrate, 50);
        Assert.Equal(50, rumbled);
        // The loading picture is up from the start, without a call; only the hide call below takes
        // it down.
        Assert.True(host.LoadingPictureVisible);
        host.Call(NativeHostMethods.HideFakeLoading);
        Assert.False(host.LoadingPictureVisible);
        host.Call(NativeHostMethods.ShowAdsBanner);
        Assert.True(host.BannerVisible);
        host.Call(NativeHostMethods.HideAdsBanner);
        Assert.False(host.BannerVisible);
        // An unknown name must not throw: the integer call answers -1.
        Assert.Equal(-1, host.CallInt("noSuchMethod"));
    }
}
