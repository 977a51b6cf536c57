using PrismRoll.Engine.Core;

namespace PrismRoll.Game.Data;

// Chosen, unlocked and seen skins. Operations with an isRealNum flag take a skin number when it is true and a
// store display position when it is false; ball queries take display positions, ball changes skin numbers.
public sealed partial class GameData
{
    public const string ANALYTICS_RESOURCE = "RESOURCE";
    public const string SKIN_COUNT_EVENT = "resource_skin_count";

    // each skin's unlock label, made once so an unlock builds no string
    private static readonly string[] WheelCountLabels = [.. Enumerable.Range(0, SKIN_COUNT).Select(i => "resource_skin_count_wheel_" + i)];
    private static readonly string[] TrailCountLabels = [.. Enumerable.Range(0, SKIN_COUNT).Select(i => "resource_skin_count_trail_" + i)];

    /// <summary>Skin number of the chosen ball.</summary>
    public int wheel_num { get; private set; }

    /// <summary>Skin number of the chosen trail.</summary>
    public int trail_num { get; private set; }

    /// <summary>Unlock flag per ball skin number.</summary>
    public readonly bool[] wheel_unlocked = new bool[SKIN_COUNT];

    /// <summary>Unlock flag per trail skin number.</summary>
    public readonly bool[] trail_unlocked = new bool[SKIN_COUNT];

    /// <summary>A ball has been put to use from the unlock pop-up.</summary>
    public bool wheel_showed { get; private set; }

    /// <summary>Per trail skin number: put to use from the unlock pop-up or seen chosen in the store.</summary>
    public readonly bool[] trail_showed = new bool[SKIN_COUNT];

    /// <summary>Rewarded videos watched per video trail, in <see cref="TRAIL_VIDEO_INDEX"/> order.</summary>
    public readonly int[] trail_video_num = new int[3];

    /// <summary>Display positions of the locked balls, in skin-number order; the store draws its prize from it.</summary>
    public readonly List<int> wheelsLockedList = new(SKIN_COUNT);

    /// <summary>Display positions of the locked trails except the login trails 7 and 10, in skin-number order.</summary>
    public readonly List<int> trailsLockedList = new(SKIN_COUNT);

    /// <summary>Unlock progress per trail skin number, 1.0 = complete.</summary>
    public readonly float[] trail_progress_value = new float[SKIN_COUNT];

    /// <summary>Progress caption per trail skin number; nothing fills it, so every entry is empty.</summary>
    public readonly string[] trail_progress_string = [.. Enumerable.Repeat("", SKIN_COUNT)];

    public void setWheelNum(int n, bool isRealNum)
    {
        wheel_num = isRealNum ? n : WHEEL_ORDER[n];
        Store.SetInt(Keys.WheelNumNew, wheel_num);
    }

    public int getWheelNum(bool isRealNum) => isRealNum ? wheel_num : getIndexFromValue(WHEEL_ORDER, wheel_num);

    public void setTrailNum(int n, bool isRealNum)
    {
        trail_num = isRealNum ? n : TRAIL_ORDER[n];
        Store.SetInt(Keys.TrailNumNew, trail_num);
    }

    public int getTrailNum(bool isRealNum) => isRealNum ? trail_num : getIndexFromValue(TRAIL_ORDER, trail_num);

    public bool IsWheelUnlocked(int position) => wheel_unlocked[WHEEL_ORDER[position]];

    public void SetWheelUnlock(int skin)
    {
        wheel_unlocked[skin] = true;
        Store.SetInt(Keys.WheelUnlockedNew[skin], 1);
        wheelsLockedList.Remove(getIndexFromValue(WHEEL_ORDER, skin));
        Services.ReportEvent(ANALYTICS_RESOURCE, SKIN_COUNT_EVENT, WheelCountLabels[skin]);
    }

    /// <summary>The live list; only unlocking changes it.</summary>
    public List<int> GetWheelsLockedList() => wheelsLockedList;

    public bool IsTrailUnlocked(int position) => trail_unlocked[TRAIL_ORDER[position]];

    public void SetTrailUnlock(int skin)
    {
        trail_unlocked[skin] = true;
        Store.SetInt(Keys.TrailUnlockedNew[skin], 1);
        trailsLockedList.Remove(getIndexFromValue(TRAIL_ORDER, skin));
        Services.ReportEvent(ANALYTICS_RESOURCE, SKIN_COUNT_EVENT, TrailCountLabels[skin]);
    }

    /// <summary>The live list; only unlocking changes it.</summary>
    public List<int> GetTrailsLockedList() => trailsLockedList;

    // asked on every return from a run, so the answer is one list kept for it
    private readonly List<int> unlockedNow = new(SKIN_COUNT);

    /// <summary>
    /// Unlocks every locked trail whose progress has reached 1.0 and returns their skin numbers in ascending order
    /// (empty when none), for the unlock pop-up. The list is reused by the next call: read it, do not keep it.
    /// </summary>
    public List<int> JudgeSkinUnlocked()
    {
        RefreshTrailProgress();
        var unlocked = unlockedNow;
        unlocked.Clear();
        for (int i = 0; i < SKIN_COUNT; i++)
        {
            if (trail_unlocked[i] || trail_progress_value[i] < 1f) continue;
            unlocked.Add(i);
            trail_unlocked[i] = true;
            Store.SetInt(Keys.TrailUnlockedNew[i], 1);
            // A no-op for the login trails; a video trail must leave the draw list once it is owned.
            trailsLockedList.Remove(getIndexFromValue(TRAIL_ORDER, i));
            Services.ReportEvent(ANALYTICS_RESOURCE, SKIN_COUNT_EVENT, TrailCountLabels[i]);
        }
        return unlocked;
    }

    public float getTrailProgressValue(int position) => trail_progress_value[TRAIL_ORDER[position]];

    public string getTrailProgressString(int position) => trail_progress_string[TRAIL_ORDER[position]];

    public void SetWheelShowed()
    {
        wheel_showed = true;
        Store.SetInt(Keys.WheelShowed, 1);
    }

    public void SetTrailShowed(int n, bool isRealNum)
    {
        int skin = isRealNum ? n : TRAIL_ORDER[n];
        trail_showed[skin] = true;
        Store.SetInt(Keys.TrailShowedNew[skin], 1);
    }

    public bool isTrailVideoItems(int n, bool isRealNum) =>
        getIndexFromValue(TRAIL_VIDEO_INDEX, isRealNum ? n : TRAIL_ORDER[n]) >= 0;

    /// <summary>Counts one watched video for the video trail at this display position.</summary>
    public void setTrailVideoLeftNum(int position)
    {
        int k = getIndexFromValue(TRAIL_VIDEO_INDEX, TRAIL_ORDER[position]);
        if (k < 0)
        {
            Log.Once(LogLevel.Warning, "data.video-trail." + TRAIL_ORDER[position], $"a video was counted for trail skin {TRAIL_ORDER[position]}, which no video unlocks; ignored");
            return;
        }
        trail_video_num[k] = Next(trail_video_num[k]);
        Store.SetInt(Keys.TrailVideoNum[k], trail_video_num[k]);
    }

    /// <summary>Videos still needed for the trail at this display position (never below 0); 1 for a trail no video unlocks.</summary>
    public int getTrailVideoLeftNum(int position)
    {
        int k = getIndexFromValue(TRAIL_VIDEO_INDEX, TRAIL_ORDER[position]);
        if (k < 0) return 1;
        return Math.Max(0, TRAIL_VIDEO_REQUIRED[k] - trail_video_num[k]);
    }

    // Login trails fill by daily-reward claims, video trails by videos watched of those required.
    private void RefreshTrailProgress()
    {
        trail_progress_value[LOGIN_TRAIL_DAY7] = login_num / 7f;
        trail_progress_value[LOGIN_TRAIL_DAY2] = login_num * 0.5f;
        for (int k = 0; k < TRAIL_VIDEO_INDEX.Length; k++)
            trail_progress_value[TRAIL_VIDEO_INDEX[k]] = trail_video_num[k] / (float)TRAIL_VIDEO_REQUIRED[k];
    }
}
