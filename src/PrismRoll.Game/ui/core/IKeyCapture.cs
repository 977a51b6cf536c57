namespace PrismRoll.Game.UI.Core;

/// <summary>A pop-up that can wait for the next key pressed, during which the keyboard focus leaves it alone.</summary>
public interface IKeyCapture
{
    bool IsWaitingForKey { get; }
}
