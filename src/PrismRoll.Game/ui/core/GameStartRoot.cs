/*
 * Shows a run's score, road progress, praise, miss and timer labels through widgets assigned to
 * its public fields. Init hides the transient labels and, for ENDLESS only, shows the score and
 * lays road signs along the level bar. After that the update methods write text into the labels
 * and start the tween players that FetchPlayers finds on them, and those players handle showing
 * and fading. Road signs are pooled: Init parks the old ones under an inactive object before
 * MakeRoadSigns takes them back. The steering hint runs either through Guide directly or through
 * ShowGuide, which leaves a flag for the next enable.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tweening;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// The in-game HUD. Passive: the run and the ball push every value into it; the screen controller prepares it for
/// a mode with <see cref="Init"/> while it is hidden, then brings it in.
/// </summary>
public sealed class GameStartRoot : BaseRoot, IRunHud, IStartHook, IEnableHook
{
    public const string PassedSignSprite = "UI_GamePlay_GK_JinDuTiao05";
    public const string AheadSignSprite = "UI_GamePlay_GK_JinDuTiao06";
    public const string LitSignSprite = "UI_GamePlay_QuanShu02";

    /// <summary>Width of the level progress bar the road signs split.</summary>
    public const float BarWidth = 366f;

    public static readonly Vector3 EvaluatePosition = new(0f, 240.4f, 0f);
    public static readonly Vector3 MissPosition = new(0f, 225f, 0f);
    public static readonly Vector3 AddScoreLowPosition = new(-5f, 152.2f, 0f);
    public static readonly Vector3 AddScoreHighPosition = new(-5f, 212f, 0f);
    public static readonly Color PraiseColor = Color.FromBytes(115, 249, 253);
    public static readonly Color MissColor = Color.FromBytes(251, 79, 136);
    public const int PraiseFontSize = 86, MissFontSize = 117;

    /// <summary>Seconds the guide hint shows.</summary>
    public const float GuideSeconds = 2f;

    /// <summary>Seconds between a road change and its announcement.</summary>
    public const float AnnounceDelay = 0.5f;

    // ---- widgets, set by the layout ----
    public Label? totalScoreLabel;
    public Label? evaluateLabel;
    public Label? newBestLabel;
    public Label? nextRoadLabel;
    public Label? addScoreLabel;
    public GameObject? progressGroup;
    public Sprite? progressSprite;
    public Label? curRoadLabel;
    public GameObject? levelProgressGroup;
    public ProgressBar? levelProgressBar;
    public Label? curLevelLabel;
    public Label? nextLevelLabel;
    public EventTrigger? pauseButton;
    public Label? invincibleLabel;
    public Label? challengeLabel1;
    public Label? challengeLabel2;
    public SpriteBurst? addEffect;
    public Sprite? guideBottom;

    // ---- state ----
    public TweenPlayer? totalScoreLabelPT, evaluateLabelPT, newBestLabelPT, nextRoadLabelPT, addScoreLabelPT, challengeLabel1PT;
    /// <summary>
    /// Signs now standing on the bar, or null when there are none. The array belongs to signArrays
    /// and is filled again whenever a level with the same sign count is prepared.
    /// </summary>
    public Sprite[]? roadSigns;
    /// <summary>
    /// One-shot request set by ShowGuide; the next enable clears it and plays the hint.
    /// </summary>
    public bool showGuide;

    /// <summary>
    /// Index 0 is the miss word that Miss shows; praise that UpdateScore plays starts at index 1,
    /// because it needs a multiplier of at least 2.
    /// </summary>
    public readonly string[] evaluateStrings =
    [
        "错过 !!", "好 !!", "很好 !!", "非常好 !!", "完美 !!", "了不起 !!", "不可思议 !!", "惊人 !!", "非凡 !!", "绝妙 !!", "卓越 !!",
    ];

    private UITweener[]? nextRoadTweens;
    private UITweener[]? guideTweens;
    /// <summary>
    /// Scratch list shared by the two tween lookups. Each clears it before and after use and keeps
    /// its own array copy.
    /// </summary>
    private readonly List<UITweener> found = new(8);
    private GameMode mode;
    /// <summary>
    /// Kept delegates, so that repeated delayed calls do not allocate a new one each time.
    /// </summary>
    private Action? announceAction, hideGuideAction;

    /// <summary>The mode the HUD was last prepared for.</summary>
    public GameMode Mode => mode;

    protected override void OnCreate()
    {
        base.OnCreate();
        hideGuideAction = HideGuide;
        announceAction = Announce;
        FetchPlayers();
        CollectGuideTweens();
        // The layout leaves the hint active, so it is hidden here until Guide shows it.
        guideBottom?.GameObject.SetActive(false);
        ReserveSigns();
        // scores, counts and coin balances of many runs, made before play
        HudText.Reserve(HudTextReserved);
    }

    private const int HudTextReserved = 4096;

    /// <summary>
    /// A second lookup costs little: only players that are still null are searched for again.
    /// </summary>
    void IStartHook.OnStart() => FetchPlayers();

    void IEnableHook.OnEnable()
    {
        // The flag is cleared before the hint plays, so one ShowGuide gives one hint however often
        // the HUD is enabled afterwards.
        if (!showGuide) return;
        showGuide = false;
        Guide();
    }

    private void FetchPlayers()
    {
        totalScoreLabelPT ??= totalScoreLabel?.GetComponent<TweenPlayer>();
        evaluateLabelPT ??= evaluateLabel?.GetComponent<TweenPlayer>();
        newBestLabelPT ??= newBestLabel?.GetComponent<TweenPlayer>();
        nextRoadLabelPT ??= nextRoadLabel?.GetComponent<TweenPlayer>();
        addScoreLabelPT ??= addScoreLabel?.GetComponent<TweenPlayer>();
        challengeLabel1PT ??= challengeLabel1?.GetComponent<TweenPlayer>();
        // These are the tweens on the label's own object, kept so that setRoadNum can rewind them.
        // If the label is still null the array stays null, and a later call tries again.
        if (nextRoadTweens == null && nextRoadLabel != null)
        {
            found.Clear();
            nextRoadLabel.GameObject.GetComponents(found);
            nextRoadTweens = found.ToArray();
            found.Clear();
        }
    }

    private void CollectGuideTweens()
    {
        if (guideBottom == null) return;
        found.Clear();
        // Inactive objects are included because the hint may already be hidden when this runs; its
        // arrows and finger carry the tweens.
        guideBottom.GameObject.GetComponentsInChildren(found, includeInactive: true);
        guideTweens = found.ToArray();
        found.Clear();
    }

    // ---- operations ----

    /// <summary>Plays the steering hint for a couple of seconds.</summary>
    public void Guide()
    {
        if (guideTweens == null) CollectGuideTweens();
        if (guideBottom == null || guideTweens == null) return;
        // Rewinding comes before the hint is shown, so it appears in its starting pose and not
        // where the last showing stopped.
        for (int i = 0; i < guideTweens.Length; i++)
        {
            guideTweens[i].ResetToBeginning();
            guideTweens[i].PlayForward();
        }
        guideBottom.GameObject.SetActive(true);
        Tweens.DelayedCall(World, GuideSeconds, hideGuideAction ??= HideGuide);
    }

    private void HideGuide() => guideBottom?.GameObject.SetActive(false);

    public void Init(GameMode mode)
    {
        this.mode = mode;
        SetActive(evaluateLabel, false);
        SetActive(newBestLabel, false);
        SetActive(nextRoadLabel, false);
        SetActive(addScoreLabel, false);
        SetActive(invincibleLabel, false);
        SetActive(challengeLabel1, false);
        SetActive(challengeLabel2, false);
        progressGroup?.SetActive(false);
        levelProgressGroup?.SetActive(false);
        if (mode != GameMode.ENDLESS)
        {
            SetActive(totalScoreLabel, false);
            return;
        }
        if (totalScoreLabel != null)
        {
            totalScoreLabel.GameObject.SetActive(true);
            totalScoreLabel.Text = "0";
        }
        levelProgressGroup?.SetActive(true);
        var d = Data;
        // The stored level number is shown one higher: a value of 4 puts 5 on the left badge and 6
        // on the right.
        if (curLevelLabel != null) curLevelLabel.Text = HudText.Number(d.getLevelNum() + 1);
        if (nextLevelLabel != null) nextLevelLabel.Text = HudText.Number(d.getLevelNum() + 2);

        // Old signs are parked first so that MakeRoadSigns can reuse them. The field must then be
        // cleared, because a level with a single road makes no new array and setRoadNum would
        // otherwise recolour parked signs.
        if (roadSigns != null)
        {
            for (int i = 0; i < roadSigns.Length; i++)
            {
                if (roadSigns[i] != null && roadSigns[i].IsAlive) ParkSign(roadSigns[i]);
            }
            roadSigns = null;
        }
        // Signs mark the borders between roads, so a level of 4 roads needs 3.
        MakeRoadSigns(d.getLevelRoadCount() - 1);
        // Runs after the signs exist, so each gets its sprite; road 1 returns before the delayed
        // announcement.
        setRoadNum(1);
    }

    /// <summary>Local x of road sign <paramref name="i"/> of <paramref name="n"/>: the signs split the bar into n + 1 equal parts.</summary>
    public static float RoadSignX(int i, int n) => BarWidth / (n + 1) * (i + 1) - BarWidth / 2f;

    /// <summary>
    /// Fills roadSigns with n signs, from the spares first and new objects after that. With n of
    /// zero or less, or without a bar, roadSigns is left as it was.
    /// </summary>
    private void MakeRoadSigns(int n)
    {
        if (n <= 0 || levelProgressBar == null) return;
        roadSigns = SignArray(n);
        string atlas = progressSprite?.Atlas ?? SpriteArt.AtlasName;
        for (int i = 0; i < n; i++)
        {
            var spare = TakeSign();
            var go = spare?.GameObject ?? new GameObject("roadSign", World);
            go.Layer = levelProgressBar.GameObject.Layer;
            go.Transform.SetParent(levelProgressBar.Transform, false);
            // With 3 signs the bar splits into parts of 91.5, which puts them at x = -91.5, 0 and
            // 91.5. Position, scale and look are set on reused signs too, since they still carry
            // the values of their last use.
            go.Transform.LocalPosition = new Vector3(RoadSignX(i, n), 0f, 0f);
            go.Transform.LocalScale = Vector3.One;
            go.SetActive(true);
            var s = spare ?? go.AddComponent<Sprite>();
            s.Atlas = atlas;
            s.SpriteName = AheadSignSprite;
            s.SetSize(39f, 39f);
            s.Depth = 3;
            roadSigns[i] = s;
        }
    }

    // Signs of a level left behind wait inactive for the next level's, with one array per sign count, so a return
    // to the HUD makes no objects once the first level of each length has been shown.
    private const int ReservedSigns = 4;
    /// <summary>
    /// Inactive signs ready for reuse, added and taken at the end of the list.
    /// </summary>
    private readonly List<Sprite> spareSigns = new(ReservedSigns);
    /// <summary>
    /// Indexed by sign count: entry n holds the array of length n, or null until it is first asked
    /// for.
    /// </summary>
    private Sprite[][] signArrays = [];
    private Transform? signPark;

    /// <summary>
    /// The count is also the index, so the table needs n + 1 entries: 6 signs grow a table of 5 to
    /// 7. The returned array may still hold signs of an earlier level, and MakeRoadSigns overwrites
    /// each of its n entries.
    /// </summary>
    private Sprite[] SignArray(int n)
    {
        if (n >= signArrays.Length) Array.Resize(ref signArrays, Math.Max(n + 1, ReservedSigns + 1));
        return signArrays[n] ??= new Sprite[n];
    }

    private void ReserveSigns()
    {
        for (int n = 1; n <= ReservedSigns; n++) SignArray(n);
        for (int i = spareSigns.Count; i < ReservedSigns; i++)
        {
            var go = new GameObject("roadSign", World);
            go.SetActive(false);
            ParkSign(go.AddComponent<Sprite>());
        }
    }

    /// <summary>
    /// Walks from the end, so removal shifts nothing, and drops destroyed spares on the way. Null
    /// means the caller has to create a sign.
    /// </summary>
    private Sprite? TakeSign()
    {
        for (int i = spareSigns.Count - 1; i >= 0; i--)
        {
            var spare = spareSigns[i];
            spareSigns.RemoveAt(i);
            if (spare.IsAlive) return spare;
        }
        return null;
    }

    /// <summary>
    /// Takes over a living sign: hides it, moves it off the bar and adds it to the spares. The
    /// inactive parent is created on first use, and again if it has been destroyed. The caller must
    /// drop its own reference, as Init does.
    /// </summary>
    private void ParkSign(Sprite sign)
    {
        if (signPark == null || !signPark.IsAlive)
        {
            var park = new GameObject("roadSignSpares", World);
            park.SetActive(false);
            park.Transform.SetParent(Transform, false);
            signPark = park.Transform;
        }
        sign.GameObject.SetActive(false);
        sign.Transform.SetParent(signPark, false);
        spareSigns.Add(sign);
    }

    /// <summary>
    /// Roads count from 1. On road 3 the signs at index 0 and 1 show as passed and the rest as
    /// ahead; then the road is announced after a short delay.
    /// </summary>
    public void setRoadNum(int road_num)
    {
        string text = HudText.Road(road_num);
        if (curRoadLabel != null) curRoadLabel.Text = text;
        if (nextRoadLabel != null) nextRoadLabel.Text = text;
        if (roadSigns != null)
        {
            for (int i = 0; i < roadSigns.Length; i++) roadSigns[i].SpriteName = i < road_num - 1 ? PassedSignSprite : AheadSignSprite;
        }
        if (road_num < 2) return;
        // In ENDLESS a number past the last road still updates the labels and signs but is not
        // announced: with 4 roads, road 5 stops here.
        if (mode == GameMode.ENDLESS && road_num > Data.getLevelRoadCount()) return;
        if (nextRoadTweens == null) FetchPlayers();
        // Returns the label's pop and fade to their start, so that the delayed PlayForward runs
        // them from the beginning.
        if (nextRoadTweens != null)
        {
            for (int i = 0; i < nextRoadTweens.Length; i++) nextRoadTweens[i].ResetToBeginning();
        }
        Tweens.DelayedCall(World, AnnounceDelay, announceAction ??= Announce);
    }

    private void Announce()
    {
        if (nextRoadLabelPT == null) FetchPlayers();
        nextRoadLabelPT?.PlayForward();
    }

    /// <summary>The praise word for a chain multiplier (1 or more), the last word from 11 on.</summary>
    public string PraiseFor(int additional_score) =>
        evaluateStrings[Math.Clamp(additional_score - 1, 0, evaluateStrings.Length - 1)];

    /// <summary>
    /// Shows one scoring step. The praise label is hidden and restyled first, which ends a word
    /// still on screen and undoes the position, colour and size that Miss sets.
    /// </summary>
    public void UpdateScore(int additional_score, bool isSpecial, int add_score, int total_score, bool new_record)
    {
        if (totalScoreLabelPT == null) FetchPlayers();
        if (evaluateLabel != null)
        {
            evaluateLabel.Text = PraiseFor(additional_score);
            evaluateLabel.GameObject.SetActive(false);
            evaluateLabel.Transform.LocalPosition = EvaluatePosition;
            evaluateLabel.Color = PraiseColor;
            evaluateLabel.FontSize = PraiseFontSize;
        }
        // Played before the label's active state is read below, so a record set by this very step
        // can already count as showing.
        if (new_record) newBestLabelPT?.PlayForward();
        if (addScoreLabel != null) addScoreLabel.Text = HudText.Plus(add_score);

        bool praise = isSpecial && additional_score >= 2;
        bool newBestShowing = newBestLabel != null && newBestLabel.GameObject.ActiveSelf;
        // The praise and record labels sit at nearly the same height, so a showing record
        // suppresses the praise word. Either one pushes the added score down from y 212 to 152.2
        // to make room.
        if (praise || newBestShowing)
        {
            if (addScoreLabel != null) addScoreLabel.Transform.LocalPosition = AddScoreLowPosition;
            if (praise && !newBestShowing) evaluateLabelPT?.PlayForward();
        }
        else if (addScoreLabel != null)
        {
            addScoreLabel.Transform.LocalPosition = AddScoreHighPosition;
        }
        addScoreLabelPT?.PlayForward();
        addEffect?.Play();

        if (totalScoreLabel != null) totalScoreLabel.Text = HudText.Number(total_score);
        totalScoreLabelPT?.PlayForward();
    }

    /// <summary>
    /// Clears the added score and record labels so that the miss word stands alone, then plays it
    /// on the same label and player as the praise.
    /// </summary>
    public void Miss()
    {
        if (evaluateLabelPT == null) FetchPlayers();
        SetActive(addScoreLabel, false);
        SetActive(newBestLabel, false);
        if (evaluateLabel != null)
        {
            evaluateLabel.Text = evaluateStrings[0];
            evaluateLabel.Transform.LocalPosition = MissPosition;
            evaluateLabel.Color = MissColor;
            evaluateLabel.FontSize = MissFontSize;
        }
        evaluateLabelPT?.PlayForward();
    }

    public void setProgress(float progress)
    {
        if (levelProgressBar != null) levelProgressBar.Value = progress;
    }

    public void UpdateInvincible(float invincible_time)
    {
        if (invincibleLabel == null) return;
        invincibleLabel.GameObject.SetActive(true);
        // Truncating and adding one makes a countdown that shows 3 at 2.3 seconds and 1 at 0.4. At
        // zero or below, the lines after this reset the text and hide the label.
        invincibleLabel.Text = HudText.Number((int)invincible_time + 1);
        if (invincible_time > 0f) return;
        invincibleLabel.Text = "0";
        invincibleLabel.GameObject.SetActive(false);
    }

    public void UpdateChallenge1(string progress, bool isShowTime)
    {
        if (challengeLabel1 == null) return;
        challengeLabel1.GameObject.SetActive(true);
        challengeLabel1.Text = progress;
        // A ticking time only replaces the text; other progress also plays the label's pop.
        if (isShowTime) return;
        challengeLabel1PT ??= challengeLabel1.GetComponent<TweenPlayer>();
        challengeLabel1PT?.PlayForward();
    }

    public void UpdateChallenge2(string progress)
    {
        if (challengeLabel2 == null) return;
        challengeLabel2.GameObject.SetActive(true);
        challengeLabel2.Text = progress;
    }

    /// <summary>
    /// Takes effect at the next enable, so it has to be called before the HUD is brought in.
    /// </summary>
    public void ShowGuide() => showGuide = true;

    /// <summary>
    /// Shows the main label of the current mode again. The mode comes from the run, or from the
    /// last Init when there is no run; modes other than these two change nothing.
    /// </summary>
    public void Revive()
    {
        var current = Services.Run?.getGameMode() ?? mode;
        if (current == GameMode.REDBALL) SetActive(challengeLabel1, true);
        else if (current == GameMode.ENDLESS) SetActive(totalScoreLabel, true);
    }

    /// <summary>
    /// Lights the whole row at once; the next setRoadNum puts the passed and ahead sprites back.
    /// </summary>
    public void ShowRoadSigns()
    {
        if (roadSigns == null) return;
        for (int i = 0; i < roadSigns.Length; i++) roadSigns[i].SpriteName = LitSignSprite;
    }

    private static void SetActive(Widget? w, bool active) => w?.GameObject.SetActive(active);
}
