using PrismRoll.Engine.Core;
using PrismRoll.Engine.Tweening;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Run;

// Death, revive and restart.
public sealed partial class GameManager
{
    /// <summary>Seconds from a death to the game-over screen.</summary>
    public const float RESULT_DELAY = 1f;

    /// <summary>How far into the first segment the ball waits for the start.</summary>
    public const float PARK_DISTANCE = 10f;

    private Sequence resultSeq;
    private Action? showResultAction;

    // A started run that has not yet been reported as ended.
    private bool runOpen;

    /// <summary>The run fails: stops the ball, pays level-mode coins and shows the result a second later.</summary>
    public void Die()
    {
        // two fatal contacts in one step must not pay twice
        if (isGameOver) return;
        ClosePause();
        isGameOver = true;
        ball?.Die();
        if (mode == GameMode.ENDLESS) PayCoins();

        resultSeq.Kill();
        resultSeq = Tweens.DelayedCall(World, RESULT_DELAY, showResultAction ??= ShowResult);

        audio?.PauseMusic();
        audio?.PlaySound(resources?.sound_death);
        audio?.Vibrate(AudioManager.Vibrate_Level.Vibrate_Strong);

        if (mode == GameMode.ENDLESS)
        {
            analytics?.LevelDeath(Data.level_num, road_num, curComputer?.Name ?? "", total_score, flurry_game_time);
            UpdateMissions();
        }
        EndRun(RunEnd.death);
    }

    /// <summary>Fills the game-over screen a second after a death and switches to it.</summary>
    private void ShowResult()
    {
        if (mode == GameMode.ENDLESS)
        {
            int progress = ShownProgress(LevelProgress(ball?.FollowPercent ?? 0d));
            uiManager.LevelResult.UpdateProgress(total_score, getHideScore(), isNewRecord, progress, revive_times);
            uiManager.LevelGameOver();
        }
        else
        {
            uiManager.ChallengeResult.UpdateProgress(ChallengeProgress(), revive_times);
            uiManager.GameOver(false);
        }
    }

    /// <summary>The level progress the game-over screen shows for a share a of the level: min(a + 0.05, sin(a·π/2)) in whole percent.</summary>
    public static int ShownProgress(double a)
    {
        double shown = Math.Min(a + 0.05, Math.Sin(a * Math.PI / 2d));
        return Percent(shown);
    }

    /// <summary>The challenge's progress in whole percent, by what the mode counts.</summary>
    public int ChallengeProgress()
    {
        if (challenge_target <= 0) return 0;
        double share = mode switch
        {
            GameMode.REVERSE or GameMode.SCORE or GameMode.RANDOM => (double)total_score / challenge_target,
            GameMode.DODGE or GameMode.FASTER => (challenge_target - time_value) / challenge_target,
            GameMode.REDBALL or GameMode.TRANSFORM or GameMode.SPEEDUP => (double)int_value / challenge_target,
            _ => 0d,
        };
        return Percent(share);
    }

    // Truncated, but a share that is a whole percent up to float error (0.35 × 100 = 34.999…) counts as that percent.
    private static int Percent(double share) => (int)Math.Floor(share * 100d + 1e-6);

    /// <summary>Continues the run where it stopped after a watched revive video; the combo is lost.</summary>
    public void Revive()
    {
        isGameOver = false;
        additional_score = 1;
        sound_scale_num = 0;
        ball?.Revive(Player_Speed);
        World.Time.TimeScale = 1f;

        int l = ClampLevel(mode_level);
        if (mode == GameMode.SCORE || mode == GameMode.SPEEDUP)
        {
            SetClock(mode == GameMode.SCORE ? GameData.CHALLENGE4_LIMITED_TIME[l] : GameData.CHALLENGE8_LIMITED_TIME[l]);
            Hud.UpdateChallenge2(TimeText.Format(time_value));
        }

        revive_times += 1;
        var d = Data;
        d.AddReviveNum();
        audio?.ResumeMusic();

        if (mode == GameMode.ENDLESS)
        {
            int count = d.getLevelRoadCount();
            double p = ball?.FollowPercent ?? 0d;
            int percent = count > 0 ? (int)((p + road_num) * 100d / count) : 0;
            analytics?.LevelRevive(d.level_num, total_score, percent);
        }
        runOpen = true;
        listener?.Revived(this);
    }

    /// <summary>Clears the run and lays out a fresh road with a new colour theme; the mode stays.</summary>
    public void Restart()
    {
        if (runOpen) EndRun(RunEnd.unfinished);
        // a result or a settlement still pending belongs to the run being cleared
        resultSeq.Kill();
        arriveSeq.Kill();

        is_road_continuous = (int)mode > (int)GameMode.REVERSE;
        World.Time.TimeScale = 1f;

        total_score = 0;
        isGameStart = isGamePause = isGameOver = isChallengeComplete = false;
        additional_score = 1;
        road_num = 0;

        if (mode != GameMode.ENDLESS)
        {
            if (velocitys.Length > 0) Player_Speed = velocitys[0];
            else Log.Once(LogLevel.Warning, "run-no-velocitys", "the run controller has no segment speeds; keeping the current speed");
        }
        else
        {
            Player_Speed = LevelSpeed(0);
        }

        revive_times = 0;
        isNewRecord = isShowNew = false;

        if (ball != null)
        {
            ball.Transform.SetPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            ball.Restart();
        }

        // a segment still being left when the run is cleared goes back too
        if (lastRoad != null && lastRoad.IsAlive) roads.Remove(lastRoad);
        lastRoad = null;
        RemoveSegment(curComputer);
        RemoveSegment(nextComputer);
        curComputer = null;
        nextComputer = null;
        roads.Zero();

        initRoad(true);
        if (curComputer != null && ball != null)
        {
            ball.SetComputer(curComputer);
            ball.SetDistance(PARK_DISTANCE);
        }
        // from where it died back to the start, over the fresh road: not a move to be swept
        player?.ResetSweep();
        guideLine?.reset();
        if (curComputer != null) guideLine?.InitFollower(curComputer);
        canDrawGuide = false;

        changeOverallColor();
        flurry_game_time = 0f;
        fever_num = 0;
        fever_time = 0f;
        lineMaterial = null;
        audio?.StopMusic();
    }

    private void RemoveSegment(Engine.Splines.SplinePath? segment)
    {
        var road = segment?.GameObject.GetComponent<Track.Road>();
        if (road != null) roads.Remove(road);
    }

    /// <summary>Counts one more failed attempt at the current level.</summary>
    public void addGameOverCount()
    {
        gameOverCounter += 1;
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug("GAME OVER: " + gameOverCounter);
    }

    private void EndRun(RunEnd end)
    {
        runOpen = false;
        listener?.RunEnded(this, end);
    }
}
