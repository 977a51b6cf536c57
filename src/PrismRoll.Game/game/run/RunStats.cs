namespace PrismRoll.Game.Run;

/// <summary>The run figures of a session, gathered by listening to the run controller; the executable reports them.</summary>
public sealed class RunStats : IRunListener
{
    private static readonly string[] ModeNames;
    private static readonly string[] EndNames;

    // a type initializer of its own runs when the stats are made at start-up, not at the first logged run
    static RunStats()
    {
        ModeNames = Enum.GetNames<GameMode>();
        EndNames = Enum.GetNames<RunEnd>();
    }

    public int runs;
    public int deaths;
    public int revives;
    public int levelsCompleted;
    public int challengesCompleted;

    /// <summary>Coins paid by runs in this session.</summary>
    public int coins;

    /// <summary>The stored level index, read at the last end of a run.</summary>
    public int levelNum;

    /// <summary>The stored best score, read at the last end of a run.</summary>
    public int highScore;

    // deaths at each level index before its first completion, and whether it was completed; grown rarely
    private int[] deathsAtLevel = new int[256];
    private bool[] levelDone = new bool[256];
    private int levelsSeen;

    // room for an hour and more of runs up front, so logging one does not grow the list
    public readonly List<RunLogEntry> runLog = new(1024);

    // index of the open run's entry, or −1
    private int current = -1;

    private ref RunLogEntry Current => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(runLog)[current];

    /// <summary>Starts listening to <paramref name="run"/>.</summary>
    public static RunStats Attach(GameManager run)
    {
        var stats = new RunStats();
        run.listener = stats;
        return stats;
    }

    /// <summary>Level indices (from 0) that level-mode runs have reached so far: the range of <see cref="DeathsBeforeCompletion"/>.</summary>
    public int LevelsSeen => levelsSeen;

    /// <summary>Deaths at level index <paramref name="level"/> (from 0) before it was first completed; revived deaths count.</summary>
    public int DeathsBeforeCompletion(int level) => level >= 0 && level < levelsSeen ? deathsAtLevel[level] : 0;

    /// <summary>Whether level index <paramref name="level"/> (from 0) was completed in this session.</summary>
    public bool LevelCompleted(int level) => level >= 0 && level < levelsSeen && levelDone[level];

    public void RunStarted(GameManager run)
    {
        runs++;
        if (run.mode == GameMode.ENDLESS) See(run.Data.level_num);
        runLog.Add(new RunLogEntry
        {
            mode = ModeNames[(int)run.mode],
            modeLevel = run.mode_level,
            level = run.Data.level_num,
        });
        current = runLog.Count - 1;
    }

    public void CoinsPaid(GameManager run, int coins)
    {
        this.coins += coins;
        if (current >= 0) Current.coins += coins;
    }

    public void Revived(GameManager run)
    {
        revives++;
        if (current < 0) return;
        ref var entry = ref Current;
        entry.revived = true;
        entry.end = EndNames[(int)RunEnd.unfinished];
    }

    public void RunEnded(GameManager run, RunEnd end)
    {
        // the level the open run plays: completing it has already moved the stored level on
        int level = current >= 0 ? runLog[current].level : run.Data.level_num;
        bool levelMode = run.mode == GameMode.ENDLESS;
        switch (end)
        {
            case RunEnd.death:
                deaths++;
                if (levelMode && See(level) && !levelDone[level]) deathsAtLevel[level]++;
                break;
            case RunEnd.levelComplete:
                levelsCompleted++;
                if (See(level)) levelDone[level] = true;
                break;
            case RunEnd.challengeComplete: challengesCompleted++; break;
        }
        // the best is stored when a level-mode run's result is read; the report shows the higher of the two
        highScore = Math.Max(run.Data.high_score, Math.Max(highScore, run.mode == GameMode.ENDLESS ? run.total_score : 0));
        levelNum = run.Data.level_num;
        if (current < 0) return;
        ref var entry = ref Current;
        // road_num counts the segments left behind; a completed level has passed the one it finished on too
        entry.segments = end == RunEnd.levelComplete ? run.road_num + 1 : run.road_num;
        entry.score = run.total_score;
        entry.end = EndNames[(int)end];
    }

    /// <summary>Level indices tracked for deaths by level; a stored level beyond it (a damaged store) is not counted.</summary>
    public const int MaxTrackedLevels = 100_000;

    // Makes room for level index <paramref name="level"/>; false for a negative one or one past the tracked range.
    private bool See(int level)
    {
        if (level < 0 || level >= MaxTrackedLevels) return false;
        if (level >= deathsAtLevel.Length)
        {
            int size = Math.Min(MaxTrackedLevels, Math.Max(level + 1, deathsAtLevel.Length * 2));
            Array.Resize(ref deathsAtLevel, size);
            Array.Resize(ref levelDone, size);
        }
        if (level >= levelsSeen) levelsSeen = level + 1;
        return true;
    }
}
