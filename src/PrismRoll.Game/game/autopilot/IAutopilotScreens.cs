namespace PrismRoll.Game.Autopilot;

/// <summary>
/// The screens as the autopilot plays them: between runs (and whenever no run is being played) the autopilot
/// hands the pointer to them, and they tap what a player would tap next.
/// </summary>
public interface IAutopilotScreens
{
    /// <summary>One frame of play on the screens; called every frame no run is being steered.</summary>
    void Update(Autopilot pilot);
}
