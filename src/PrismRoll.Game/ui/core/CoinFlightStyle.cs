namespace PrismRoll.Game.UI.Core;

/// <summary>How a coin flight shows an amount.</summary>
public enum CoinFlightStyle
{
    /// <summary>A few coins stand for the amount; the counter counts up smoothly in 0.5 s from the first landing.</summary>
    Grouped,

    /// <summary>One coin per coin won; each landing adds 1 to the counter.</summary>
    OnePerCoin,
}
