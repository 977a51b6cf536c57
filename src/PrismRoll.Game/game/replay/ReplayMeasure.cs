using PrismRoll.Game.Run;

namespace PrismRoll.Game.Replay;

/// <summary>
/// Which of two runs of the same level or challenge level is the better one to keep. Level mode: the score.
/// Challenges: a completed run beats one that is not; two completed runs of a challenge won by reaching a target
/// go by time (the earlier end), those of a challenge won by outlasting its clock (DODGE, FASTER) by score; two
/// failed runs by time outlasted where the clock is the goal, else by progress, then score.
/// </summary>
public static class ReplayMeasure
{
    public static bool Better(ReplayHeader candidate, ReplayHeader kept)
    {
        var a = candidate.End;
        var b = kept.End;
        if (candidate.Mode == GameMode.ENDLESS) return a.Score > b.Score;
        bool aDone = a.Kind == RunEnd.challengeComplete, bDone = b.Kind == RunEnd.challengeComplete;
        if (aDone != bDone) return aDone;
        bool outlast = candidate.Mode is GameMode.DODGE or GameMode.FASTER;
        if (aDone)
        {
            if (outlast) return a.Score > b.Score;
            return a.Frame < b.Frame || (a.Frame == b.Frame && a.Score > b.Score);
        }
        if (outlast) return a.Frame > b.Frame || (a.Frame == b.Frame && a.Score > b.Score);
        return a.Progress > b.Progress || (a.Progress == b.Progress && a.Score > b.Score);
    }

    /// <summary>The file that holds the best run of a level (from 1) or of a challenge level (from 1).</summary>
    public static string BestFileName(GameMode mode, int modeLevel, int level) =>
        mode == GameMode.ENDLESS ? $"best-level-{level + 1:000}{ReplayLibrary.Extension}" : $"best-{mode}-{modeLevel + 1}{ReplayLibrary.Extension}";
}
