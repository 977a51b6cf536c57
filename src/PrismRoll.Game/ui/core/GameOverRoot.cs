/*
 * Shows how a challenge run ended, filled by one of two methods: UpdateProgress gives the
 * percentage and perhaps a revive offer, and Complete marks the goal as reached. Tick then works
 * each frame from the state they leave: it plays a completion animation that had to wait, runs
 * revive_time down and switches the restart button. The widget fields come from GameOverRootLayout
 * and are null-checked before use, so one left unset is skipped without an error.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// The challenge modes' game-over screen: the "complete" animation or the percentage of the challenge target
/// reached, and the same five-second revive offer as the level screen.
/// </summary>
public sealed class GameOverRoot : ResultRoot, IChallengeResultScreen, IUpdateHook
{
    public const string CompleteText = "完成 !!";
    public static readonly Color PercentColor = Color.FromBytes(250, 172, 84);

    // ---- widgets, set by the layout ----
    public Label? totalScoreLabel;

    /// <summary>The bar to the challenge's goal: the share reached, full once it is complete.</summary>
    public Sprite? goalFill;
    public Label? completeLabel;
    public TweenPlayer? completeLabelPT;
    public Label? curRoadTextLabel;
    public Label? curRoadLabel;
    public GameObject? highScoreGroup;
    public Label? highScoreLabel;
    public UITweener? newRecordTween;
    public EventTrigger? vedioButton;
    public Sprite? restartButton;
    public Label? restartLabel;

    /// <summary>Sparks thrown with the "complete" animation.</summary>
    public SpriteBurst? completeEffect;

    // ---- state ----
    public float revive_time;

    /// <summary>
    /// Set by Complete while the screen is inactive and used up by the next Tick. UpdateProgress
    /// clears it, so a completion that has not played yet cannot appear over a percentage.
    /// </summary>
    private bool completePending;

    protected override CoinFlightStyle FlightStyle => CoinFlightStyle.OnePerCoin;
    protected override string ResultKind => "challenge";

    protected override void OnCreate()
    {
        base.OnCreate();
        // Makes LeaveByKind play the leave group instead of reversing the come-in.
        isSpecial_leave = true;
        // Stays null if the label is not set when this hook runs; PlayComplete then looks again.
        completeLabelPT ??= completeLabel?.GetComponent<TweenPlayer>();
    }

    void IUpdateHook.OnUpdate() => Tick(World.Time.UnscaledDeltaTime);

    internal void Tick(float dt)
    {
        if (completePending)
        {
            completePending = false;
            PlayComplete();
        }
        // The value from before this frame's step decides the restart button below, so the button
        // appears one frame after the timer reaches its limit.
        float before = revive_time;
        // Skipped once the time is used up, so the video button is hidden a single time per
        // countdown: 0.01 s left and a dt of 0.016 give -0.006, and later frames do not enter.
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
        }
        // Written on every tick, so an active state set elsewhere lasts only until the next one.
        restartButton?.GameObject.SetActive(before <= ReviveCountdown.RestartAt);
    }

    public void UpdateProgress(int progress, int revive_times)
    {
        completePending = false;
        HideExtras();
        vedioButton?.GameObject.SetActive(false);
        completeLabel?.GameObject.SetActive(false);
        if (totalScoreLabel != null)
        {
            totalScoreLabel.GameObject.SetActive(true);
            totalScoreLabel.Color = PercentColor;
            totalScoreLabel.Text = HudText.Percent(progress);
        }
        // A progress of 37 fills 0.37 of the bar; anything above 100 stays at full.
        if (goalFill != null) goalFill.FillAmount = Math.Clamp(progress / 100f, 0f, 1f);
        if (restartLabel != null) restartLabel.Text = LevelGameOverRoot.RestartText;
        newRecordTween?.GameObject.SetActive(false);
        // Offered only when no revive has been used and a video is ready. This comes last because
        // countDown turns the video button, hidden above, back on.
        if (revive_times <= 0 && Platform.IsVideoAdsReady()) countDown();
    }

    public void Complete()
    {
        HideExtras();
        totalScoreLabel?.GameObject.SetActive(false);
        newRecordTween?.GameObject.SetActive(false);
        vedioButton?.GameObject.SetActive(false);
        if (goalFill != null) goalFill.FillAmount = 1f;
        if (restartLabel != null) restartLabel.Text = LevelGameOverRoot.NextLevelText;
        // filled while the screen is still hidden: the animation waits for the screen's first frame in
        if (GameObject.ActiveInHierarchy) PlayComplete();
        else completePending = true;
    }

    private void PlayComplete()
    {
        completeLabelPT ??= completeLabel?.GetComponent<TweenPlayer>();
        completeLabelPT?.PlayForward();
        completeEffect?.Play();
    }

    // the road labels, the best score and the coin counter stay hidden in the challenge modes
    private void HideExtras()
    {
        highScoreGroup?.SetActive(false);
        curRoadTextLabel?.GameObject.SetActive(false);
        curRoadLabel?.GameObject.SetActive(false);
        coinSprite?.GameObject.SetActive(false);
        coinLabel?.GameObject.SetActive(false);
    }

    private void countDown()
    {
        vedioButton?.GameObject.SetActive(true);
        if (restartButton != null)
        {
            // Back to full size before hiding, so the button has its normal scale when Tick shows
            // it again.
            restartButton.Transform.LocalScale = System.Numerics.Vector3.One;
            restartButton.GameObject.SetActive(false);
        }
        // Tick changes the digit only after its first step, so the starting one is set here.
        if (countDownSprite != null) countDownSprite.SpriteName = ReviveCountdown.SpriteFor(ReviveCountdown.Seconds);
        revive_time = ReviveCountdown.Seconds;
    }

    /// <summary>
    /// At 0 Tick skips its countdown block, so the branch that hides the video button is not
    /// reached and the button stays as it was.
    /// </summary>
    public void CancelCountDown() => revive_time = 0f;
}
