namespace PrismRoll.Game.Run;

/// <summary>How the autopilot starts, revives and restarts runs once there are screens to tap through.</summary>
public interface IAutopilotScreens
{
    /// <summary>Taps play; false when the screens cannot start a run now.</summary>
    bool TapPlay();

    /// <summary>Taps the game-over screen's video button; false when it offers no revive.</summary>
    bool TapRevive();

    /// <summary>Leaves a finished run for the next one.</summary>
    bool TapRestart();
}
