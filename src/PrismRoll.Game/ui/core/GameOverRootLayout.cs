/*
 * Assembles the challenge result screen in code and hands its widgets to a GameOverRoot, which
 * fills and animates them later. Build keeps the screen object inactive while it adds the card,
 * the counter and the buttons, then assigns the root's fields, hides the parts that only some
 * results show, and activates the object last. Button handlers capture the root and the UIManager,
 * so a press goes straight to them. Positions are local to each parent, so moving the card or the
 * button group moves everything inside it.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// Builds the <see cref="GameOverRoot"/> screen object: a results card with the percentage of the challenge target
/// reached or the "complete" mark, the revive video button with its big countdown digit, the restart button and
/// round buttons to the challenge list and home.
/// </summary>
public static class GameOverRootLayout
{
    public static GameOverRoot Build(Transform parent, UIManager ui)
    {
        var go = UiKit.Screen(parent, nameof(GameOverRoot), 30);
        go.SetActive(false);
        // Created before the widgets because the button handlers below capture it; its fields stay
        // null until the assignments near the end.
        var root = go.AddComponent<GameOverRoot>();
        var t = go.Transform;
        var white = Color.White;

        HudKit.Dim(t);
        // Built even though the root hides the icon and label on each fill, because the coin
        // fields it inherits are set from them below.
        var (coinLabel, coinIcon) = HudKit.CoinCounter(t);
        // challenges pay no coins: the counter's pill would stand empty
        coinIcon.Transform.Parent?.Find("frame")?.GameObject.SetActive(false);

        var card = UiKit.Child(t, "card", 0f, 190f);
        UiKit.Scale(card, 0.6f, 1f, 0.35f, overshoot: 1.08f, ease: Ease.OutCubic);
        // the come-in also sets the position back, or the card stays where the last leave slid it
        UiKit.SlideIn(card, new Vector2(0f, 60f), 0.35f);
        // Belongs to the leave, which this screen plays as its own animation because GameOverRoot
        // sets isSpecial_leave.
        UiKit.SlideOut(card, new Vector2(0f, 1300f), 0.25f);
        // the share of the challenge's goal reached, in figures and as the bar to the goal's flag
        UiKit.Sprite(card.Transform, "window", "panel_window", 0f, 0f, 600f, 520f, 2, SpriteType.Sliced);
        var header = UiKit.Sprite(card.Transform, "header", "panel_header", 0f, 212f, 600f, 110f, 3, SpriteType.Sliced);
        // This text and the road number share the header's middle with the flag. The root hides
        // both labels whenever it fills the screen, which leaves the flag alone there.
        var roadText = HudKit.Outlined(header.Transform, "curRoadTextLabel", HudText.RoadPrefix.Trim(), -50f, 4f, 48, white, SpriteArt.OrangeDeep, 4, 3f);
        var road = HudKit.Outlined(header.Transform, "curRoadLabel", "1", 60f, 4f, 48, white, SpriteArt.OrangeDeep, 4, 3f);
        UiKit.Sprite(header.Transform, "flag", "icon_flag", 0f, 4f, 64f, 64f, 4);

        // Overlaps the "complete" label further down; the two take turns, as Complete hides this
        // one and UpdateProgress hides the other. The text and colour set here are replaced by
        // UpdateProgress.
        var score = HudKit.Outlined(card.Transform, "totalScoreLabel", "0%", 0f, 10f, 140, GameOverRoot.PercentColor, SpriteArt.Shade(SpriteArt.OrangeDeep, 0.6f), 5, 5f);

        var badge = UiKit.Sprite(card.Transform, "newRecord", "crown", 205f, 140f, 96f, 96f, 6);
        // The root keeps only this tween and reaches the badge through its GameObject to hide it.
        var badgeTween = UiKit.Scale(badge.GameObject, 0f, 1f, 0.4f, 0.35f, overshoot: 1.25f, ease: Ease.OutCubic, group: HudKit.LabelGroup);

        var highGroup = UiKit.Child(card.Transform, "highScoreGroup", 0f, -120f);
        UiKit.Sprite(highGroup.Transform, "frame", "panel_inset", 0f, 0f, 300f, 70f, 3, SpriteType.Sliced);
        var high = UiKit.Label(highGroup.Transform, "highScoreLabel", "0", 20f, 0f, 40, SpriteArt.Navy, 4);

        var complete = HudKit.Outlined(card.Transform, "completeLabel", GameOverRoot.CompleteText, 0f, -50f, 96, SpriteArt.Gold, SpriteArt.Shade(SpriteArt.OrangeDeep, 0.6f), 6, 5f);
        // A child of the label, like the celebration sparks below, so it is hidden and shown
        // together with it.
        UiKit.Sprite(complete.Transform, "trophy", "trophy", 0f, 125f, 140f, 140f, 5);
        var goal = HudKit.GoalBar(card.Transform, "goalBar", 0f, -160f, 440f, 4);
        // The root is not handed this label's player; it looks for a TweenPlayer on the label
        // object, so the player has to sit there.
        HudKit.LabelPlayer(complete.GameObject, hideAtEnd: false);
        HudKit.Pop(complete.GameObject, 0.2f, 0.45f, overshoot: 1.2f, delay: 0.2f);
        var celebrate = HudKit.Celebration(complete.Transform, 0f, 60f, 8);

        // raised clear of the banner the game-over screens show at the bottom
        var buttons = UiKit.Child(t, "buttons", 0f, 60f);
        // The buttons share one parent so that a single pair of tweens moves them together.
        HudKit.InAndOut(buttons, new Vector2(0f, -600f), 0.1f);

        var (video, _) = HudKit.WideButton(buttons.Transform, "VideoButton", "button_orange", LevelGameOverRootLayout.ReviveText,
            40f, -390f, 420f, 120f, SpriteArt.OrangeDeep, 10, () =>
            {
                ui.PlayButtonSound();
                // Stops the timer before the video is asked for; otherwise Tick could run it out
                // and hide this button in the meantime.
                root.CancelCountDown();
                ui.VideoRevive();
            });
        UiKit.Sprite(video.Transform, "icon", "icon_video", -150f, 4f, 70f, 70f, 11);
        // Sits under the video button and so vanishes with it. The root swaps the sprite name as
        // the seconds pass.
        var countDown = UiKit.Sprite(video.Transform, "countDownSprite", "UI_GameOver_5", -40f, 150f, 140f, 140f, 12);

        // Serves as both restart and next level: the root changes only the label, and the handler
        // calls the same Restart either way. With the group's offset of 60, its y of -540 lands at
        // -480 on the screen object.
        var (restart, restartLabel) = HudKit.WideButton(buttons.Transform, "RestartButton", "button_green", LevelGameOverRoot.RestartText,
            0f, -540f, 400f, 110f, SpriteArt.GreenDeep, 10, () =>
            {
                ui.PlayButtonSound();
                root.CancelCountDown();
                ui.Restart();
            });
        // Neither the countdown nor the fill methods touch this button or the home button, so both
        // stay available during a revive offer.
        HudKit.RoundButton(buttons.Transform, "ChallengesButton", "purple", "icon_list", -285f, -540f, 110f, 10, () =>
        {
            ui.PlayButtonSound();
            ui.MoveToChallenge();
        });
        HudKit.RoundButton(buttons.Transform, "HomeButton", "blue", "icon_home", 285f, -540f, 110f, 10, () =>
        {
            ui.PlayButtonSound();
            ui.MoveToHome();
        });

        root.totalScoreLabel = score;
        root.completeLabel = complete;
        root.goalFill = goal;
        root.completeEffect = celebrate;
        root.curRoadTextLabel = roadText;
        root.curRoadLabel = road;
        root.highScoreGroup = highGroup;
        root.highScoreLabel = high;
        root.newRecordTween = badgeTween;
        // The root shows and hides the whole button through this component's GameObject. If the
        // lookup gave null, those calls would be skipped silently.
        root.vedioButton = video.GetComponent<EventTrigger>();
        root.restartButton = restart;
        root.restartLabel = restartLabel;
        root.countDownSprite = countDown;
        root.coinLabel = coinLabel;
        root.coinSprite = coinIcon;
        root.coinTransform = coinIcon.Transform;

        // These three start hidden, before the screen is activated, so that none shows until a
        // result calls for it; the video button, for one, returns only through countDown.
        video.GameObject.SetActive(false);
        badge.GameObject.SetActive(false);
        complete.GameObject.SetActive(false);
        // Activated only after the fields are set, so the first frame tick finds its widgets. The
        // caller receives the screen active.
        go.SetActive(true);
        return root;
    }
}
