using System.Globalization;
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tweening;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// The challenge select screen: the eight challenges in a scrolling list with their earned stars, and the confirm
/// panel that states the goal of the chosen challenge's current level. Leaves by its leave group.
/// </summary>
public sealed class ChallengesRoot : ChallengeListScreen, IEnableHook
{
    public const int ChallengeCount = 8;

    /// <summary>Levels (and stars) per challenge.</summary>
    public const int StarCount = 5;

    /// <summary>Highest level index of the challenge tables; a challenge with every level done replays it.</summary>
    public const int LastLevelIndex = StarCount - 1;

    public const string StarEarned = "UI_Challenges_Xing02";
    public const string StarUnearned = "UI_Challenges_Xing01";

    /// <summary>Local height of the first challenge panel in the list, in design units.</summary>
    public const float FirstPanelY = 440f;

    /// <summary>Distance between two panels' centres, downwards.</summary>
    public const float PanelSpacing = 165f;

    /// <summary>Seconds between the screen's activation and the just-earned star's award animation.</summary>
    public const float AwardDelay = 1f;

    public BasePopRoot? confirmPanel;
    public Label? confirmTitleLabel;
    public Label? confirmContentLabel;

    /// <summary>The challenge list: child 0 is not a challenge, children 1 to 8 are the panels in mode order.</summary>
    public ScrollView? scrollView;

    /// <summary>Per challenge the parent of its star sprites.</summary>
    public GameObject?[] starGroups = new GameObject?[ChallengeCount];

    public Sprite?[][] stars = new Sprite?[ChallengeCount][];

    /// <summary>Per star its award animation, kept inactive until played.</summary>
    public TweenPlayer?[][] starsPT = new TweenPlayer?[ChallengeCount][];

    public Sprite?[] challengePanels = [];

    public GameMode mode;

    /// <summary>Per challenge (index mode − 1) the levels completed, 0 to 5.</summary>
    public int[] level = new int[ChallengeCount];

    /// <summary>The goal text of the last confirm, for the ready screen.</summary>
    public string target_text = "";

    /// <summary>The star just earned (1 to 5) still to be animated; 0 when none.</summary>
    public int complete_level;

    public UIManager? ui;

    private static readonly string[] PanelNames = MakeNames("Challenge");
    private static readonly string[] LevelKeys = MakeLevelKeys();

    private Sequence awardWait;
    private int awardChallenge = -1, awardStar = -1;
    private Action? awardCallback;
    private Action<GameObject>? panelClick;

    /// <summary>Preference key of a challenge's completed level count.</summary>
    public static string LevelKey(GameMode m) => LevelKeys[(int)m - 1];

    protected override void OnCreate()
    {
        isSpecial_leave = true;
        base.OnCreate();
        panelClick = OnPanelClick;
        awardCallback = PlayAward;
        LayoutList();
        CollectStars();
    }

    private void LayoutList()
    {
        if (scrollView == null)
        {
            Log.Warn("ChallengesRoot has no scroll view; the challenge list stays empty");
            return;
        }
        var list = scrollView.Transform;
        int count = Math.Max(0, list.ChildCount - 1);
        challengePanels = new Sprite?[count];
        panelClick ??= OnPanelClick;
        float y = FirstPanelY + PanelSpacing;
        for (int c = 1; c <= count; c++)
        {
            var panel = list.GetChild(c).GameObject;
            var scale = UiKit.Authored<TweenScale>(panel, 0.3f, 0.5f + 0.05f * c, Ease.Linear, ComeInGroup);
            scale.From = Vector3.Zero;
            scale.To = Vector3.One;
            scale.AddCurveKey(0.7f, 1.2f);

            y -= PanelSpacing;
            panel.Transform.LocalPosition = new Vector3(0f, y, 0f);

            if (panel.GetComponent<UIBoxCollider>() == null) panel.AddComponent<UIBoxCollider>();
            UIEventListener.Get(panel).OnClick = panelClick;
            challengePanels[c - 1] = panel.GetComponent<Sprite>();
        }
    }

    private void CollectStars()
    {
        level = new int[ChallengeCount];
        for (int k = 0; k < ChallengeCount; k++)
        {
            var group = k < starGroups.Length ? starGroups[k] : null;
            int n = group?.Transform.ChildCount ?? 0;
            stars[k] = new Sprite?[n];
            starsPT[k] = new TweenPlayer?[n];
            for (int j = 0; j < n; j++)
            {
                var star = group!.Transform.GetChild(j).GameObject;
                stars[k][j] = star.GetComponent<Sprite>();
                var award = FirstPlayerBelow(star.Transform);
                starsPT[k][j] = award;
                award?.GameObject.SetActive(false);
            }
        }
    }

    private static TweenPlayer? FirstPlayerBelow(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var p = t.GetChild(i).GameObject.GetComponentInChildren<TweenPlayer>(includeInactive: true);
            if (p != null) return p;
        }
        return null;
    }

    void IEnableHook.OnEnable() => ShowStars();

    /// <summary>The activation steps: levels from the store, the stars, the pending star award, the music.</summary>
    public void ShowStars()
    {
        // checked on every opening, reported on the first only
        var values = Data.Values;
        for (int i = 0; i < ChallengeCount; i++)
        {
            level[i] = values.Clamped(LevelKeys[i], 0, 0, StarCount);

            var row = stars[i];
            if (row == null) continue;
            for (int j = 0; j < row.Length; j++)
            {
                var s = row[j];
                if (s == null) continue;
                if (j >= level[i]) s.SpriteName = StarUnearned;
                else if (i + 1 == (int)mode && j + 1 == complete_level)
                {
                    s.SpriteName = StarUnearned;
                    ScheduleAward(i, j);
                }
                else s.SpriteName = StarEarned;
            }
        }
        complete_level = 0;
        Services.PlayMusic(Services.Resources?.music_menu_bgm);
    }

    private void ScheduleAward(int challenge, int star)
    {
        awardWait.Kill();
        awardChallenge = challenge;
        awardStar = star;
        awardCallback ??= PlayAward;
        awardWait = Tweens.Sequence(World).AppendInterval(AwardDelay).AppendCallback(awardCallback).SetUpdate(true);
    }

    private void PlayAward()
    {
        awardWait = default;
        int i = awardChallenge, j = awardStar;
        awardChallenge = awardStar = -1;
        if (i < 0 || j < 0 || stars[i] == null || j >= stars[i].Length) return;
        var player = starsPT[i][j];
        // left before the wait ended: the star simply shows as earned next time
        if (player == null || !GameObject.ActiveInHierarchy)
        {
            if (stars[i][j] is { } s) s.SpriteName = StarEarned;
            return;
        }
        player.PlayForward();
        Services.PlaySound(Services.Resources?.sound_star);
    }

    private void OnPanelClick(GameObject go)
    {
        ui?.PlayButtonSound();
        ChallengeButtonClick(go);
    }

    /// <summary>Selects the challenge named by the clicked panel ("Challenge1" … "Challenge8") and opens the confirm panel.</summary>
    public void ChallengeButtonClick(GameObject go)
    {
        string name = go.Name;
        for (int i = 0; i < PanelNames.Length; i++)
        {
            if (!string.Equals(name, PanelNames[i], StringComparison.Ordinal)) continue;
            mode = (GameMode)(i + 1);
            break;
        }
        ShowConfirm();
    }

    /// <summary>Fills the confirm panel for <see cref="mode"/> (mode 0 keeps its texts) and opens it.</summary>
    public override GameMode ChosenMode => mode;

    public override int LevelsPassed(GameMode mode) => (int)mode >= 1 && (int)mode <= level.Length ? level[(int)mode - 1] : 0;

    public override string ChosenGoal => target_text;

    public override void ShowConfirm()
    {
        int m = (int)mode;
        if (m >= 1 && m <= ChallengeCount)
        {
            int a = Math.Clamp(level[m - 1], 0, LastLevelIndex);
            var texts = confirmTexts[m - 1, a];
            target_text = texts.Goal;
            if (confirmTitleLabel != null) confirmTitleLabel.Text = texts.Title;
            if (confirmContentLabel != null) confirmContentLabel.Text = texts.Content;
        }
        if (confirmPanel != null) Services.Screens.ShowPop(confirmPanel);
    }

    public override void CloseConfirm() => confirmPanel?.Close();

    /// <summary>Records the selected challenge's current level as passed; nothing once all five are.</summary>
    public override void LevelUp()
    {
        int m = (int)mode;
        if (m < 1 || m > ChallengeCount)
        {
            Log.Once(LogLevel.Warning, "challenges.levelup-none", $"challenge level-up with no challenge selected (mode {m}); nothing recorded");
            return;
        }
        if (level[m - 1] > LastLevelIndex) return;
        level[m - 1]++;
        complete_level = level[m - 1];
        Data.Store.SetInt(LevelKeys[m - 1], level[m - 1]);
    }

    /// <summary>The confirm panel's title, the goal text and the extra line ("" when none) of a challenge at level index <paramref name="a"/>.</summary>
    public static (string Title, string Goal, string Extra) ConfirmTexts(GameMode m, int a)
    {
        a = Math.Clamp(a, 0, LastLevelIndex);
        return m switch
        {
            GameMode.REDBALL => ("收集", "收集 " + N(GameData.CHALLENGE1_BALL_NUM[a]) + " 红色方块", ""),
            GameMode.REVERSE => ("反转", "获得 " + N(GameData.CHALLENGE2_REVERSE_SCORE[a]) + " 点", "\n-反向转"),
            GameMode.SCORE => ("连击",
                "获得 " + N(GameData.CHALLENGE4_SCORE[a]) + " 指向 " + N(GameData.CHALLENGE4_LIMITED_TIME[a]) + " 秒", ""),
            GameMode.DODGE => ("躲避", "生存 " + N(GameData.CHALLENGE6_SURVIVE_TIME[a]) + " 秒", ""),
            GameMode.FASTER => ("更快", "生存 " + N(GameData.CHALLENGE3_SURVIVE_TIME[a]) + " 秒", "\n-速度增加"),
            GameMode.TRANSFORM => ("更换", "改变颜色 " + N(GameData.CHALLENGE7_TRANSFORM_NUM[a]) + " 次", ""),
            GameMode.SPEEDUP => ("加速", "结束比赛在 " + N(GameData.CHALLENGE8_LIMITED_TIME[a]) + " 秒", ""),
            GameMode.RANDOM => ("随机", "获得 " + N(GameData.CHALLENGE5_SCORE[a]) + " 点", "\n-收集方块 = 改变颜色"),
            _ => ("", "", ""),
        };
    }

    // every confirm text joined once, so opening the confirm panel builds no string
    private static readonly (string Title, string Goal, string Content)[,] confirmTexts = JoinConfirmTexts();

    private static (string Title, string Goal, string Content)[,] JoinConfirmTexts()
    {
        var table = new (string, string, string)[ChallengeCount, LastLevelIndex + 1];
        for (int m = 0; m < ChallengeCount; m++)
        {
            for (int a = 0; a <= LastLevelIndex; a++)
            {
                var t = ConfirmTexts((GameMode)(m + 1), a);
                table[m, a] = (t.Title, t.Goal, t.Goal + t.Extra);
            }
        }
        return table;
    }

    /// <summary>The title word of a challenge, as its panel shows it.</summary>
    public static string Title(GameMode m) => ConfirmTexts(m, 0).Title;

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeNames(string prefix)
    {
        var names = new string[ChallengeCount];
        for (int i = 0; i < ChallengeCount; i++) names[i] = prefix + (i + 1).ToString(CultureInfo.InvariantCulture);
        return names;
    }

    private static string[] MakeLevelKeys()
    {
        var keys = new string[ChallengeCount];
        for (int i = 0; i < ChallengeCount; i++) keys[i] = "Challenge_" + (i + 1).ToString(CultureInfo.InvariantCulture) + "_Level";
        return keys;
    }

    /// <summary>The panel name of a challenge: "Challenge1" … "Challenge8".</summary>
    public static string PanelName(GameMode m) => PanelNames[(int)m - 1];
}
