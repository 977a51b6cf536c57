using PrismRoll.Engine.Core;

namespace PrismRoll.Game.Data;

// The three daily missions, their daily deal and the lucky draw.
public sealed partial class GameData
{
    /// <summary>Local day number on which the current missions were dealt; 0 = never.</summary>
    public int missionDay { get; private set; }

    /// <summary>Index of the current mission group.</summary>
    public int missionGroup { get; private set; }

    public readonly int[] missions_type = new int[MissionTable.SLOT_COUNT];
    public readonly int[] missions_target = new int[MissionTable.SLOT_COUNT];

    /// <summary>Coin reward per slot; from the table's first three lines, whatever the group.</summary>
    public readonly int[] missions_reward = new int[MissionTable.SLOT_COUNT];

    public readonly int[] missions_value = new int[MissionTable.SLOT_COUNT];

    /// <summary>The slot's reward has been collected.</summary>
    public readonly bool[] missions_finish = new bool[MissionTable.SLOT_COUNT];

    /// <summary>The missions' extra lucky draw has been used.</summary>
    public bool mission_draw_finish { get; private set; }

    /// <summary>Progress last shown by the missions screen, which animates from it.</summary>
    public readonly int[] missions_origin_value = new int[MissionTable.SLOT_COUNT];

    /// <summary>Collected missions last shown by the missions screen.</summary>
    public int mission_origin_finish_num;

    /// <summary>Raw line count of the table / 3; the daily deal picks from groups 1 … this − 2.</summary>
    public int mission_group_count { get; private set; }

    public List<int> mission_type_list = new();
    public List<int> mission_target_list = new();

    public readonly int[] draw_rewards = new int[MissionTable.DRAW_COUNT];
    public readonly int[] draw_weights = new int[MissionTable.DRAW_COUNT];
    public int total_weight;

    /// <summary>Loads the mission state from the store and parses the mission table text.</summary>
    public void InitMissions(string? missionTable)
    {
        // a day in the far future would keep today's missions from ever being dealt again
        missionDay = Values.InRange(Keys.MissionDay, 0, 0, StoredValues.MaxDay);
        missionGroup = Values.Int(Keys.MissionGroup, 0);

        mission_origin_finish_num = 0;
        for (int k = 0; k < MissionTable.SLOT_COUNT; k++)
        {
            missions_value[k] = Values.Count(Keys.MissionValue[k]);
            // a claim flag that is neither 0 nor 1 reads as not claimed, so no reward is lost
            missions_finish[k] = Values.Flag(Keys.MissionFinish[k], false);
            missions_origin_value[k] = missions_value[k];
            if (missions_finish[k]) mission_origin_finish_num++;
        }
        mission_draw_finish = Values.Flag(Keys.MissionDrawFinish, false);

        var table = MissionTable.Parse(missionTable);
        LogProblems(table.Problems);
        mission_group_count = table.GroupCount;
        mission_type_list = table.TypeList;
        mission_target_list = table.TargetList;
        Array.Copy(table.Rewards, missions_reward, MissionTable.SLOT_COUNT);
        Array.Copy(table.DrawRewards, draw_rewards, MissionTable.DRAW_COUNT);
        Array.Copy(table.DrawWeights, draw_weights, MissionTable.DRAW_COUNT);
        total_weight = table.TotalWeight;

        if (!IsDealtGroup(missionGroup))
        {
            // A table shortened by an update can leave the stored group pointing past its end.
            if (!Values.Reported(Keys.MissionGroup)) Values.Report(Keys.MissionGroup, $"stored mission group {missionGroup} is not in the mission table; using group 0");
            missionGroup = 0;
            Store.SetInt(Keys.MissionGroup, missionGroup);
        }
        for (int k = 0; k < MissionTable.SLOT_COUNT; k++)
        {
            missions_type[k] = mission_type_list[MissionTable.SLOT_COUNT * missionGroup + k];
            missions_target[k] = mission_target_list[MissionTable.SLOT_COUNT * missionGroup + k];
        }
    }

    public int getMissionDay() => missionDay;

    /// <summary>Deals new missions when <paramref name="day"/> is later than the day of the current ones.</summary>
    public void JudgeMissionday(int day)
    {
        if (missionDay >= day) return;
        // The deal looks at the previous day to tell the very first deal apart, so the day is stored after it.
        UpdateMissions();
        missionDay = day;
        Store.SetInt(Keys.MissionDay, missionDay);
    }

    /// <summary><see cref="JudgeMissionday(int)"/> with today's number from <see cref="Clock"/>.</summary>
    public void JudgeMissionday() => JudgeMissionday(Clock.LocalDayNumber());

    /// <summary>
    /// Deals new missions: a random group (except on the very first deal, which keeps the loaded one),
    /// after paying out any mission that reached its target but was never collected.
    /// </summary>
    public void UpdateMissions()
    {
        if (missionDay > 0)
        {
            missionGroup = DrawMissionGroup();
            Store.SetInt(Keys.MissionGroup, missionGroup);
        }
        for (int k = 0; k < MissionTable.SLOT_COUNT; k++)
        {
            if (!missions_finish[k] && missions_value[k] >= missions_target[k]) addCoin(missions_reward[k]);

            int entry = MissionTable.SLOT_COUNT * missionGroup + k;
            if (entry < mission_type_list.Count)
            {
                missions_type[k] = mission_type_list[entry];
                missions_target[k] = mission_target_list[entry];
            }
            missions_value[k] = 0;
            Store.SetInt(Keys.MissionValue[k], 0);
            missions_origin_value[k] = 0;
            missions_finish[k] = false;
            Store.SetInt(Keys.MissionFinish[k], 0);
        }
        // a new deal has nothing claimed yet, so the missions screen's extra goal starts again from 0/3
        mission_origin_finish_num = 0;
        mission_draw_finish = false;
        Store.SetInt(Keys.MissionDrawFinish, 0);
    }

    // Uniform over groups 1 … group count − 2, kept to groups the table fills completely.
    private int DrawMissionGroup()
    {
        int highest = Math.Min(mission_group_count - 2, mission_type_list.Count / MissionTable.SLOT_COUNT - 1);
        if (highest < 1)
        {
            Log.Once(LogLevel.Warning, "mission-deal-no-group", "the mission table has no group for the daily deal to pick; keeping group 0");
            return 0;
        }
        return DealRandom.Range(1, highest + 1);
    }

    private bool IsDealtGroup(int group) =>
        group >= 0 && MissionTable.SLOT_COUNT * group + MissionTable.SLOT_COUNT <= mission_type_list.Count;

    public int getMissionType(int k) => missions_type[k];
    public int getMissionTarget(int k) => missions_target[k];
    public int getMissionReward(int k) => missions_reward[k];
    public int getMissionValue(int k) => missions_value[k];
    public bool getMissionFinish(int k) => missions_finish[k];

    public void setMissionValue(int k, int value)
    {
        missions_value[k] = value;
        Store.SetInt(Keys.MissionValue[k], value);
    }

    /// <summary>Marks the slot's reward as collected.</summary>
    public void setMissionFinish(int k)
    {
        if (!missions_finish[k] && metaStats != null) metaStats.missionsClaimed++;
        missions_finish[k] = true;
        Store.SetInt(Keys.MissionFinish[k], 1);
    }

    public bool getMissionDrawFinish() => mission_draw_finish;

    public void SetMissionDrawFinish()
    {
        if (!mission_draw_finish && metaStats != null) metaStats.luckyDraws++;
        mission_draw_finish = true;
        Store.SetInt(Keys.MissionDrawFinish, 1);
    }

    public int getDrawCount() => MissionTable.DRAW_COUNT;

    public int getDrawRewards(int k) => draw_rewards[k];

    /// <summary>The slot's chance of being drawn, 0–1; the twelve sum to 1.</summary>
    public float getDrawWeight(int k) =>
        total_weight > 0 ? draw_weights[k] / (float)total_weight : 1f / MissionTable.DRAW_COUNT;
}
