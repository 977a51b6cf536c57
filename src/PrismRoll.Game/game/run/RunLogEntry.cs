namespace PrismRoll.Game.Run;

/// <summary>One run as the report lists it; a value, so logging a run allocates nothing.</summary>
public struct RunLogEntry
{
    public RunLogEntry() { }

    /// <summary>The <see cref="GameMode"/> name.</summary>
    public string mode = "";
    public int modeLevel;

    /// <summary>The level index played (level mode).</summary>
    public int level;

    /// <summary>Segments passed.</summary>
    public int segments;
    public int score;

    /// <summary>Coins paid for the run.</summary>
    public int coins;
    public bool revived;

    /// <summary>"death", "levelComplete", "challengeComplete" or "unfinished".</summary>
    public string end = nameof(RunEnd.unfinished);
}
