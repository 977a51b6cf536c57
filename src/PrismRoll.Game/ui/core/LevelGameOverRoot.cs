using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tweening;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// The level mode's game-over and level-complete screen: score, best score, level, the complete mark or the
/// percentage reached, the coins won with their flight, a five-second revive offer after a failure and, after a
/// completed level, an offer to spend coins in the store.
/// </summary>
public sealed class LevelGameOverRoot : ResultRoot, ILevelResultScreen, IUpdateHook
{
    /// <summary>
    /// Doubles as the mark of a failed level: CancelCountDown compares the restart label with it.
    /// </summary>
    public const string RestartText = "-重新开始-";
    public const string NextLevelText = "-下一关-";
    public const string LevelPrefix = "关卡 ";
    public const string TrailsText = "尾巴";
    public const string WheelsText = "滚轮";
    public const string TrailsSprite = "UI_YourReward_TuoWei";
    public const string WheelsSprite = "UI_YourReward_Qiu";

    /// <summary>Seconds between the store offer and the next-level button coming in.</summary>
    public const float OfferSeconds = 2f;

    public static readonly Color NewBestColor = Color.FromBytes(250, 172, 84);
    public static readonly Color ScoreColor = Color.FromBytes(199, 234, 240);

    // ---- widgets, set by the layout ----
    public Label? totalScoreLabel;
    public Sprite? completeSprite;
    public GameObject? uncompleteGroup;
    public Label? percentLabel;

    /// <summary>The bar to the level's end: the share of the level reached, full once it is complete.</summary>
    public Sprite? goalFill;
    public Label? levelLabel;
    public GameObject? highScoreGroup;
    public Label? highScoreLabel;
    public UITweener? newRecordTween;
    public EventTrigger? vedioButton;
    public Sprite? restartButton;
    public Label? restartLabel;
    public SpriteBurst? completeEffect;
    public Sprite? storeButton;
    public Sprite? storeTypeSprite;
    public Label? storeTypeLabel;

    /// <summary>The screen controller, for the store's draw prices and panel.</summary>
    public UIManager? uiManager;

    // ---- state ----
    public float revive_time;
    public float complete_time;

    private TweenPlayer? restartButtonPT;
    private Action? playEffectAction;

    protected override CoinFlightStyle FlightStyle => CoinFlightStyle.Grouped;
    protected override string ResultKind => "level";

    protected override void OnCreate()
    {
        base.OnCreate();
        isSpecial_leave = true;
        playEffectAction = PlayCompleteEffect;
        levelTexts.Reserve();
    }

    private static readonly PrefixedNumbers levelTexts = new(LevelPrefix, 1000);

    void IUpdateHook.OnUpdate() => Tick(World.Time.UnscaledDeltaTime);

    /// <summary>
    /// Takes unscaled time from OnUpdate, so the waits go on while the game's time scale is zero.
    /// </summary>
    internal void Tick(float dt)
    {
        if (revive_time > 0f)
        {
            revive_time -= dt;
            if (revive_time > 0f)
            {
                if (countDownSprite != null) countDownSprite.SpriteName = ReviveCountdown.SpriteFor(revive_time);
            }
            else
            {
                vedioButton?.GameObject.SetActive(false);
            }
            // True on each later frame of the countdown too; BringRestartIn returns early once the
            // button is active, so its tween starts only once.
            if (revive_time <= ReviveCountdown.RestartAt) BringRestartIn();
        }
        if (complete_time > 0f)
        {
            complete_time -= dt;
            if (complete_time <= 0f) BringRestartIn();
        }
        coinFlight?.Tick(dt);
    }

    private void BringRestartIn()
    {
        if (restartButton == null || restartButton.GameObject.ActiveSelf) return;
        restartButton.GameObject.SetActive(true);
        restartButtonPT ??= restartButton.GetComponent<TweenPlayer>();
        restartButtonPT?.PlayForward();
    }

    /// <summary>
    /// Common part of both results. It hides the video and store buttons left from an earlier
    /// showing, so it must run before countDown or the store offer turns one of them on.
    /// </summary>
    private void updateHighScore(int total_score, int high_score, bool new_record)
    {
        if (totalScoreLabel != null)
        {
            totalScoreLabel.Color = new_record ? NewBestColor : ScoreColor;
            totalScoreLabel.Text = HudText.Number(total_score);
        }
        if (highScoreLabel != null) highScoreLabel.Text = HudText.Number(high_score);
        // The stored level number counts from zero: 4 is shown as 5.
        if (levelLabel != null) levelLabel.Text = levelTexts.Get(Data.getLevelNum() + 1);
        vedioButton?.GameObject.SetActive(false);
        if (newRecordTween != null)
        {
            newRecordTween.GameObject.SetActive(new_record);
            if (new_record)
            {
                // Rewound first, as the tween may have finished on an earlier showing.
                newRecordTween.ResetToBeginning();
                newRecordTween.PlayForward();
            }
        }
        storeButton?.GameObject.SetActive(false);
    }

    public void UpdateProgress(int total_score, int high_score, bool new_record, int progress, int revive_times)
    {
        updateHighScore(total_score, high_score, new_record);
        completeSprite?.GameObject.SetActive(false);
        uncompleteGroup?.SetActive(true);
        if (percentLabel != null) percentLabel.Text = HudText.Number(progress);
        if (goalFill != null) goalFill.FillAmount = Math.Clamp(progress / 100f, 0f, 1f);
        if (restartLabel != null) restartLabel.Text = RestartText;
        if (revive_times <= 0 && Platform.IsVideoAdsReady()) countDown();
        else ShowRestart();
    }

    // a countdown cut short by the video button left the restart button out; without an offer it must be there
    private void ShowRestart()
    {
        // Shows the button at full size without playing its tween player, unlike BringRestartIn.
        if (restartButton == null) return;
        restartButton.Transform.LocalScale = Vector3.One;
        restartButton.GameObject.SetActive(true);
    }

    public void Complete(int total_score, int high_score, bool new_record)
    {
        updateHighScore(total_score, high_score, new_record);
        completeSprite?.GameObject.SetActive(true);
        uncompleteGroup?.SetActive(false);
        if (goalFill != null) goalFill.FillAmount = 1f;
        if (restartLabel != null) restartLabel.Text = NextLevelText;
        Tweens.DelayedCall(World, 0.5f, playEffectAction ??= PlayCompleteEffect);

        var store = uiManager?.storeRoot;
        if (store == null)
        {
            ShowRestart();
            return;
        }
        var d = Data;
        int balance = d.getCoinNum();
        bool wheels = d.wheelsLockedList.Count > 0 && balance >= store.getDrawWheelsCoinNum();
        bool trails = d.trailsLockedList.Count > 0 && balance >= store.getDrawTrailsCoinNum();
        if (!wheels && !trails)
        {
            ShowRestart();
            return;
        }

        storeButton?.GameObject.SetActive(true);
        if (restartButton != null)
        {
            restartButton.Transform.LocalScale = Vector3.One;
            restartButton.GameObject.SetActive(false);
        }
        complete_time = OfferSeconds;

        int panel = !wheels || (trails && World.Random.Value < 0.5f) ? 1 : 0;
        store.panel_num = panel;
        if (storeTypeSprite != null) storeTypeSprite.SpriteName = panel == 1 ? TrailsSprite : WheelsSprite;
        if (storeTypeLabel != null) storeTypeLabel.Text = panel == 1 ? TrailsText : WheelsText;
        Services.Analytics.Log(FlurryManager.VIEWS, "win_btn_display", "win_btn_display");
    }

    private void PlayCompleteEffect() => completeEffect?.Play();

    private void countDown()
    {
        vedioButton?.GameObject.SetActive(true);
        if (restartButton != null)
        {
            restartButton.Transform.LocalScale = Vector3.One;
            restartButton.GameObject.SetActive(false);
        }
        // Set here because Tick changes the sprite only after its first step down.
        if (countDownSprite != null) countDownSprite.SpriteName = ReviveCountdown.SpriteFor(ReviveCountdown.Seconds);
        revive_time = ReviveCountdown.Seconds;
    }

    public void CancelCountDown()
    {
        // cut short (the video was asked for), the restart comes in at once, as on the challenge screen: a skipped video leaves a way on
        if (revive_time > 0f) BringRestartIn();
        revive_time = 0f;
        if (restartLabel != null && Localization.Is(restartLabel.Text, RestartText)) Services.Run?.addGameOverCount();
    }

    /// <summary>Makes the coin flight with coins for the richest level (five roads run through), before play.</summary>
    internal void PrepareCoinFlight()
    {
        // Shares the flight with ShowCoin, so whichever runs first makes it.
        coinFlight ??= MakeFlight();
        coinFlight?.Reserve(CoinFlight.GroupedCount(GameManager.LevelCoins(5, 1d)));
    }
}
