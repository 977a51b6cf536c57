using System.Numerics;
using System.Runtime.InteropServices;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// The daily missions pop-up over home: the day's three missions with their bars, the coin reward of each finished
/// one, the countdown to the next deal, and the extra goal that leads to the lucky draw once all three are claimed
/// (or, after the day's draw, a video for a fresh set). Bars start at the progress shown last time and grow to the
/// current progress at one full bar per second; a reward button appears only when its bar is full.
/// </summary>
public sealed class MissionRoot : BasePopRoot, IEnableHook, IUpdateHook, IDestroyHook, IVideoRewardReceiver
{
    /// <summary>Text before the countdown's HH:MM:SS.</summary>
    public const string TimePrefix = "NEW MISSION IN ";

    public const int SlotCount = MissionTable.SLOT_COUNT;

    /// <summary>Panel height and centre when the day's draw is taken (refresh video offered) and before.</summary>
    public const float DrawnPanelHeight = 508f, DrawnPanelY = 160f;
    public const float OpenPanelHeight = 748f, OpenPanelY = 40f;

    /// <summary>Colour of a reward amount not earned yet.</summary>
    public static readonly Color PendingColor = new(0.99607843f, 0.2509804f, 0.49803922f, 1f);

    public const float SecondsPerDay = Platform.XDAY;

    // ---- set by the layout ----
    public Sprite? panel;
    public Label? timeLabel;
    public GameObject[] missionItems = [];
    public Sprite? extraItem;
    public Sprite? videoButton;
    public HomeRoot? homeRoot;
    public UIPanel? coinRoot;

    public Label[] missionDescriptionLabels = [];
    public ProgressBar[] missionProgressBars = [];
    public Label[] missionProgressLabels = [];
    public Sprite[] missionBorders = [];
    public Sprite[] missionGemSprites = [];
    public Label[] missionGemLabels = [];
    public Sprite[] missionMarks = [];
    public Sprite[] missionCovers = [];

    public ProgressBar? exMissionProgressBar;
    public Label? exMissionProgressLabel;
    public EventTrigger? exMissionButton;

    public Sprite? diamondSprite;
    public Label? diamondLabel;

    // ---- state ----

    /// <summary>Seconds until the current mission day ends.</summary>
    public float left_time;

    /// <summary>Claimed missions counted at the last refresh.</summary>
    public int finish_num;

    /// <summary>The coin flight into home's counter; made on the first claim.</summary>
    public CoinFlight? flight;

    private int shownSecond = -1;

    // what each row's labels were last built from: a redraw after a claim rebuilds only the texts that changed
    private readonly (int Type, int Target, int Done)[] shownRows = [.. Enumerable.Repeat((-1, -1, -1), SlotCount)];

    private static readonly string[] ExProgressTexts = ["0/3", "1/3", "2/3", "3/3"];

    // The countdown is written into whichever of these the label is not holding, so a new second builds no string;
    // the label and the renderer both see a different string each time, so neither keeps a stale layout. Writing
    // into them is safe only because they are this screen's own: never interned, shared or used as a key.
    private readonly string[] clockTexts = [new(' ', TimePrefix.Length + 8), new(' ', TimePrefix.Length + 8)];

    // Each row's "done/target" is written the same way, into one of two strings per width of the done count; they
    // are made when the row's target changes, so progress made while the pop-up was closed builds no string.
    private readonly string[][] progressTexts = [.. Enumerable.Repeat(Array.Empty<string>(), SlotCount)];

    protected override void OnCreate()
    {
        base.OnCreate();
        var data = Data;
        for (int i = 0; i < missionGemLabels.Length && i < SlotCount; i++)
            missionGemLabels[i].Text = HudText.Number(data.getMissionReward(i));
        Flight(); // finds the coin counter too
        Platform.AddVideoRewardReceiver(this);
    }

    void IDestroyHook.OnDestroyed() => Platform.RemoveVideoRewardReceiver(this);

    void IEnableHook.OnEnable()
    {
        ResetLeftTime();
        updateUI();
    }

    void IUpdateHook.OnUpdate() => Tick(World.Time.UnscaledDeltaTime);

    /// <summary>The frame tick's work for <paramref name="dt"/> unscaled seconds: countdown, day roll-over, bars.</summary>
    public void Tick(float dt)
    {
        left_time -= dt;
        if (left_time <= 0f)
        {
            Data.JudgeMissionday(Platform.GetLocalDay());
            ResetLeftTime();
            updateUI();
        }
        ShowTime();
        AnimateBars(dt);
    }

    /// <summary>Seconds until the end of the current mission day, from the local clock.</summary>
    public void ResetLeftTime() => left_time = (float)((Data.getMissionDay() + 1) * (long)SecondsPerDay - Platform.GetLocalTime());

    /// <summary>The countdown's clock part for <paramref name="leftSeconds"/>: hours, minutes and seconds of the day left.</summary>
    public static string Clock(float leftSeconds)
    {
        Split(leftSeconds, out int hours, out int minutes, out int seconds);
        return Two(hours) + ":" + Two(minutes) + ":" + Two(seconds);
    }

    private static void Split(float leftSeconds, out int hours, out int minutes, out int seconds)
    {
        float r = leftSeconds % SecondsPerDay;
        hours = (int)(r / 3600f);
        minutes = (int)((r % 3600f) / 60f);
        seconds = (int)((r % 3600f) % 60f);
    }

    private string ClockText(Label label, float leftSeconds)
    {
        Split(leftSeconds, out int hours, out int minutes, out int seconds);
        // a past deadline has minus signs and no fixed width: built the plain way
        if (hours < 0 || minutes < 0 || seconds < 0 || hours > 99) return TimePrefix + Clock(leftSeconds);
        var text = ReferenceEquals(label.Text, clockTexts[0]) ? clockTexts[1] : clockTexts[0];
        var chars = MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(text.AsSpan()), text.Length);
        TimePrefix.CopyTo(chars);
        int i = TimePrefix.Length;
        WriteTwo(chars, i, hours);
        chars[i + 2] = ':';
        WriteTwo(chars, i + 3, minutes);
        chars[i + 5] = ':';
        WriteTwo(chars, i + 6, seconds);
        return text;
    }

    private static int Digits(int n)
    {
        int d = 1;
        for (; n >= 10; n /= 10) d++;
        return d;
    }

    private static string[] ProgressBuffers(int target)
    {
        if (target < 0) return [];
        int width = Digits(target);
        var buffers = new string[2 * width];
        for (int d = 1; d <= width; d++)
        {
            buffers[2 * d - 2] = new string(' ', d + 1 + width);
            buffers[2 * d - 1] = new string(' ', d + 1 + width);
        }
        return buffers;
    }

    private static string ProgressText(Label label, string[] buffers, int done, int target)
    {
        // counts out of the buffers' range (negative ones) are built the plain way
        if (done < 0 || target < 0 || done > target) return HudText.Number(done) + "/" + HudText.Number(target);
        int d = Digits(done), width = Digits(target);
        if (2 * d > buffers.Length) return HudText.Number(done) + "/" + HudText.Number(target);
        var text = ReferenceEquals(label.Text, buffers[2 * d - 2]) ? buffers[2 * d - 1] : buffers[2 * d - 2];
        var chars = MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(text.AsSpan()), text.Length);
        WriteNumber(chars, 0, d, done);
        chars[d] = '/';
        WriteNumber(chars, d + 1, width, target);
        return text;
    }

    private static void WriteNumber(Span<char> chars, int at, int width, int n)
    {
        for (int k = at + width - 1; k >= at; k--, n /= 10) chars[k] = (char)('0' + n % 10);
    }

    private static void WriteTwo(Span<char> chars, int at, int n)
    {
        chars[at] = (char)('0' + n / 10);
        chars[at + 1] = (char)('0' + n % 10);
    }

    private static string Two(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(2, '0');

    // The text changes once a second; building it only then keeps the tick free of garbage in between.
    private void ShowTime()
    {
        if (timeLabel == null) return;
        int second = (int)MathF.Floor(left_time);
        if (second == shownSecond) return;
        shownSecond = second;
        timeLabel.Text = ClockText(timeLabel, left_time);
    }

    private void AnimateBars(float dt)
    {
        var data = Data;
        for (int i = 0; i < missionProgressBars.Length && i < SlotCount; i++)
        {
            if (data.getMissionFinish(i)) continue;
            int value = data.getMissionValue(i);
            if (data.missions_origin_value[i] == value) continue;
            var bar = missionProgressBars[i];
            float goal = MathF.Min(1f, value / (float)Target(data, i));
            if (bar.Value < goal)
            {
                bar.Value += dt;
                continue;
            }
            data.missions_origin_value[i] = value;
            if (bar.Value >= 1f)
            {
                bar.Value = 1f;
                missionBorders[i].GameObject.SetActive(true);
                missionGemSprites[i].GameObject.SetActive(true);
                missionGemLabels[i].Color = Color.White;
                missionMarks[i].GameObject.SetActive(false);
            }
        }

        if (data.mission_origin_finish_num == finish_num || exMissionProgressBar == null) return;
        float exGoal = MathF.Min(1f, finish_num / (float)SlotCount);
        if (exMissionProgressBar.Value < exGoal)
        {
            exMissionProgressBar.Value += dt;
            return;
        }
        data.mission_origin_finish_num = finish_num;
        if (exMissionProgressBar.Value >= 1f)
        {
            exMissionProgressBar.Value = 1f;
            exMissionProgressBar.GameObject.SetActive(false);
            exMissionButton?.GameObject.SetActive(true);
        }
    }

    private static int Target(GameData data, int i) => Math.Max(1, data.getMissionTarget(i));

    /// <summary>The caption of mission type <paramref name="type"/> with its target written in.</summary>
    public static string Description(int type, int target)
    {
        var list = GameData.MISSION_DESCRIPTIONS;
        if (type < 1 || type > list.Length) return "";
        return list[type - 1].Replace(" X ", " " + target.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ");
    }

    /// <summary>The screen controller, which opens the lucky draw.</summary>
    public UIManager? ui;

    /// <summary>The extra button: opens the day's lucky draw, once. A draw already taken only redraws the rows, so the
    /// button cannot pay out again while this pop-up stays open under the draw.</summary>
    public void OpenDraw()
    {
        if (Data.getMissionDrawFinish())
        {
            updateUI();
            return;
        }
        ui?.Draw();
    }

    /// <summary>Redraws every row, the panel's layout and the extra goal from the stored missions.</summary>
    public void updateUI()
    {
        var data = Data;
        finish_num = 0;
        for (int i = 0; i < missionProgressBars.Length && i < SlotCount; i++)
        {
            int target = data.getMissionTarget(i);
            int value = data.getMissionValue(i);
            int shown = data.missions_origin_value[i];
            int type = data.getMissionType(i);
            if (shownRows[i].Type != type || shownRows[i].Target != target)
                missionDescriptionLabels[i].Text = Description(type, target);
            missionProgressBars[i].Value = Math.Min(shown, target) / (float)Target(data, i);
            int done = Math.Min(value, target);
            if (shownRows[i].Done != done || shownRows[i].Target != target)
            {
                if (shownRows[i].Target != target) progressTexts[i] = ProgressBuffers(target);
                missionProgressLabels[i].Text = ProgressText(missionProgressLabels[i], progressTexts[i], done, target);
            }
            shownRows[i] = (type, target, done);
            bool claimed = data.getMissionFinish(i);
            if (claimed)
            {
                missionBorders[i].GameObject.SetActive(false);
                missionGemSprites[i].GameObject.SetActive(false);
                missionGemLabels[i].GameObject.SetActive(false);
                missionMarks[i].GameObject.SetActive(true);
                missionCovers[i].GameObject.SetActive(true);
                finish_num++;
            }
            else
            {
                bool reached = shown >= target;
                missionBorders[i].GameObject.SetActive(reached);
                missionGemSprites[i].GameObject.SetActive(true);
                missionGemLabels[i].GameObject.SetActive(true);
                missionGemLabels[i].Color = reached ? Color.White : PendingColor;
                missionMarks[i].GameObject.SetActive(false);
                missionCovers[i].GameObject.SetActive(false);
            }
        }

        if (data.getMissionDrawFinish())
        {
            Place(DrawnPanelHeight, DrawnPanelY);
            extraItem?.GameObject.SetActive(false);
            videoButton?.GameObject.SetActive(true);
            return;
        }
        Place(OpenPanelHeight, OpenPanelY);
        extraItem?.GameObject.SetActive(true);
        videoButton?.GameObject.SetActive(false);
        if (data.mission_origin_finish_num > 2)
        {
            exMissionProgressBar?.GameObject.SetActive(false);
            exMissionButton?.GameObject.SetActive(true);
            return;
        }
        if (exMissionProgressBar != null)
        {
            exMissionProgressBar.GameObject.SetActive(true);
            exMissionProgressBar.Value = data.mission_origin_finish_num / (float)SlotCount;
        }
        if (exMissionProgressLabel != null)
            exMissionProgressLabel.Text = finish_num < ExProgressTexts.Length ? ExProgressTexts[finish_num] : HudText.Number(finish_num) + "/3";
        exMissionButton?.GameObject.SetActive(false);
    }

    private void Place(float height, float y)
    {
        if (panel == null) return;
        panel.Height = height;
        var p = panel.Transform.LocalPosition;
        panel.Transform.LocalPosition = new Vector3(p.X, y, 0f);
    }

    /// <summary>Claims the reward of the row whose reward button is <paramref name="go"/> ("Border1" … "Border3"; any other is row 0).</summary>
    public void RewardButtonClick(GameObject go)
    {
        int row = go.Name switch { "Border2" => 1, "Border3" => 2, _ => 0 };
        var data = Data;
        data.setMissionFinish(row);
        int reward = data.getMissionReward(row);
        data.addCoin(reward);
        if (row < missionBorders.Length) StartFrom(missionBorders[row].Transform);
        ShowCoin(reward);
        updateUI();
    }

    /// <summary>A fresh mission set after the refresh video.</summary>
    public void RefreshMissions()
    {
        var data = Data;
        data.UpdateMissions();
        Flight();
        if (diamondLabel != null) diamondLabel.Text = HudText.Number(data.getCoinNum());
        updateUI();
    }

    void IVideoRewardReceiver.GrantMissionRefresh() => RefreshMissions();

    /// <summary>One coin per coin won flies into home's coin counter.</summary>
    public void ShowCoin(int coin_num)
    {
        Flight()?.Start(coin_num);
    }

    /// <summary>
    /// Writes the day's rows and makes the flight and the coins of all three mission rewards now, so neither the
    /// first opening nor the first claims make anything during play.
    /// </summary>
    public void MakeAhead()
    {
        updateUI();
        var f = Flight();
        if (f == null) return;
        // the three rows can be claimed one after the other while the first coins still fly
        var data = Data;
        int all = 0;
        for (int i = 0; i < MissionTable.SLOT_COUNT; i++) all += data.getMissionReward(i);
        f.Reserve(f.CountFor(all));
    }

    private void StartFrom(Transform from)
    {
        var f = Flight();
        if (f == null) return;
        f.StartPosition = f.Parent.InverseTransformPoint(from.Position);
    }

    private CoinFlight? Flight() =>
        flight ??= homeRoot?.CoinFlightInto(coinRoot != null ? coinRoot.Transform : Transform, CoinFlightStyle.OnePerCoin,
            out diamondLabel, out diamondSprite);
}
