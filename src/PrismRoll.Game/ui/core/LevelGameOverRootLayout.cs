/*
 * Builds the level result screen once, with the widgets of every outcome already in place, and
 * hands them to a LevelGameOverRoot through its fields. Nothing here decides what a run shows:
 * UpdateProgress and Complete later switch between the percentage and the complete mark, and
 * between the revive button and the store offer. The object stays inactive until the fields are
 * set, and the widgets that depend on the outcome are hidden just before it is switched on. Each
 * button's handler plays the click, ends the countdown on the root, then calls the screen
 * controller.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// Builds the <see cref="LevelGameOverRoot"/> screen object: a results card (level, score, best score, the complete
/// mark or the percentage reached), the coin counter at the top right, and below the card the revive video button
/// with its big countdown digit (or the store offer) and the restart button.
/// </summary>
public static class LevelGameOverRootLayout
{
    public const string ReviveText = "复活";

    public static LevelGameOverRoot Build(Transform parent, UIManager ui)
    {
        var go = UiKit.Screen(parent, nameof(LevelGameOverRoot), 30);
        go.SetActive(false);
        var root = go.AddComponent<LevelGameOverRoot>();
        // Complete reads the store screen through this reference when a level ends, not now, so
        // the store may be built later; while storeRoot is null it makes no offer and shows the
        // restart button.
        root.uiManager = ui;
        var t = go.Transform;
        var white = Color.White;

        HudKit.Dim(t);
        var (coinLabel, coinIcon) = HudKit.CoinCounter(t);

        // ---- results card ----
        var card = UiKit.Child(t, "card", 0f, 200f);
        UiKit.Scale(card, 0.6f, 1f, 0.35f, overshoot: 1.08f, ease: Ease.OutCubic);
        // the come-in also sets the position back, or the card stays where the last leave slid it
        UiKit.SlideIn(card, new Vector2(0f, 60f), 0.35f);
        UiKit.SlideOut(card, new Vector2(0f, 1300f), 0.25f);
        // what the run got, the best, then the way to the goal: rows spaced evenly down the card
        UiKit.Sprite(card.Transform, "window", "panel_window", 0f, 0f, 600f, 600f, 2, SpriteType.Sliced);
        var header = UiKit.Sprite(card.Transform, "header", "panel_header", 0f, 252f, 600f, 110f, 3, SpriteType.Sliced);
        var level = HudKit.Outlined(header.Transform, "levelLabel", LevelGameOverRoot.LevelPrefix + "1", 0f, 4f, 52, white, SpriteArt.BlueDeep, 4, 3f);

        var score = HudKit.Outlined(card.Transform, "totalScoreLabel", "0", 0f, 115f, 124, LevelGameOverRoot.ScoreColor, SpriteArt.NavyDeep, 5, 5f);

        var badge = UiKit.Sprite(card.Transform, "newRecord", "crown", 205f, 175f, 96f, 96f, 6);
        badge.Transform.LocalRotation = Rotation.Euler(0f, 0f, -18f);
        // The root keeps this tween as newRecordTween and shows or hides the crown through it,
        // restarting it from the beginning for each new record.
        var badgeTween = UiKit.Scale(badge.GameObject, 0f, 1f, 0.4f, 0.35f, overshoot: 1.25f, ease: Ease.OutCubic, group: HudKit.LabelGroup);

        var highGroup = UiKit.Child(card.Transform, "highScoreGroup", 0f, 15f);
        var highFrame = UiKit.Sprite(highGroup.Transform, "frame", "panel_inset", 0f, 0f, 300f, 70f, 3, SpriteType.Sliced);
        UiKit.Sprite(highFrame.Transform, "trophy", "icon_trophy", -110f, 0f, 48f, 48f, 4);
        var high = UiKit.Label(highGroup.Transform, "highScoreLabel", "0", 20f, 0f, 40, SpriteArt.Navy, 4);

        // Shares its place on the card with uncompleteGroup below, so the root shows one and hides
        // the other.
        var complete = UiKit.Sprite(card.Transform, "completeSprite", "button_round_green", 0f, -100f, 130f, 130f, 4);
        UiKit.Sprite(complete.Transform, "check", "icon_check", 0f, 4f, 78f, 78f, 5);

        var uncomplete = UiKit.Child(card.Transform, "uncompleteGroup", 0f, -95f);
        var percent = HudKit.Outlined(uncomplete.Transform, "percentLabel", "0", 0f, 0f, 110, SpriteArt.Orange, SpriteArt.Shade(SpriteArt.OrangeDeep, 0.6f), 5, 4f);
        // Number and sign meet near x = 0: the number grows leftwards from there and the sign
        // starts at 6, so going from 7 to 100 moves neither the sign nor the gap.
        percent.Pivot = UIPivot.Right;
        var sign = HudKit.Outlined(uncomplete.Transform, "percentSign", "%", 6f, -8f, 64, SpriteArt.Orange, SpriteArt.Shade(SpriteArt.OrangeDeep, 0.6f), 5, 3f);
        sign.Pivot = UIPivot.Left;

        var goal = HudKit.GoalBar(card.Transform, "goalBar", 0f, -215f, 440f, 4);

        var effect = HudKit.Celebration(card.Transform, 0f, -100f, 8);

        // ---- buttons under the card ----
        // raised clear of the banner the game-over screens show at the bottom
        var buttons = UiKit.Child(t, "buttons", 0f, 60f);
        HudKit.InAndOut(buttons, new Vector2(0f, -600f), 0.1f);

        var (video, _) = HudKit.WideButton(buttons.Transform, "VideoButton", "button_orange", ReviveText, 40f, -390f, 420f, 120f,
            SpriteArt.OrangeDeep, 10, () =>
            {
                ui.PlayButtonSound();
                // Must come before the revive: it sets revive_time to 0, so Tick no longer counts
                // down, and brings the restart button in if time was left.
                root.CancelCountDown();
                ui.VideoRevive();
            });
        UiKit.Sprite(video.Transform, "icon", "icon_video", -150f, 4f, 70f, 70f, 11);
        // A child of the video button, so the digit disappears with it when the offer ends.
        var countDown = UiKit.Sprite(video.Transform, "countDownSprite", "UI_GameOver_5", -40f, 150f, 140f, 140f, 12);

        // Sits at the same height as the video button. Both are hidden by updateHighScore before
        // either result turns one on, so they don't overlap.
        var (store, _) = HudKit.WideButton(buttons.Transform, "StoreButton", "button_purple", "", 0f, -390f, 420f, 120f,
            SpriteArt.PurpleDeep, 10, () =>
            {
                ui.PlayButtonSound();
                root.CancelCountDown();
                ui.GoToStore();
            });
        var storeType = UiKit.Sprite(store.Transform, "storeTypeSprite", LevelGameOverRoot.WheelsSprite, -120f, 4f, 90f, 90f, 11);
        var storeLabel = HudKit.Outlined(store.Transform, "storeTypeLabel", LevelGameOverRoot.WheelsText, 40f, 4f, 48, white, SpriteArt.PurpleDeep, 12, 3f);
        UiKit.Sprite(store.Transform, "storeIcon", "icon_store", 160f, 4f, 56f, 56f, 11);

        // Also serves as the next-level button. Its caption carries state: CancelCountDown adds to
        // the game-over count only while it reads RestartText, so a completed level adds nothing.
        var (restart, restartLabel) = HudKit.WideButton(buttons.Transform, "RestartButton", "button_green", LevelGameOverRoot.RestartText,
            0f, -540f, 400f, 110f, SpriteArt.GreenDeep, 10, () =>
            {
                ui.PlayButtonSound();
                root.CancelCountDown();
                ui.Restart();
            });
        // BringRestartIn looks for a TweenPlayer on this same object and plays it forward when the
        // button comes in late; ShowRestart skips it and sets the scale to one instead.
        HudKit.LabelPlayer(restart.GameObject, hideAtEnd: false);
        HudKit.Pop(restart.GameObject, 0f, 0.3f, overshoot: 1.12f);

        root.totalScoreLabel = score;
        root.completeSprite = complete;
        root.uncompleteGroup = uncomplete;
        root.percentLabel = percent;
        root.goalFill = goal;
        root.levelLabel = level;
        root.highScoreGroup = highGroup;
        root.highScoreLabel = high;
        root.newRecordTween = badgeTween;
        root.vedioButton = video.GetComponent<EventTrigger>();
        root.restartButton = restart;
        root.restartLabel = restartLabel;
        root.countDownSprite = countDown;
        root.coinLabel = coinLabel;
        root.coinSprite = coinIcon;
        root.completeEffect = effect;
        root.storeButton = store;
        root.storeTypeSprite = storeType;
        root.storeTypeLabel = storeLabel;
        root.coinTransform = coinIcon.Transform;
        root.PrepareCoinFlight();

        video.GameObject.SetActive(false);
        store.GameObject.SetActive(false);
        badge.GameObject.SetActive(false);
        complete.GameObject.SetActive(false);
        go.SetActive(true);
        return root;
    }
}
