using PrismRoll.Engine.Input;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Run;

/// <summary>
/// Starts runs for a player in the window while the game has no home and game-over screens: a click, Space or
/// Enter starts a run; after a death or a finished level the next run follows on its own (a new road, the ball
/// parked at its start) and waits for the next click. The screens replace it; the autopilot never needs it.
/// </summary>
public sealed class TapToPlay : Component, IUpdateHook
{
    /// <summary>Seconds a finished run stays on screen before the next one is laid out.</summary>
    public const float RestartDelaySeconds = 1.2f;

    /// <summary>The challenge to play, or level mode when null.</summary>
    public GameMode? mode;
    public int modeLevel;

    private double endedAt = -1;

    void IUpdateHook.OnUpdate()
    {
        var run = GameManager.Instance;
        if (run == null) return;
        var input = World.Input;
        bool tap = input.PointerDown || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter);

        if (run.isGameOver || run.isChallengeComplete)
        {
            if (endedAt < 0) endedAt = World.Time.UnscaledTime;
            if (World.Time.UnscaledTime - endedAt >= RestartDelaySeconds)
            {
                endedAt = -1;
                run.Restart();
            }
            return;
        }
        endedAt = -1;
        if (!run.isGameStart && tap)
        {
            if (mode is { } m && m != GameMode.ENDLESS) run.SetGameMode(m, modeLevel);
            run.GameStart();
        }
    }
}
