using System.Globalization;
using System.Numerics;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// The home screen between runs: coins, best score and level, the Play button and the round buttons to the other
/// screens, with the red points on the challenge and store buttons. Leaves by its leave group.
/// </summary>
public sealed class HomeRoot : HomeScreen, IEnableHook
{
    /// <summary>The level label's text before the 1-based level number (two blanks after the word).</summary>
    public const string LevelPrefix = "关卡  ";

    /// <summary>Login count from which the daily reward is no longer offered.</summary>
    public const int DailyLoginLimit = 7;

    /// <summary>Screen-controller deaths after which a fresh install first shows the challenge red point.</summary>
    public const int FirstRedPointDeaths = 4;

    public Label? highScoreLabel;
    public OptionsRoot? OptionGroup;

    /// <summary>The coin counter; its first label is the coin label and its first sprite the coin icon (coin flights land here).</summary>
    public GameObject? diamondAnchor;

    public GameObject? levelGroup;
    public Label? levelLabel;
    public Sprite? challengeRedPoint;
    public Sprite? storeRedPoint;
    public EventTrigger? dailyButton;
    public Label? coinLabel;

    /// <summary>The store and missions buttons, shown only once their screens exist.</summary>
    public GameObject? storeButton;
    public GameObject? missionsButton;

    /// <summary>The round buttons' row; the shown ones are spread evenly across it on each activation.</summary>
    public GameObject[] rowButtons = [];

    /// <summary>Distance between the centres of two neighbouring round buttons, in design units.</summary>
    public float rowSpacing = 150f;

    public UIManager? ui;

    protected override void OnCreate()
    {
        isSpecial_leave = true;
        levelTexts.Reserve();
        numberTexts.Reserve();
        base.OnCreate();
        coinLabel = diamondAnchor?.GetComponentInChildren<Label>(includeInactive: true);
        levelGroup?.SetActive(true);
    }

    void IEnableHook.OnEnable() => Refresh();

    /// <summary>
    /// A coin flight into the coin counter, its coins made under <paramref name="parent"/> on unscaled time (the
    /// pop-ups that pay out pause the game); <paramref name="counter"/> and <paramref name="icon"/> are the
    /// counter's label and sprite. Null when there is no counter.
    /// </summary>
    public CoinFlight? CoinFlightInto(Transform parent, CoinFlightStyle style, out Label? counter, out Sprite? icon)
    {
        counter = null;
        icon = null;
        if (diamondAnchor == null) return null;
        counter = diamondAnchor.GetComponentInChildren<Label>(includeInactive: true);
        icon = diamondAnchor.GetComponentInChildren<Sprite>(includeInactive: true);
        return new CoinFlight(parent, icon, diamondAnchor.Transform, counter, icon, style, waitCap: 1f) { Unscaled = true, Services = Services };
    }

    /// <summary>The activation steps: labels, red points, the daily reward request, the optional buttons and the music.</summary>
    public void Refresh()
    {
        var data = Data;
        if (coinLabel != null) coinLabel.Text = numberTexts.Get(data.getCoinNum());
        if (highScoreLabel != null) highScoreLabel.Text = numberTexts.Get(data.getHighScore());
        if (levelLabel != null) levelLabel.Text = LevelText(data.getLevelNum());

        JudgeStoreRedPoint();
        JudgeChallengeRedPoint(data);

        var manager = ui;
        // A request made before a daily screen exists stays pending rather than being dropped.
        if (manager != null && manager.canShowDaily && manager.dailyRoot != null)
        {
            manager.canShowDaily = false;
            manager.Daily();
        }

        dailyButton?.GameObject.SetActive(manager?.dailyRoot != null && data.GetLoginNum() < DailyLoginLimit);
        storeButton?.SetActive(manager?.storeRoot != null);
        missionsButton?.SetActive(manager?.missionRoot != null);
        if (manager?.storeRoot is { } store) store.panel_num = -1;
        LayoutRow();

        Services.PlayMusic(Services.Resources?.music_menu_bgm);
    }

    public static string LevelText(int levelNum) => levelTexts.Get(levelNum + 1);

    // the level and number texts home shows, made with the screen rather than on each return to it
    private static readonly PrefixedNumbers levelTexts = new(LevelPrefix, ReservedLevels);
    private static readonly PrefixedNumbers numberTexts = new("", ReservedNumbers);
    private const int ReservedLevels = 1000, ReservedNumbers = 4096;

    /// <summary>The store red point is never shown.</summary>
    public void JudgeStoreRedPoint() => storeRedPoint?.GameObject.SetActive(false);

    public override void HideChallengeRedPoint() => challengeRedPoint?.GameObject.SetActive(false);

    public void OpenSettings()
    {
        if (OptionGroup != null) Services.Screens.ShowPop(OptionGroup);
    }

    // First shown once the deaths since launch pass the limit, then at most once per host day.
    private void JudgeChallengeRedPoint(GameData data)
    {
        int stored = data.getRedPointDay();
        int today = Platform.GetDay();
        bool due = stored < today && ((stored == 0 && (ui?.death_num ?? 0) > FirstRedPointDeaths) || stored >= 1);
        if (!due) return;
        challengeRedPoint?.GameObject.SetActive(true);
        data.setRedPointDay(today);
    }

    private void LayoutRow()
    {
        int shown = 0;
        for (int i = 0; i < rowButtons.Length; i++)
            if (rowButtons[i].ActiveSelf) shown++;
        float x = -(shown - 1) * 0.5f * rowSpacing;
        for (int i = 0; i < rowButtons.Length; i++)
        {
            var t = rowButtons[i].Transform;
            if (!rowButtons[i].ActiveSelf) continue;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(x, p.Y, p.Z);
            x += rowSpacing;
        }
    }
}
