namespace PrismRoll.Engine.UI;

/// <summary>Whether a tween player deactivates its target object when all its tweens have finished.</summary>
public enum DisableCondition
{
    DoNotDisable,
    DisableAfterForward,
    DisableAfterReverse,
}
