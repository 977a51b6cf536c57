namespace PrismRoll.Game.Data;

/// <summary>The calendar as the progress store sees it; the native host may supply its own day numbers.</summary>
public interface IGameClock
{
    /// <summary>Number of the current local calendar day; always above 0, one more each local midnight.</summary>
    int LocalDayNumber();
}
