using PrismRoll.Game.Autopilot;
using PrismRoll.Game.Run;

namespace PrismRoll.Cli;

/// <summary>Screens for an autopilot that only steers: between runs it taps nothing, since the tour leads every step.</summary>
public sealed class TourSteering : IAutopilotScreens
{
    public void Update(Autopilot pilot) { }
}
