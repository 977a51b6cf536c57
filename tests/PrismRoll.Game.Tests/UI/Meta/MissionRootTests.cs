/*
 * Checks the daily mission pop-up: its countdown, progress rows, claims, extra goal and refresh
 * video. Most of the work goes through Fixture, which seeds stored mission values, loads a small
 * mission table, sets the server clock relative to the end of the day and brings up home; Open
 * then shows the pop-up over it. Stored values have to be passed to the constructor because
 * GameData reads them there, whereas Progress changes the live data afterwards. The gap between
 * the two is what makes a bar grow from an old value to a new one.
 */
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Tests.UI.Meta;

public sealed class MissionRootTests
{
    // slots: collect 10 red cubes for 25, pass 20 doors for 30, get 30 points for 50; two more groups to deal from
    private const string Table = "mission,type,target,slot_reward,draw_prize,draw_weight\n" +
        "1,1,10,25,5,20\n2,7,20,30,10,18\n3,8,30,50,15,16\n" +
        "4,2,12,,20,14\n5,6,5,,25,12\n6,8,200,,30,8\n" +
        "7,3,20,,40,5\n8,4,8,,50,3\n9,5,6,,60,2\n";

    /// <summary>
    /// This day number is stored as mission_day and also underlies the server time, so the missions
    /// count as dealt today.
    /// </summary>
    private const int Today = 100;

    private sealed class Fixture
    {
        public readonly MenuFixture F;
        public readonly MissionRoot Root;

        public Fixture(long secondsLeft = 3600, params (string Key, int Value)[] prefs)
        {
            // The stored day comes first in the list and the caller's own values follow, all
            // written before the data is initialised.
            F = new MenuFixture(-1, [("mission_day", Today), .. prefs]);
            F.Data.InitMissions(Table);
            // the day's missions end at the start of day Today + 1
            F.Native.TimeOffset = 0;
            // The server time falls secondsLeft before the next day starts, so the default of 3600
            // leaves one hour on the countdown.
            F.Native.ServerTime = (Today + 1) * Platform.XDAY - secondsLeft;
            Root = (MissionRoot)F.Ui.missionRoot!;
            // the pop-up opens over home, once the screen controller has started
            F.Host.StepFrame();
            F.Show(F.Ui.HomeMenu!);
        }

        /// <summary>
        /// Steps a single frame by default, so a test can still see the bars close to where they
        /// start; pass seconds to let them finish growing.
        /// </summary>
        public void Open(double seconds = 0)
        {
            F.Screens.ShowPop(Root);
            F.Host.StepFrame();
            if (seconds > 0) F.Seconds(seconds);
        }

        /// <summary>
        /// Changes the data only; a row that is already open shows the new value after updateUI.
        /// </summary>
        public void Progress(int slot, int value) => F.Data.setMissionValue(slot, value);
    }

    /// <summary>
    /// Looks at the whole parent chain, so a widget under a hidden group counts as hidden, and so
    /// does a missing one.
    /// </summary>
    private static bool Shown(Component? c) => c != null && c.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Fractions are cut, not rounded (3723.9 gives 01:02:03), and whole days drop out: 86465
    /// seconds leaves 65, shown as 00:01:05.
    /// </summary>
    [Theory]
    [InlineData(3723.9f, "01:02:03")]
    [InlineData(0.5f, "00:00:00")]
    [InlineData(86399.5f, "23:59:59")]
    [InlineData(86400f + 65f, "00:01:05")]
    [InlineData(36000f, "10:00:00")]
    public void The_clock_shows_hours_minutes_and_seconds_of_the_day_left(float left, string text) =>
        Assert.Equal(text, MissionRoot.Clock(left));

    [Fact]
    public void The_open_pop_up_counts_down_from_the_local_clock()
    {
        // 3724 seconds is 01:02:04, but the frame stepped by Open already takes a fraction off,
        // and cutting that fraction gives 01:02:03.
        var m = new Fixture(secondsLeft: 3724);
        m.Open();
        Assert.Equal("NEW MISSION IN 01:02:03", m.Root.timeLabel!.Text);
        // each second hands the label another string object, or the label and the renderer would keep the old layout
        var shown = m.Root.timeLabel.Text;
        // The server time stays where it is here, so the label can only move on by the time of the
        // frames.
        m.F.Seconds(1.0);
        Assert.Equal("NEW MISSION IN 01:02:02", m.Root.timeLabel.Text);
        Assert.NotSame(shown, m.Root.timeLabel.Text);
        shown = m.Root.timeLabel.Text;
        m.F.Seconds(1.0);
        Assert.Equal("NEW MISSION IN 01:02:01", m.Root.timeLabel.Text);
        Assert.NotSame(shown, m.Root.timeLabel.Text);
    }

    // the row's text is written into strings of its own: each change must read right and be a new string object
    [Theory]
    [InlineData(0, new[] { 3, 9, 10, 4, 12 }, new[] { "3/10", "9/10", "10/10", "4/10", "10/10" })]
    [InlineData(2, new[] { 5, 29, 30, 7 }, new[] { "5/30", "29/30", "30/30", "7/30" })]
    [InlineData(0, new[] { 2, -1, 1 }, new[] { "2/10", "-1/10", "1/10" })]
    public void A_row_s_progress_text_follows_each_redraw(int slot, int[] values, string[] texts)
    {
        var m = new Fixture();
        m.Open();
        var label = m.Root.missionProgressLabels[slot];
        for (int i = 0; i < values.Length; i++)
        {
            // Keeps the old string object, because the check below compares references and not
            // only the text.
            var before = label.Text;
            m.Progress(slot, values[i]);
            // Progress above the target is capped in the text (12 of 10 reads 10/10), while a
            // negative value is shown as it is.
            m.Root.updateUI();
            Assert.Equal(texts[i], label.Text);
            Assert.NotSame(before, label.Text);
        }
    }

    [Fact]
    public void The_day_rolling_over_while_open_deals_new_missions_and_restarts_the_countdown()
    {
        // One second is left, and moving the server on by two puts it one second into the next
        // day; the 1.1 seconds run afterwards let the open countdown reach zero.
        var m = new Fixture(secondsLeft: 1);
        // Some progress is needed beforehand, or the reset to 0 checked below would prove nothing.
        m.Progress(0, 4);
        m.Open();
        m.F.Native.ServerTime += 2;
        m.F.Seconds(1.1);

        Assert.Equal(Today + 1, m.F.Data.getMissionDay());
        Assert.Equal(0, m.F.Data.getMissionValue(0));
        Assert.Equal(0f, m.Root.missionProgressBars[0].Value);
        // A full day is 86400 seconds; the range leaves room for the second already gone and the
        // frames run since.
        Assert.InRange(m.Root.left_time, 86390f, 86400f);
        Assert.StartsWith("NEW MISSION IN 23:59:", m.Root.timeLabel!.Text);
    }

    [Theory]
    // from the shown value to the current one at one bar per second; the button waits for a full bar
    [InlineData(3, 9, 0.3f, 0.9f, 0.6, false)]
    [InlineData(3, 10, 0.3f, 1f, 0.7, true)]
    [InlineData(0, 45, 0f, 1f, 1.0, true)]
    [InlineData(5, 5, 0.5f, 0.5f, 0.0, false)]
    public void A_bar_grows_from_the_shown_progress_to_the_current_one(int shown, int now, float start, float end, double seconds,
        bool button)
    {
        // The stored value becomes the shown progress and the next line moves only the current
        // one: 3 then 9 of 10 grows from 0.3 to 0.9 in 0.6 seconds.
        var m = new Fixture(prefs: ("mission_value_0", shown));
        m.Progress(0, now);
        m.Open();
        var bar = m.Root.missionProgressBars[0];
        var amount = m.Root.missionGemLabels[0];
        // Open has already stepped a frame, so the bar may be up to one sixtieth past its start.
        Assert.InRange(bar.Value, start - 0.001f, start + 1f / 60f + 0.001f);
        Assert.False(Shown(m.Root.missionBorders[0]), "reward button before the bar has grown");
        Assert.Equal(MissionRoot.PendingColor, amount.Color);
        Assert.Equal(Math.Min(now, 10) + "/10", m.Root.missionProgressLabels[0].Text);

        // Looks again 0.1 seconds before the end; the row whose value does not change has no
        // growth to look into.
        if (seconds > 0.1)
        {
            m.F.Seconds(seconds - 0.1);
            Assert.InRange(bar.Value, start, end);
            Assert.False(Shown(m.Root.missionBorders[0]), "reward button before the bar is full");
        }
        // From 0.1 seconds before the end this runs to 0.1 seconds after it, where the bar must
        // have stopped.
        m.F.Seconds(0.2);
        Assert.InRange(bar.Value, end, end + 1f / 60f + 0.001f);
        // The shown value catches up with the uncapped progress: 45 is kept as 45 although the bar
        // and text stop at 10.
        Assert.Equal(now, m.F.Data.missions_origin_value[0]);
        Assert.Equal(button, Shown(m.Root.missionBorders[0]));
        Assert.Equal(button ? Engine.Core.Color.White : MissionRoot.PendingColor, amount.Color);
    }

    [Fact]
    public void Claiming_the_third_mission_fills_the_extra_bar_then_offers_the_draw()
    {
        // Two missions are claimed already and the third stands at its target of 30, so a single
        // claim completes the set.
        var m = new Fixture(prefs: [("mission_finish_0", 1), ("mission_finish_1", 1), ("mission_value_2", 30)]);
        m.Open(0.5);
        Assert.Equal("2/3", m.Root.exMissionProgressLabel!.Text);
        Assert.True(Shown(m.Root.exMissionProgressBar));
        Assert.True(Shown(m.Root.missionMarks[0]) && Shown(m.Root.missionCovers[1]), "claimed rows show their mark and cover");
        Assert.False(Shown(m.Root.missionGemLabels[0]));

        m.F.Click("Border3");
        Assert.True(m.F.Data.getMissionFinish(2));
        Assert.Equal(50, m.F.Data.getCoinNum());
        Assert.Equal("3/3", m.Root.exMissionProgressLabel.Text);
        // The text jumps to 3/3 with the claim, but the button has to wait for the bar to grow.
        Assert.False(Shown(m.Root.exMissionButton), "extra button before the extra bar is full");

        m.F.Seconds(0.5);
        Assert.False(Shown(m.Root.exMissionProgressBar));
        Assert.True(Shown(m.Root.exMissionButton));
        Assert.Equal(3, m.F.Data.mission_origin_finish_num);

        // one coin per coin won lands in home's counter within two seconds of the claim
        m.F.Seconds(1.6);
        Assert.Equal("50", m.F.Ui.HomeMenu!.coinLabel!.Text);
    }

    [Theory]
    [InlineData("Border1", 0)]
    [InlineData("Border2", 1)]
    [InlineData("Border3", 2)]
    [InlineData("Other", 0)]
    public void A_claim_takes_its_row_from_the_button_name(string name, int row)
    {
        // No progress is made first, so the handler itself takes the claim without comparing
        // progress with the target.
        var m = new Fixture();
        m.Open();
        // A bare object carries nothing but its name: Border2 gives row 1, and a name that fits no
        // row falls back to row 0.
        m.Root.RewardButtonClick(new GameObject(name, m.F.World));
        for (int k = 0; k < MissionRoot.SlotCount; k++) Assert.Equal(k == row, m.F.Data.getMissionFinish(k));
        Assert.Equal(m.F.Data.getMissionReward(row), m.F.Data.getCoinNum());
    }

    [Theory]
    [InlineData(false, 748f, 40f)]
    [InlineData(true, 508f, 160f)]
    public void The_day_s_draw_decides_between_the_extra_goal_and_the_refresh_video(bool drawn, float height, float y)
    {
        var m = new Fixture(prefs: ("mission_draw_finish", drawn ? 1 : 0));
        m.Open(0.5);
        // Without the extra goal the panel is 240 shorter and stands 120 higher, half the
        // difference.
        Assert.Equal(height, m.Root.panel!.Height);
        Assert.Equal(y, m.Root.panel.Transform.LocalPosition.Y);
        Assert.Equal(!drawn, Shown(m.Root.extraItem));
        Assert.Equal(drawn, Shown(m.Root.videoButton));
    }

    [Fact]
    public void The_refresh_video_deals_a_new_set_and_brings_the_extra_goal_back()
    {
        var m = new Fixture(prefs: [("mission_draw_finish", 1), ("mission_finish_0", 1), ("mission_value_1", 7)]);
        m.Open(0.5);
        // other screens have video buttons of the same name
        m.F.Click(m.F.Centre(m.Root.videoButton!.GameObject));
        // The click only records which reward is wanted; the missions are dealt again when the
        // platform reports the video closed.
        Assert.Equal(VideoAdsTypes.MissionRefresh, Platform.VideoAdsType);

        // The message goes to the platform object by name, as a native callback would, and the
        // following frame delivers it.
        m.F.World.Messages.Post(Platform.ObjectName, "VideoAdsClosedCallBack", "rewarded");
        m.F.Host.StepFrame();
        Assert.False(m.F.Data.getMissionDrawFinish());
        Assert.Equal(748f, m.Root.panel!.Height);
        Assert.True(Shown(m.Root.extraItem));
        Assert.False(Shown(m.Root.videoButton));
        for (int k = 0; k < MissionRoot.SlotCount; k++)
        {
            Assert.Equal(0f, m.Root.missionProgressBars[k].Value);
            Assert.False(Shown(m.Root.missionMarks[k]));
        }
    }

    [Fact]
    public void Once_the_day_s_draw_is_taken_the_extra_button_opens_no_second_draw()
    {
        var m = new Fixture(prefs: [("mission_finish_0", 1), ("mission_finish_1", 1), ("mission_finish_2", 1)]);
        m.Open(0.5);
        Assert.True(Shown(m.Root.exMissionButton), "extra button missing with three claims");
        // the draw was taken while this pop-up stayed open under it
        m.F.Data.SetMissionDrawFinish();

        // Called directly because the button is still on screen from before the draw; OpenDraw
        // must check the flag itself and then redraw the pop-up.
        m.Root.OpenDraw();
        m.F.Seconds(0.5);
        Assert.DoesNotContain(m.F.Ui.drawRoot!, m.F.Screens.popList);
        Assert.False(Shown(m.Root.exMissionButton), "the extra button still offers the draw already taken");
        Assert.True(Shown(m.Root.videoButton), "the refresh video is not offered after the draw");
    }

    [Fact]
    public void A_new_deal_starts_the_shown_claims_again_from_none()
    {
        var m = new Fixture(prefs: [("mission_finish_0", 1), ("mission_finish_1", 1), ("mission_finish_2", 1)]);
        // The shown count starts from the stored claims, and a new deal must clear it too, or the
        // extra bar would start from the old three.
        Assert.Equal(3, m.F.Data.mission_origin_finish_num);
        m.F.Data.UpdateMissions();
        Assert.Equal(0, m.F.Data.mission_origin_finish_num);
    }
}
