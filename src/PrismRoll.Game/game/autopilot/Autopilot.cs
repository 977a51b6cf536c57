using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Autopilot;

/// <summary>
/// Plays like a careful player, through the pointer only: reads the rows, doors and pads ahead, plans where across
/// the road the ball should be at each (<see cref="AutopilotPlanner"/>) and drags toward it no faster than a finger.
/// With <see cref="screens"/> attached it steers only while a run is played and leaves everything between runs to
/// them; without, it drives the run controller itself: starts runs, revives once per run through the revive video,
/// and restarts after a death or a finished level or challenge.
/// </summary>
public sealed partial class Autopilot : Component, IStartHook, IUpdateHook, IDestroyHook, IVideoRewardReceiver
{
    /// <summary>Challenge to play instead of level mode; null plays levels.</summary>
    public GameMode? startMode;

    /// <summary>Challenge level 0–4 of <see cref="startMode"/>.</summary>
    public int startModeLevel;

    /// <summary>Screens to tap through between runs; null drives the run controller directly.</summary>
    public IAutopilotScreens? screens;

    /// <summary>How far ahead obstacles are looked at, seconds of rolling.</summary>
    public float lookAheadSeconds = 3f;

    /// <summary>Fastest lateral drag of the ball, road units per second: a quick swipe.</summary>
    public float steerSpeed = 9f;

    /// <summary>Seconds from a run's end to the next tap, as a person needs to react (unscaled).</summary>
    public float reactionSeconds = 1.5f;

    /// <summary>Seconds to wait for the revive video before giving up on it (unscaled).</summary>
    public float videoTimeoutSeconds = 10f;

    /// <summary>Revive videos asked for by this autopilot.</summary>
    public int revivesRequested;

    /// <summary>Where the last plan wanted the ball, road units; the last plan found a path that touches nothing.</summary>
    public float lastTarget;

    /// <summary>
    /// Speed (units a second) from which the pilot starts to miss a turn now and then, as a person would; at
    /// <see cref="LapseSpeedSpan"/> above it, one new turn in <see cref="MaxLapseChance"/>⁻¹ comes too late.
    /// </summary>
    public float lapseFromSpeed = 90f;

    public const float LapseSpeedSpan = 40f;
    public const float MaxLapseChance = 0.2f;

    /// <summary>How long a lapse holds the finger still, in seconds.</summary>
    public float lapseSeconds = 0.35f;

    private double lapseUntil = -1;
    private float lapseTarget = float.NaN;
    public bool lastPlanSurvives = true;

    // The pointer leaves the middle of the screen by at most this share of its width before it is lifted and set back.
    private const float FarShare = 0.3f, EdgeShare = 0.45f;

    // Frames a fresh press is held still, so the ball's next physics step takes it as the start of the drag.
    private const int SettleFrames = 2;

    private readonly AutopilotPlanner planner = new();
    private bool modeApplied;
    private bool revivedThisRun;
    private bool videoPending;
    private float waited;
    private float pointerX;
    private bool pointerDown;
    private int settle;

    void IStartHook.OnStart()
    {
        Platform.AddVideoRewardReceiver(this);
        // made here rather than at the first aim, so steering never allocates
        if (human != null) aimRandom = new Engine.Core.GameRandom(human.seed);
    }

    void IDestroyHook.OnDestroyed() => Platform.RemoveVideoRewardReceiver(this);

    void IUpdateHook.OnUpdate()
    {
        var run = GameManager.Instance;
        if (run == null || run.player == null) return;

        if (screens != null)
        {
            if (run.isGameStart && !run.isGameOver && !run.isChallengeComplete && !run.isGamePause)
            {
                Steer(run, run.player);
                return;
            }
            Release();
            if (humanSteering) ForgetSeen();
            screens.Update(this);
            return;
        }

        if (!run.isGameStart)
        {
            Release();
            if (humanSteering) ForgetSeen();
            if (!modeApplied && startMode is { } m)
            {
                run.SetGameMode(m, startModeLevel);
                modeApplied = true;
            }
            if (run.curComputer == null) return;
            run.GameStart();
            revivedThisRun = false;
            videoPending = false;
            waited = 0f;
            return;
        }

        if (run.isGameOver || run.isChallengeComplete)
        {
            Release();
            if (humanSteering) ForgetSeen();
            AfterRun(run);
            return;
        }

        videoPending = false;
        waited = 0f;
        Steer(run, run.player);
    }

    // Between a run's end and the next start: waits as a person would, then revives or leaves for the next run.
    private void AfterRun(GameManager run)
    {
        waited += World.Time.UnscaledDeltaTime;
        if (videoPending)
        {
            if (waited < videoTimeoutSeconds) return;
            Log.Warn("autopilot: the revive video never closed; starting the next run");
            videoPending = false;
            Platform.VideoAdsType = VideoAdsTypes.None;
            LeaveRun(run);
            return;
        }
        if (waited < reactionSeconds) return;

        bool finished = run.isChallengeComplete || LevelFinished(run);
        if (finished)
        {
            // the level settles after the pass-through; leaving earlier would drop its completion
            if (!run.isChallengeComplete && waited < GameManager.ARRIVE_END_DELAY + 0.5f) return;
            LeaveRun(run);
            return;
        }

        if (!revivedThisRun && run.revive_times == 0 && Platform.IsVideoAdsReady())
        {
            revivedThisRun = true;
            WatchReviveVideo();
            videoPending = true;
            waited = 0f;
            return;
        }
        if (run.mode == GameMode.ENDLESS) run.addGameOverCount();
        LeaveRun(run);
    }

    private void LeaveRun(GameManager run)
    {
        waited = 0f;
        // a challenge is played again from its start: goal, clock and speed as the challenge screen sets them
        if (run.mode != GameMode.ENDLESS) run.SetGameMode(run.mode, run.mode_level);
        else run.Restart();
    }

    // The ball stopped at the finish gate rather than on an obstacle.
    private static bool LevelFinished(GameManager run)
    {
        if (run.mode != GameMode.ENDLESS || run.nextComputer != null) return false;
        var road = run.curComputer?.GameObject.GetComponent<Road>();
        return road?.jumpSet is { type: GameManager.END_FINISH } && run.player?.follower?.FollowPercent > 0.95;
    }

    private void WatchReviveVideo()
    {
        revivesRequested++;
        Platform.VideoAdsType = VideoAdsTypes.Revive;
        Platform.ShowVideoAds();
    }

    /// <summary>The revive video was watched: the run goes on, as the game-over screen would have it.</summary>
    void IVideoRewardReceiver.GrantRevive()
    {
        // with screens the game-over screen asked for the video, and the screen controller revives
        if (!videoPending || screens != null) return;
        videoPending = false;
        var run = GameManager.Instance;
        if (run != null && run.isGameOver && !run.isChallengeComplete && run.revive_times == 0) run.Revive();
    }

    private void Steer(GameManager run, Player player)
    {
        var role = player.role;
        if (role == null) return;
        float unitsPerPixel = World.Time.FixedDeltaTime * player.SteerGain;
        if (unitsPerPixel <= 0f)
        {
            Log.Once(LogLevel.Warning, "autopilot.sensitivity", "autopilot: the ball has no steering gain; it cannot steer");
            return;
        }

        var input = World.Input;
        float width = World.Device.ScreenWidth, middle = width * 0.5f, y = World.Device.ScreenHeight * 0.5f;
        if (!pointerDown)
        {
            pointerX = middle;
            input.FeedPointerPosition(pointerX, y);
            input.FeedPointerButton(true);
            pointerDown = true;
            settle = SettleFrames;
            return;
        }
        if (settle > 0)
        {
            settle--;
            return;
        }

        float sign = run.mode == GameMode.REVERSE ? -1f : 1f;
        float border = player.move_border;
        float current = role.Transform.LocalPosition.X;
        // drag already fed but not yet taken by the ball's physics step
        float unapplied = player.touchMove ? pointerX - player.prevTouchPos : 0f;
        float expected = Math.Clamp(current + unapplied * unitsPerPixel * sign, -border, border);

        float target = PlanTarget(run, player, expected, border);
        // a person's slips are the aiming error; the careful pilot's are late turns at speed
        if (human != null) target = Aim(target, expected, border);
        else if (MaybeLapse(run, player, target)) return;
        float error = target - expected;
        float most = steerSpeed * World.Time.DeltaTime;
        float move = Math.Clamp(error, -most, most);
        if (MathF.Abs(move) > 1e-4f)
        {
            pointerX += move / unitsPerPixel * sign;
            input.FeedPointerPosition(pointerX, y);
        }

        // a finger runs out of screen: lift it once the ball has taken the whole drag and nothing needs steering
        float off = MathF.Abs(pointerX - middle);
        bool taken = player.touchMove && MathF.Abs(pointerX - player.prevTouchPos) < 0.5f;
        if (taken && (off > EdgeShare * width || (off > FarShare * width && MathF.Abs(error) < 0.02f))) Release();
    }

    // A new turn (the plan moves by more than half a lane) may come too late at high speed.
    private bool MaybeLapse(GameManager run, Ball.Player player, float target)
    {
        double now = World.Time.Time;
        if (now < lapseUntil) return true;
        if (float.IsNaN(lapseTarget) || MathF.Abs(target - lapseTarget) > 0.8f)
        {
            lapseTarget = target;
            float speed = player.follower is { FollowSpeed: > 1f } f ? f.FollowSpeed : run.Player_Speed;
            float chance = Math.Clamp((speed - lapseFromSpeed) / LapseSpeedSpan, 0f, 1f) * MaxLapseChance;
            if (chance > 0f && World.Random.Value < chance)
            {
                lapseUntil = now + lapseSeconds;
                return true;
            }
        }
        return false;
    }

    private void Release()
    {
        if (!pointerDown) return;
        World.Input.FeedPointerButton(false);
        pointerDown = false;
    }
}
