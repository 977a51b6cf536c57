/*
 * Exposes the run's current state to the ball through getters reachable only via IBallRun, plus
 * one call that passes invincibility seconds on to the HUD.
 */
using PrismRoll.Game.Ball;

namespace PrismRoll.Game.Run;

// The run as the ball sees it.
public sealed partial class GameManager : IBallRun
{
    bool IBallRun.IsStarted => isGameStart;

    bool IBallRun.IsOver => isGameOver;

    GameMode IBallRun.Mode => mode;

    bool IBallRun.IsRoadContinuous => is_road_continuous;

    bool IBallRun.IsThroughVersion => isThroughVersion;

    IReadOnlyList<int> IBallRun.Velocitys => velocitys;

    void IBallRun.ShowInvincible(float seconds) => Hud.UpdateInvincible(seconds);
}
