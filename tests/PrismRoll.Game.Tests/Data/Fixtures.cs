using System.Text;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Prefs;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Tests.Data;

/// <summary>Small tables built in code, so each test shows the content it depends on.</summary>
internal static class Fixtures
{
    public const string LevelHeader = "level,count,note,r1,r2,r3,r4,r5,s1,s2,s3,s4,s5";
    public const string MissionHeader = "mission,type,target,reward,prize,weight";

    /// <summary>
    /// A level table of <paramref name="rows"/> rows: row i (0-based) has count i % 5 + 1, that many names
    /// "seg_i_j", and the speeds 100 + i, 200 + i, … one per segment.
    /// </summary>
    public static string Levels(int rows = 40)
    {
        var text = new StringBuilder(LevelHeader).Append('\n');
        for (int i = 0; i < rows; i++)
        {
            int count = i % 5 + 1;
            text.Append(i + 1).Append(',').Append(count).Append(",note");
            for (int j = 0; j < 5; j++) text.Append(',').Append(j < count ? $"seg_{i}_{j}" : "");
            for (int j = 0; j < count; j++) text.Append(',').Append(100 * (j + 1) + i);
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// A mission table: header, then <paramref name="missionLines"/> lines, the first 12 of 6 cells, and a final
    /// line feed. Line i (1-based) has type (i − 1) % 8 + 1 and target 10 × i; slots pay 20, 30, 50;
    /// draw slot k pays 10 × (k + 1) with weight k + 1.
    /// </summary>
    public static string Missions(int missionLines = 12)
    {
        int[] rewards = [20, 30, 50];
        var text = new StringBuilder(MissionHeader).Append('\n');
        for (int i = 1; i <= missionLines; i++)
        {
            text.Append(i).Append(',').Append((i - 1) % 8 + 1).Append(',').Append(10 * i);
            if (i <= 12)
                text.Append(',').Append(i <= 3 ? rewards[i - 1].ToString() : "").Append(',').Append(10 * i).Append(',').Append(i);
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>A game data object over <paramref name="store"/>, through every Init step, with a fixed random source.</summary>
    public static GameData Loaded(IPreferenceStore store, string? levels = null, string? missions = null, IGameDataServices? services = null)
    {
        var data = new GameData(store) { Random = new GameRandom(7) };
        if (services != null) data.Services = services;
        data.Init();
        data.InitCsv(levels ?? Levels());
        data.InitMissions(missions ?? Missions(30));
        return data;
    }
}
