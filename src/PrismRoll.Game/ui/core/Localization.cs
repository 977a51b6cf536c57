using PrismRoll.Engine.Core;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// The English counterparts of the game's Chinese texts. A whole text is looked up as it is; a text made of
/// parts ("关卡  12", "收集 5 红色方块", "第3天") is translated piece by piece, the longest known piece first,
/// so numbers and spacing pass through. Texts without Chinese stay as they are. Each translation is made once
/// and kept, so showing a text again builds nothing.
/// </summary>
public static class Localization
{
    /// <summary>Every Chinese text or piece of text the game shows, with its English counterpart.</summary>
    public static readonly (string Zh, string En)[] Table =
    [
        // settings, pause, quit
        ("设置", "Settings"), ("音乐", "Music"), ("音效", "Sound"), ("震动", "Vibration"),
        ("暂停", "Pause"), ("继续", "Resume"), ("主页", "Home"),
        ("退出游戏?", "Quit game?"), ("下次再来玩哦!", "Come back soon!"), ("退出", "Quit"), ("取消", "Cancel"),
        // how to play
        ("怎么玩", "How to play"), ("左右拖动来转向", "Drag left or right to steer"),
        ("吃掉和小球同形状的方块", "Eat cubes of your shape"), ("撞到其他形状就输了", "Other shapes end the run"),
        ("经过变形板会换形状", "Pads change your shape"), ("开始", "Start"),
        // rating
        ("评价", "Rate us"), ("你喜欢这个游戏吗?", "Do you like the game?"), ("喜欢", "Love it"), ("不太喜欢", "Not really"),
        ("评分", "Rating"), ("给我们五星好评吧!", "Give us five stars!"), ("去评分", "Rate now"), ("以后再说", "Later"),
        ("谢谢你的反馈!", "Thanks for the feedback!"), ("我们会努力做得更好。", "We'll make it better."), ("好的", "OK"),
        // the run and its results
        ("点击开始", "Tap to start"), ("左右滑动", "Swipe to steer"), ("新纪录 !!", "New best !!"), ("道路", "Road"),
        ("完成 !!", "Complete !!"), ("复活", "Revive"), ("-重新开始-", "-Restart-"), ("-下一关-", "-Next level-"),
        ("关卡", "Level"), ("尾巴", "Trails"), ("滚轮", "Balls"),
        // praise, by how much a cube scored
        ("错过", "Miss"), ("好", "Good"), ("很好", "Great"), ("非常好", "Very good"), ("完美", "Perfect"),
        ("了不起", "Awesome"), ("不可思议", "Incredible"), ("惊人", "Amazing"), ("非凡", "Superb"), ("绝妙", "Brilliant"),
        ("卓越", "Outstanding"),
        // challenges and their goals
        ("挑战", "Challenges"), ("收集", "Collect"), ("红色方块", "red cubes"), ("反转", "Reverse"), ("获得", "Score"),
        ("点", "points"), ("反向转", "Reversed steering"), ("连击", "Combo"), ("指向", "in"), ("秒", "s"),
        ("躲避", "Dodge"), ("生存", "Survive"), ("更快", "Faster"), ("速度增加", "Speed rises"), ("更换", "Change"),
        ("改变颜色", "Change color"), ("次", "times"), ("加速", "Speed up"), ("结束比赛在", "Finish within"),
        ("随机", "Random"), ("收集方块 = 改变颜色", "Cube = new color"),
        // store, unlocking
        ("商店", "Store"), ("球", "Balls"), ("球 ", "Ball "), ("拖尾", "Trails"), ("拖尾 ", "Trail "),
        ("选择", "Select"), ("选中", "In use"), ("购买", "Buy"), ("解锁条件", "To unlock"), ("新拖尾", "New trail"),
        ("解锁成功", "Unlocked!"), ("使用", "Use"),
        // draw, gift, daily reward, missions
        ("幸运抽奖", "Lucky draw"), ("抽奖", "Draw"), ("神秘礼物", "Mystery gift"),
        ("打开礼物，获得新球", "Open it for a new ball"), ("打开礼物", "Open gift"), ("不用了", "No thanks"),
        ("领取", "Claim"), ("每日奖励", "Daily reward"), ("第", "Day "), ("天", ""), ("双倍", "Double"),
        ("每日任务", "Daily missions"), ("刷新任务", "New missions"), ("完成全部任务", "Finish all missions"),
        // the second settings page
        ("更多设置", "More settings"), ("操控", "Steering"), ("拖动灵敏度", "Drag sensitivity"),
        ("键盘转向速度", "Key steer speed"), ("手柄死区", "Stick dead zone"), ("按键", "Keys"), ("向左", "Left"),
        ("向右", "Right"), ("返回", "Back"), ("请按键", "Press a key"), ("显示", "Display"), ("全屏", "Fullscreen"),
        ("垂直同步", "VSync"), ("帧率上限", "Frame cap"), ("不限", "None"), ("抗锯齿", "Anti-aliasing"),
        ("自动", "Auto"), ("开", "On"), ("关", "Off"), ("重启后生效", "Applies after a restart"), ("渲染比例", "Render scale"), ("舒适", "Comfort"),
        ("镜头震动", "Camera shake"), ("视野脉冲", "FOV pulses"), ("闪烁效果", "Flashing"), ("纪录幽灵", "Best-run ghost"), ("安静广告", "Quiet adverts"), ("语言", "Language"),
        ("中文", "Chinese"),
    ];

    // pieces by their first character, longest first
    private static readonly Dictionary<char, (string Zh, string En)[]> pieces = Index();
    // shared by every world of the process, which tests build on many threads at once: guarded by one lock
    private static readonly Dictionary<string, string> made = new(256);
    private static readonly object madeGate = new();

    /// <summary>
    /// Builds the piece index and the English of every text of the table now, at start-up, so that neither the
    /// first translation nor the first comparison in either language makes anything during play.
    /// </summary>
    public static void Prepare()
    {
        foreach (var (zh, _) in Table) English(zh);
    }

    /// <summary>True when <paramref name="shown"/> is <paramref name="shipped"/> in either language.</summary>
    public static bool Is(string shown, string shipped) => shown == shipped || shown == English(shipped);

    /// <summary>The English counterpart of <paramref name="text"/>; the text itself when it has no Chinese.</summary>
    public static string English(string text)
    {
        if (!HasChinese(text)) return text;
        lock (madeGate)
        {
            if (made.TryGetValue(text, out var known)) return known;
            var en = Translate(text);
            made[text] = en;
            return en;
        }
    }

    /// <summary>True when <paramref name="text"/> holds a Chinese character or Chinese punctuation.</summary>
    public static bool HasChinese(string text)
    {
        foreach (char c in text)
            if (IsChinese(c)) return true;
        return false;
    }

    public static bool IsChinese(char c) =>
        c is >= '\u4e00' and <= '\u9fff' or >= '\u3000' and <= '\u303f' or >= '\uff00' and <= '\uffef';

    private static string Translate(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length * 3);
        bool missing = false;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (pieces.TryGetValue(c, out var candidates) && Match(text, i, candidates) is { } hit)
            {
                sb.Append(hit.En);
                i += hit.Zh.Length;
                continue;
            }
            missing |= IsChinese(c);
            sb.Append(c);
            i++;
        }
        var en = sb.ToString();
        if (missing) Log.Once(LogLevel.Warning, "lang." + text, $"no English for part of the text '{text}'");
        return en;
    }

    private static (string Zh, string En)? Match(string text, int at, (string Zh, string En)[] candidates)
    {
        foreach (var p in candidates)
            if (string.CompareOrdinal(text, at, p.Zh, 0, p.Zh.Length) == 0) return p;
        return null;
    }

    private static Dictionary<char, (string Zh, string En)[]> Index()
    {
        var lists = new Dictionary<char, List<(string, string)>>();
        foreach (var e in Table)
        {
            if (!lists.TryGetValue(e.Zh[0], out var l)) lists[e.Zh[0]] = l = new List<(string, string)>();
            l.Add(e);
        }
        var index = new Dictionary<char, (string Zh, string En)[]>(lists.Count);
        foreach (var (c, l) in lists)
        {
            l.Sort(static (a, b) => b.Item1.Length.CompareTo(a.Item1.Length));
            index[c] = l.ToArray();
        }
        return index;
    }
}
