namespace PrismRoll.Engine.UI;

/// <summary>What a scroll view does when a drag ends.</summary>
public enum DragEffect
{
    /// <summary>Stops where the finger left it.</summary>
    None,
    /// <summary>Keeps moving and slows down.</summary>
    Momentum,
    /// <summary>Keeps moving, slows down and springs back inside its bounds.</summary>
    MomentumAndSpring,
}
