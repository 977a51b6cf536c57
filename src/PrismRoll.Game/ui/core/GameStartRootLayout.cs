/*
 * Creates the HUD's object tree in code and hands its widgets to the fields of GameStartRoot. The
 * strip parts hang under one "top" child so that they slide in together, while the pause button,
 * floating labels and steering hint hang directly on the screen. An animated label gets a
 * LabelPlayer plus pop and fade tweens in the same tween group, and GameStartRoot later starts
 * that player. The screen object stays inactive until the fields are assigned and the transient
 * labels hidden, and is returned active.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// Builds the <see cref="GameStartRoot"/> screen object: a thin top strip (level bar with its level numbers and
/// road label, the score, the pause button, the challenge pills) and floating labels that keep clear of the road's
/// middle, plus the steering hint at the bottom.
/// </summary>
public static class GameStartRootLayout
{
    public const string NewBestText = "新纪录 !!";
    public const string GuideText = "左右滑动";

    /// <summary>Centre height of the steering hint in the 720 × 1280 design space, up from the middle.</summary>
    public const float GuideY = -535f;

    /// <summary>Height of the steering hint's backdrop, design units.</summary>
    public const float GuideHeight = 150f;

    public static GameStartRoot Build(Transform parent, UIManager ui)
    {
        var go = UiKit.Screen(parent, nameof(GameStartRoot), 15);
        // Kept inactive while the tree is built, so the HUD does not come to life with its widget
        // fields still null.
        go.SetActive(false);
        var root = go.AddComponent<GameStartRoot>();
        var t = go.Transform;
        var white = Color.White;

        // ---- top strip: slides down from above ----
        var top = UiKit.Child(t, "top");
        UiKit.SlideIn(top, new Vector2(0f, 240f), 0.35f);

        var levelGroup = UiKit.Child(top.Transform, "levelProgressGroup", -20f, 586f);
        // The track is 12 wider than the fill, leaving a rim of 6 at each end.
        var track = UiKit.Sprite(levelGroup.Transform, "track", "progress_track", 0f, 0f, GameStartRoot.BarWidth + 12f, 30f, 1, SpriteType.Sliced);
        // GameStartRoot parents the road signs to this object and places them from -183 to 183, so
        // the fill has to stay centred here and exactly BarWidth wide. The signs' depth of 3 lies
        // between the fill at 2 and the badges at 4.
        var barGo = UiKit.Child(levelGroup.Transform, "levelProgressBar");
        var fill = UiKit.Sprite(barGo.Transform, "fill", "progress_fill", 0f, 0f, GameStartRoot.BarWidth, 22f, 2, SpriteType.Filled);
        var bar = barGo.AddComponent<ProgressBar>();
        bar.Foreground = fill;
        bar.Value = 0f;
        // The centre is at -183 - 34 = -217, so the 66 wide badge reaches to -184: it covers the
        // track's rim but stops short of the fill.
        var curBadge = UiKit.Sprite(levelGroup.Transform, "curLevel", "button_round_green", -GameStartRoot.BarWidth / 2f - 34f, 0f, 66f, 66f, 4);
        var curLevel = HudKit.Outlined(curBadge.Transform, "curLevelLabel", "1", 0f, 2f, 34, white, SpriteArt.GreenDeep, 5, 2f);
        var nextBadge = UiKit.Sprite(levelGroup.Transform, "nextLevel", "button_round_orange", GameStartRoot.BarWidth / 2f + 34f, 0f, 66f, 66f, 4);
        var nextLevel = HudKit.Outlined(nextBadge.Transform, "nextLevelLabel", "2", 0f, 2f, 34, white, SpriteArt.OrangeDeep, 5, 2f);
        var curRoad = HudKit.Outlined(levelGroup.Transform, "curRoadLabel", HudText.Road(1), 0f, -40f, 26, white, SpriteArt.NavyDeep, 5, 2f);

        // the alternative progress display; never shown in this game
        var progressGroup = UiKit.Child(top.Transform, "progressGroup", 0f, 586f);
        UiKit.Sprite(progressGroup.Transform, "track", "progress_track", 0f, 0f, 300f, 24f, 1, SpriteType.Sliced);
        progressGroup.SetActive(false);

        // The score stays visible after its pop, hence no hiding at the end and no fade. It starts
        // at 1.22 times its size and settles to 1.
        var score = HudKit.Outlined(top.Transform, "totalScoreLabel", "0", 0f, 462f, 112, white, SpriteArt.NavyDeep, 6, 5f);
        HudKit.LabelPlayer(score.GameObject, hideAtEnd: false);
        HudKit.Pop(score.GameObject, 1.22f, 0.22f, overshoot: 0f);

        // Placed on the score's centre, one depth above it.
        var burst = UiKit.Child(top.Transform, "addEffect", 0f, 462f).AddComponent<SpriteBurst>();
        burst.MinSpeed = 160f;
        burst.MaxSpeed = 380f;
        burst.MinLife = 0.35f;
        burst.MaxLife = 0.6f;
        burst.Gravity = 500f;
        burst.Setup(10, 30f, 7, ["star_on", "glow"], [SpriteArt.Gold, SpriteArt.Teal, SpriteArt.Pink, white]);

        var challenge1 = Pill(top.Transform, "challengeLabel1", 0f, 578f, 260f, SpriteArt.Purple, SpriteArt.PurpleDeep);
        HudKit.LabelPlayer(challenge1.GameObject, hideAtEnd: false);
        HudKit.Pop(challenge1.GameObject, 1.3f, 0.25f, overshoot: 0f);
        // Has no player or pop, since UpdateChallenge2 only replaces its text.
        var challenge2 = Pill(top.Transform, "challengeLabel2", 0f, 486f, 220f, SpriteArt.Blue, SpriteArt.BlueDeep);

        // Attached to the screen and not to the top strip, so it can slide in from the right by
        // itself.
        var pauseGo = HudKit.RoundButton(t, "PauseButton", "blue", "icon_pause", 300f, 590f, 88f, 10, () =>
        {
            ui.PlayButtonSound();
            ui.Pause();
        });
        UiKit.SlideIn(pauseGo.GameObject, new Vector2(200f, 0f), 0.35f, 0.05f);

        // ---- floating labels ----
        var invincible = HudKit.Outlined(t, "invincibleLabel", "0", -250f, 462f, 76, SpriteArt.Gold, SpriteArt.GoldDeep, 6, 4f);

        // Position, size and colour are only starting values, as UpdateScore and Miss set them
        // anew. The fade starts at 0.55 seconds and lasts 0.3, so a word is gone after 0.85
        // seconds.
        var evaluate = HudKit.Outlined(t, "evaluateLabel", "", 0f, 240.4f, GameStartRoot.PraiseFontSize, GameStartRoot.PraiseColor, SpriteArt.NavyDeep, 8, 4f);
        HudKit.LabelPlayer(evaluate.GameObject, hideAtEnd: true);
        HudKit.Pop(evaluate.GameObject, 0.4f, 0.25f);
        HudKit.FadeOut(evaluate.GameObject, 0.55f, 0.3f);

        // Lasts 1.2 + 0.35 = 1.55 seconds. While it is active, UpdateScore holds back praise
        // words, so a longer time here also silences praise for longer.
        var newBest = HudKit.Outlined(t, "newBestLabel", NewBestText, 0f, 250f, 66, SpriteArt.Gold, SpriteArt.OrangeDeep, 8, 4f);
        HudKit.LabelPlayer(newBest.GameObject, hideAtEnd: true);
        HudKit.Pop(newBest.GameObject, 0.3f, 0.3f, overshoot: 1.2f);
        HudKit.FadeOut(newBest.GameObject, 1.2f, 0.35f);

        var addScore = HudKit.Outlined(t, "addScoreLabel", "+1", -5f, 212f, 58, white, SpriteArt.BlueDeep, 7, 3f);
        HudKit.LabelPlayer(addScore.GameObject, hideAtEnd: true);
        HudKit.Pop(addScore.GameObject, 0.6f, 0.15f);
        HudKit.FadeOut(addScore.GameObject, 0.35f, 0.3f);

        // The pop starts at scale 0, so after setRoadNum rewinds the tweens the label has no size
        // until the announcement plays. It is gone 1.4 seconds after that.
        var nextRoad = HudKit.Outlined(t, "nextRoadLabel", HudText.Road(1), 0f, 345f, 76, white, SpriteArt.BlueDeep, 8, 4f);
        HudKit.LabelPlayer(nextRoad.GameObject, hideAtEnd: true);
        HudKit.Pop(nextRoad.GameObject, 0f, 0.35f, overshoot: 1.15f);
        HudKit.FadeOut(nextRoad.GameObject, 1.0f, 0.4f);

        // ---- steering hint: a fingertip sliding between two arrows ----
        // the backdrop's see-through comes from its colour, not its alpha, which its children would inherit
        // it sits on the bottom edge, over the road behind the ball, so it never hides the rows coming up
        var guide = UiKit.Sprite(t, "guideBottom", "progress_track", 0f, GuideY, 540f, GuideHeight, 3, SpriteType.Sliced);
        guide.Color = SpriteArt.NavyDeep.WithAlpha(0.55f);
        var left = UiKit.Sprite(guide.Transform, "arrowLeft", "icon_play", -215f, 10f, 64f, 64f, 4);
        // Half a turn lets the same icon serve as the left arrow.
        left.Transform.LocalRotation = Rotation.Euler(0f, 0f, 180f);
        var right = UiKit.Sprite(guide.Transform, "arrowRight", "icon_play", 215f, 10f, 64f, 64f, 4);
        foreach (var arrow in new[] { left, right })
        {
            var a = HudKit.Looping<TweenAlpha>(arrow.GameObject, 0.4f, Ease.InOutSine);
            a.From = 1f;
            a.To = 0.35f;
        }
        // The finger starts where its tween starts, which avoids a jump. One sweep takes 0.8
        // seconds and a round trip 1.6, so the 2 seconds of GuideSeconds show one and a quarter
        // trips.
        var finger = UiKit.Sprite(guide.Transform, "finger", "button_round_yellow", -120f, 10f, 74f, 74f, 5);
        var slide = HudKit.Looping<TweenPosition>(finger.GameObject, 0.8f, Ease.InOutSine);
        slide.From = new Vector3(-120f, 10f, 0f);
        slide.To = new Vector3(120f, 10f, 0f);
        HudKit.Outlined(guide.Transform, "guideLabel", GuideText, 0f, -52f, 32, white, SpriteArt.NavyDeep, 5, 2f);

        // The fields must be set before the screen is activated below, because GameStartRoot looks
        // up its tween players and guide tweens through them.
        root.totalScoreLabel = score;
        root.evaluateLabel = evaluate;
        root.newBestLabel = newBest;
        root.nextRoadLabel = nextRoad;
        root.addScoreLabel = addScore;
        root.progressGroup = progressGroup;
        // This is the level bar's track, not the hidden progress display; GameStartRoot only reads
        // its atlas name for the road signs.
        root.progressSprite = track;
        root.curRoadLabel = curRoad;
        root.levelProgressGroup = levelGroup;
        root.levelProgressBar = bar;
        root.curLevelLabel = curLevel;
        root.nextLevelLabel = nextLevel;
        root.pauseButton = pauseGo.GetComponent<EventTrigger>();
        root.invincibleLabel = invincible;
        root.challengeLabel1 = challenge1;
        root.challengeLabel2 = challenge2;
        root.addEffect = burst;
        root.guideBottom = guide;

        // These start hidden and are switched on by their players or update methods. The score is
        // left out because Init shows or hides it by mode, and the hint because GameStartRoot
        // hides it itself.
        foreach (var l in new Widget[] { evaluate, newBest, addScore, nextRoad, invincible, challenge1, challenge2 }) l.GameObject.SetActive(false);
        go.SetActive(true);
        return root;
    }

    /// <summary>A challenge value in a pill-shaped frame that shows and hides with it.</summary>
    private static Label Pill(Transform parent, string name, float x, float y, float width, Color fill, Color deep)
    {
        // The frame is a child of the label, so switching the label's object covers both; its
        // lower depth keeps it behind the text.
        var label = HudKit.Outlined(parent, name, "", x, y, 48, Color.White, deep, 6, 3f);
        var frame = UiKit.Sprite(label.Transform, "frame", "progress_track", 0f, 0f, width, 78f, 4, SpriteType.Sliced);
        frame.Color = fill;
        return label;
    }
}
