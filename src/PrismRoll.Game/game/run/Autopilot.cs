using System.Numerics;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Services;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Run;

/// <summary>
/// Plays like a player: reads the next row of cubes on the road ahead and drags the pointer toward a cube of the
/// ball's shape or the widest gap. Starts runs, revives once per run through the revive video, and restarts.
/// </summary>
public sealed class Autopilot : Component, IUpdateHook, IVideoRewardReceiver
{
    /// <summary>Challenge to play instead of level mode; null plays levels.</summary>
    public GameMode? startMode;

    /// <summary>Challenge level 0–4 of <see cref="startMode"/>.</summary>
    public int startModeLevel;

    /// <summary>Screens to tap once they exist; null drives the run controller directly.</summary>
    public IAutopilotScreens? screens;

    /// <summary>How far ahead rows are looked at, road units.</summary>
    public float lookAhead = 45f;

    /// <summary>Seconds between a run's end and the next tap, as a person needs to react.</summary>
    public float reactionSeconds = 1.5f;

    // Largest drag in one frame, screen pixels: a finger does not teleport.
    private const float MaxDragPixels = 60f;
    private const int MaxRow = 16;

    private readonly float[] rowX = new float[MaxRow];
    private readonly Shape[] rowShape = new Shape[MaxRow];
    private bool modeApplied;
    private bool revivedThisRun;
    private float waited;
    private float pointerX;
    private bool pointerDown;

    void IUpdateHook.OnUpdate()
    {
        var run = GameManager.Instance;
        if (run == null || run.player == null) return;
        float dt = World.Time.UnscaledDeltaTime;

        if (!run.isGameStart)
        {
            if (!modeApplied && startMode is { } m)
            {
                run.SetGameMode(m, startModeLevel);
                modeApplied = true;
            }
            if (screens == null || !screens.TapPlay()) run.GameStart();
            revivedThisRun = false;
            waited = 0f;
            return;
        }

        if (run.isGameOver || run.isChallengeComplete)
        {
            Release();
            waited += dt;
            if (waited < reactionSeconds) return;
            waited = 0f;
            bool died = run.isGameOver && !run.isChallengeComplete && !LevelFinished(run);
            if (died && !revivedThisRun && run.revive_times == 0 && Platform.IsVideoAdsReady())
            {
                revivedThisRun = true;
                if (screens == null || !screens.TapRevive()) WatchReviveVideo();
                return;
            }
            if (died && run.mode == GameMode.ENDLESS) run.addGameOverCount();
            if (screens == null || !screens.TapRestart()) run.Restart();
            return;
        }

        Steer(run, run.player);
    }

    // The ball stopped on the finish gate rather than on an obstacle.
    private static bool LevelFinished(GameManager run) => run.mode == GameMode.ENDLESS && run.nextComputer == null && run.player?.follower?.FollowPercent > 0.97;

    private void WatchReviveVideo()
    {
        Platform.AddVideoRewardReceiver(this);
        Platform.VideoAdsType = VideoAdsTypes.Revive;
        Platform.ShowVideoAds();
    }

    /// <summary>The revive video was watched: the run goes on, as the game-over screen would have it.</summary>
    void IVideoRewardReceiver.GrantRevive()
    {
        var run = GameManager.Instance;
        if (run != null && run.isGameOver) run.Revive();
    }

    private void Steer(GameManager run, Player player)
    {
        var role = player.role;
        var segment = run.curComputer;
        if (role == null || segment == null) return;
        var road = segment.GameObject.GetComponent<Road>();
        float current = role.Transform.LocalPosition.X;
        float border = player.move_border > 0f ? player.move_border : 1.8f;
        float target = current;
        if (road != null && ReadRow(road, player, current) is int n and > 0) target = ChooseLane(n, player.shape, current, border);

        float error = Math.Clamp(target, -border, border) - current;
        float gain = player.sensitivity * World.Time.FixedDeltaTime;
        float pixels = gain > 1e-6f ? error / gain : 0f;
        if (run.mode == GameMode.REVERSE) pixels = -pixels;
        pixels = Math.Clamp(pixels, -MaxDragPixels, MaxDragPixels);

        var input = World.Input;
        if (!pointerDown)
        {
            pointerX = World.Device.ScreenWidth * 0.5f;
            input.FeedPointerPosition(pointerX, World.Device.ScreenHeight * 0.5f);
            input.FeedPointerButton(true);
            pointerDown = true;
            return;
        }
        // keep the finger on the screen: wrap back to the middle with a lift when it reaches an edge
        pointerX += pixels;
        if (pointerX < 0f || pointerX > World.Device.ScreenWidth) { Release(); return; }
        input.FeedPointerPosition(pointerX, World.Device.ScreenHeight * 0.5f);
    }

    private void Release()
    {
        if (!pointerDown) return;
        World.Input.FeedPointerButton(false);
        pointerDown = false;
    }

    /// <summary>Fills the lateral offsets and shapes of the nearest row ahead; returns how many cubes it has.</summary>
    private int ReadRow(Road road, Player player, float current)
    {
        var origin = player.Transform.Position;
        var forward = player.Transform.Forward;
        var right = player.Transform.Right;
        float nearest = float.MaxValue;
        var gates = road.gateList;
        for (int i = 0; i < gates.Count; i++)
        {
            var g = gates[i];
            if (g == null || !g.IsActiveAndEnabled || g.isEat) continue;
            float ahead = Vector3.Dot(g.Transform.Position - origin, forward);
            if (ahead > 0.6f && ahead < lookAhead && ahead < nearest) nearest = ahead;
        }
        if (nearest == float.MaxValue) return 0;
        int n = 0;
        for (int i = 0; i < gates.Count && n < MaxRow; i++)
        {
            var g = gates[i];
            if (g == null || !g.IsActiveAndEnabled || g.isEat) continue;
            var d = g.Transform.Position - origin;
            if (MathF.Abs(Vector3.Dot(d, forward) - nearest) > 1.5f) continue;
            rowX[n] = Vector3.Dot(d, right);
            rowShape[n] = g.shape;
            n++;
        }
        return n;
    }

    /// <summary>A cube of the ball's shape (the nearest), else the point of the road farthest from every cube.</summary>
    private float ChooseLane(int n, Shape shape, float current, float border)
    {
        float best = float.NaN, bestDist = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            if (rowShape[i] != shape) continue;
            float dist = MathF.Abs(rowX[i] - current);
            if (dist < bestDist) { bestDist = dist; best = rowX[i]; }
        }
        if (!float.IsNaN(best)) return best;

        float gapBest = current, gapClear = -1f;
        for (float x = -border; x <= border + 1e-4f; x += 0.1f)
        {
            float clear = float.MaxValue;
            for (int i = 0; i < n; i++) clear = MathF.Min(clear, MathF.Abs(rowX[i] - x));
            // prefer the nearer of equally clear spots, so the ball does not cross the road for nothing
            clear -= 0.05f * MathF.Abs(x - current);
            if (clear > gapClear) { gapClear = clear; gapBest = x; }
        }
        return gapBest;
    }
}
