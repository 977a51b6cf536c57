using PrismRoll.Engine.Core;
using PrismRoll.Engine.Tweening;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Run;

// Modes, challenge targets and clocks, challenge completion and the end of a level.
public sealed partial class GameManager
{
    /// <summary>The goal of the challenge: cubes, points, shape changes, segments or seconds.</summary>
    public int challenge_target;

    /// <summary>Counted progress in the red-ball, transform and speed-up challenges.</summary>
    public int int_value;

    /// <summary>Seconds left in the timed challenges.</summary>
    public float time_value;

    /// <summary>Speed cap of the speeding-up challenge.</summary>
    public int limited_velocity;

    /// <summary>Speed step of the speeding-up challenge, added per segment.</summary>
    public int accelerated;

    /// <summary>The three shapes of the random challenge in their drawn order.</summary>
    public List<Shape> random_shapeList = new(3);

    /// <summary>Shapes handed out so far in the random challenge.</summary>
    public int random_shape_num;

    /// <summary>Seconds from the level-complete screen to the win sound.</summary>
    public const float WIN_SOUND_DELAY = 0.3f;

    private Sequence winSoundSeq;
    private Action? playWinAction;

    /// <summary>Switches to a mode and level, restarting the run when it changes; sets up the challenge's goal.</summary>
    public void SetGameMode(GameMode mode, int level)
    {
        if (mode == GameMode.ENDLESS)
        {
            if (this.mode == GameMode.ENDLESS) return;
            this.mode = GameMode.ENDLESS;
            mode_level = level;
            Restart();
            return;
        }

        this.mode = mode;
        mode_level = level;
        Restart();
        int l = ClampLevel(level);
        if (l != level) Log.Once(LogLevel.Warning, "mode.level." + level, $"challenge level {level} is not 0–4; using the targets of level {l}");
        switch (mode)
        {
            case GameMode.REDBALL:
                challenge_target = GameData.CHALLENGE1_BALL_NUM[l];
                int_value = 0;
                ShowCount1(0);
                break;
            case GameMode.REVERSE:
                challenge_target = GameData.CHALLENGE2_REVERSE_SCORE[l];
                ShowCount1(total_score);
                break;
            case GameMode.SCORE:
                challenge_target = GameData.CHALLENGE4_SCORE[l];
                SetClock(GameData.CHALLENGE4_LIMITED_TIME[l]);
                Player_Speed = GameData.CHALLENGE4_VELOCITY[l];
                ShowCount1(total_score);
                Hud.UpdateChallenge2(TimeText.Format(time_value));
                break;
            case GameMode.DODGE:
                challenge_target = GameData.CHALLENGE6_SURVIVE_TIME[l];
                SetClock(challenge_target);
                Player_Speed = GameData.CHALLENGE6_VELOCITY[l];
                Hud.UpdateChallenge1(TimeText.Format(time_value), false);
                break;
            case GameMode.FASTER:
                challenge_target = GameData.CHALLENGE3_SURVIVE_TIME[l];
                SetClock(challenge_target);
                Player_Speed = GameData.CHALLENGE3_INITIAL_VELOCITY[l];
                limited_velocity = GameData.CHALLENGE3_LIMITED_VELOCITY[l];
                accelerated = GameData.CHALLENGE3_ACCELERATED[l];
                Hud.UpdateChallenge1(TimeText.Format(time_value), false);
                break;
            case GameMode.TRANSFORM:
                challenge_target = GameData.CHALLENGE7_TRANSFORM_NUM[l];
                Player_Speed = GameData.CHALLENGE7_VELOCITY[l];
                int_value = 0;
                ShowCount1(0);
                break;
            case GameMode.SPEEDUP:
                challenge_target = GameData.CHALLENGE8_ROAD_NUM[l];
                SetClock(GameData.CHALLENGE8_LIMITED_TIME[l]);
                Player_Speed = GameData.CHALLENGE8_VELOCITY[l];
                int_value = 0;
                ShowCount1(0);
                Hud.UpdateChallenge2(TimeText.Format(time_value));
                break;
            case GameMode.RANDOM:
                challenge_target = GameData.CHALLENGE5_SCORE[l];
                Player_Speed = GameData.CHALLENGE5_VELOCITY[l];
                ShowCount1(total_score);
                random_shape_num = 0;
                random_shapeList.Clear();
                for (int shape = 0; shape < 3; shape++)
                    random_shapeList.Insert(World.Random.Range(0, random_shapeList.Count + 1), (Shape)shape);
                break;
        }
    }

    /// <summary>Shows progress + "/" + target on the first challenge label, with its pop.</summary>
    private void ShowCount1(int progress)
    {
        Hud.UpdateChallenge1(CountText.Format(progress, challenge_target), false);
    }

    /// <summary>A shape-change pad was used; counts towards the transform challenge.</summary>
    public void AddTransform()
    {
        if (mode != GameMode.TRANSFORM) return;
        int_value += 1;
        CheckTarget(int_value);
    }

    /// <summary>The challenge goal was reached: protects the ball, records the pass and shows the completed screen.</summary>
    public void Complete()
    {
        if (isChallengeComplete) return;
        isChallengeComplete = true;
        ball?.Invincible(true);
        uiManager.Challenges.LevelUp();
        uiManager.ChallengeResult.Complete();
        uiManager.GameOver(true);
        Data.AddChallengePlayNum();
        audio?.StopMusic();
        audio?.PlaySound(resources?.sound_win);
        analytics?.ChallengeWin((int)mode, mode_level);
        EndRun(RunEnd.challengeComplete);
    }

    /// <summary>After a level's end: offers the gift box when due and a video is ready, else completes the level.</summary>
    public void JudgeGift()
    {
        var d = Data;
        if (d.GetWheelsLockedList().Count > 0 && (d.level_num - d.gift_video_offset - 1) % 3 == 0)
        {
            // without a gift box to close, the level settles at once
            if (Platform.IsVideoAdsReady() && uiManager.CanShowGift)
            {
                uiManager.ShowGift();
                return;
            }
            if (!Platform.IsVideoAdsReady()) d.addGiftVideoOffset();
        }
        LevelComplete();
    }

    /// <summary>Completes the level: pays coins, shows the level-complete screen and moves on to the next level.</summary>
    public void LevelComplete()
    {
        gameOverCounter = 0;
        PayCoins();
        int best = getHideScore();
        uiManager.LevelResult.Complete(total_score, best, isNewRecord);
        uiManager.LevelGameOver();
        var d = Data;
        analytics?.LevelWin(d.level_num);
        UpdateMissions();
        d.addLevelNum();
        EndRun(RunEnd.levelComplete);
        winSoundSeq.Kill();
        winSoundSeq = Tweens.DelayedCall(World, WIN_SOUND_DELAY, playWinAction ??= PlayWinSound);
    }

    private void PlayWinSound() => audio?.PlaySound(resources?.sound_win);

    /// <summary>Level-mode coins for the distance rolled: 10 per segment, rounded up; paid and handed to the level screen.</summary>
    private void PayCoins()
    {
        int coins = LevelCoins(road_num, ball?.FollowPercent ?? 0d);
        Data.addCoin(coins);
        uiManager.LevelResult.SetCoinNum(coins);
        listener?.CoinsPaid(this, coins);
    }

    /// <summary>⌈(segments passed + p) × 10⌉, ignoring the last bits of float error (0.3 × 10 is 3, not 4).</summary>
    public static int LevelCoins(int roadNum, double percent) => (int)Math.Ceiling((roadNum + percent) * 10d - 1e-6);
}
