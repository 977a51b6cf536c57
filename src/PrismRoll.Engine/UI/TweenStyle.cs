namespace PrismRoll.Engine.UI;

public enum TweenStyle
{
    /// <summary>Runs once and then disables itself.</summary>
    Once,
    /// <summary>Starts again from the beginning each time it reaches the end.</summary>
    Loop,
    /// <summary>Runs back and forth without end.</summary>
    PingPong,
}
