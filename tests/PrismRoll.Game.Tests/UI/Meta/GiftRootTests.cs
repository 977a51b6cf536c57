/*
 * Tests the gift box screen in a full UiScene, from its timed buttons through the video reward to
 * the claim and the switch to the game over screen. Open shows the box; WatchVideo waits for the
 * video button, clicks it and posts the closing message that the platform would send. Click aims
 * the pointer at a given object, so tests hold the button objects instead of looking them up by
 * name. GameData's list of locked balls decides what a gift can yield, and the tests check it
 * before or after the gift.
 */
using PrismRoll.Game.Tests.Data;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;
using PrismRoll.Game.Tests.UI.Core;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Tests.UI.Meta;

public sealed class GiftRootTests
{
    /// <summary>
    /// The step by which the timing test counts its own clock, one for each frame run.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static GiftRoot Gift(UiScene s) => (GiftRoot)s.Ui.giftRoot!;

    // Switches to the gift box and steps until it is up; its button clock starts on that frame.
    private static GiftRoot Open(UiScene s)
    {
        var gift = Gift(s);
        s.Ui.ShowGift();
        Assert.True(s.Frames.RunUntil(() => gift.GameObject.ActiveInHierarchy, 300), "the gift box never came in");
        return gift;
    }

    private static void WatchVideo(UiScene s, GiftRoot gift)
    {
        // The button comes in some time after the box, so it has to be waited for before the
        // click.
        s.Frames.RunUntil(() => gift.videoSprite!.ActiveInHierarchy, 120);
        Click(s, gift.videoSprite!);
        Assert.Equal(VideoAdsTypes.Gift, Platform.VideoAdsType);
        // The result arrives as a posted message, so a frame is run afterwards to have it handled.
        s.World.Messages.Post(Platform.ObjectName, "VideoAdsClosedCallBack", "rewarded");
        s.Frames.Run(1);
    }

    // Other screens have buttons of the same names; click this screen's own.
    private static void Click(UiScene s, GameObject button)
    {
        var f = s.World;
        var ui = Engine.UI.UISystem.Of(f);
        var w = button.GetComponent<Engine.UI.Widget>()!;
        var r = w.LocalRect;
        // The middle of the widget's rectangle, not its transform position, which can lie on an
        // edge or corner depending on the pivot.
        var local = new System.Numerics.Vector3(r.XMin + r.Width * 0.5f, r.YMin + r.Height * 0.5f, 0f);
        // The point goes from the widget to the world, then into the UI root's design space, and
        // from there to screen pixels for the pointer.
        var p = ui.Root!.Transform.InverseTransformPoint(button.Transform.TransformPoint(local));
        f.Input.FeedPointerPosition(ui.DesignToScreen(new System.Numerics.Vector2(p.X, p.Y)));
        f.Input.FeedPointerButton(true);
        s.Frames.Run(1);
        f.Input.FeedPointerButton(false);
        s.Frames.Run(1);
    }

    private static void LockAllBut(GameData data, int position)
    {
        // Unlocks the balls at all positions of WHEEL_ORDER but the given one, which is left as it
        // was. The argument is an index into that order.
        for (int p = 0; p < GameData.SKIN_COUNT; p++)
            if (p != position) data.SetWheelUnlock(GameData.WHEEL_ORDER[p]);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_video_button_comes_at_half_a_second_and_the_decline_button_at_two_of_game_time(float timeScale)
    {
        var s = new UiScene();
        var gift = Open(s);
        s.World.Time.TimeScale = timeScale;
        float video = -1f, decline = -1f, t = 0f;
        // Runs three seconds of game time: 180 frames at full speed and 360 at half speed.
        for (int i = 0; i < 3f / timeScale * 60f; i++)
        {
            s.Frames.Run(1);
            t += Frame;
            if (video < 0f && gift.videoSprite!.ActiveSelf) video = t;
            if (decline < 0f && gift.noSprite!.ActiveSelf) decline = t;
        }
        // t counts unscaled frames, so game times are divided by the scale: at 0.5 the video
        // button is due at 1 second and the decline button at 4. Two frames of delay are allowed.
        Assert.InRange(video, 0.5f / timeScale - 0.001f, 0.5f / timeScale + 2f * Frame);
        Assert.InRange(decline, 2f / timeScale - 0.001f, 2f / timeScale + 2f * Frame);
        Assert.False(gift.claimSprite!.ActiveSelf, "claim before the box opened");
    }

    [Fact]
    public void With_one_locked_ball_left_the_gift_yields_it_and_no_gift_is_offered_after()
    {
        var s = new UiScene();
        var data = s.Data;
        int last = data.GetWheelsLockedList()[^1];
        LockAllBut(data, last);
        s.Host.VideoReady = true;

        var gift = Open(s);
        WatchVideo(s, gift);
        Assert.Equal(last, gift.unlocked_num);
        Assert.True(data.IsWheelUnlocked(last));
        Assert.Empty(data.GetWheelsLockedList());
        Assert.False(gift.videoSprite!.ActiveSelf || gift.noSprite!.ActiveSelf, "video or decline button left after the video");
        Assert.InRange(gift.effect01!.Emission.RateOverTime, 10f, 14f);
        s.Seconds(1);
        // The glow grows over time: 10 to 14 just after the video, and 95 to 115 a second later.
        Assert.InRange(gift.effect01.Emission.RateOverTime, 95f, 115f);

        // the box opens, the ball grows in with an overshoot and turns, then the claim button comes
        Assert.True(s.Frames.RunUntil(() => gift.ballParent!.ActiveSelf, 120), "the ball never showed");
        Assert.False(gift.box!.GameObject.ActiveSelf);
        Assert.True(s.Frames.RunUntil(() => gift.claimSprite!.ActiveSelf, 60), "no claim button after the reveal");
        // The ball overshoots while growing, so its scale is compared once the claim button is up
        // and must have settled at 1.
        Assert.Equal(1f, gift.ball!.Transform.LocalScale.X, 3);
        Assert.False(gift.videoSprite.ActiveSelf || gift.noSprite!.ActiveSelf, "a button came back after the video");
        Assert.Equal(GiftRoot.LayerName, Layers.LayerToName(gift.ball.Layer));

        Click(s, gift.claimSprite!);
        // Claiming also selects the ball that was won.
        Assert.Equal(last, data.getWheelNum(false));
        s.Seconds(1.5);
        Assert.Equal("LevelGameOverRoot", s.Current);
        Assert.False(gift.giftCamera!.Enabled);

        // the gift chance of this level passes without an offer: nothing is left to win
        data.Store(("level_num", 1));
        // The empty locked list must stop the offer here, as each remaining ball was unlocked
        // above.
        s.Run.JudgeGift();
        s.Seconds(1.5);
        Assert.NotEqual("GiftRoot", s.Current);
        Assert.False(gift.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_gift_parks_the_first_gift_s_ball_out_of_the_scene()
    {
        var s = new UiScene();
        var gift = Open(s);
        WatchVideo(s, gift);
        s.Frames.RunUntil(() => gift.noSprite!.ActiveSelf || gift.claimSprite!.ActiveSelf, 180);
        // Kept in a local, because gift.ball is cleared when the box opens again.
        var first = gift.ball!;
        // Called directly, since the decline button stays hidden once the video has been watched.
        gift.NoThanks();
        s.Seconds(1.5);

        Open(s);
        s.Frames.Run(1);
        Assert.Equal(0, gift.ballParent!.Transform.ChildCount);
        Assert.False(first.ActiveInHierarchy, "the first gift's ball is still in the scene");
        Assert.Null(gift.ball);
        Assert.True(gift.box!.GameObject.ActiveSelf && gift.box.IsInState("Take 001"), "the box is not back to its idle state");
    }

    [Fact]
    public void Declining_before_the_video_leaves_the_locked_balls_alone()
    {
        var s = new UiScene();
        // Counted before the box opens, so a ball given away on opening would show up as well.
        int locked = s.Data.GetWheelsLockedList().Count;
        var gift = Open(s);
        s.Frames.RunUntil(() => gift.noSprite!.ActiveSelf, 180);
        Click(s, gift.noSprite!);
        s.Seconds(1.5);
        Assert.Equal(locked, s.Data.GetWheelsLockedList().Count);
        Assert.Equal("LevelGameOverRoot", s.Current);
    }
}
