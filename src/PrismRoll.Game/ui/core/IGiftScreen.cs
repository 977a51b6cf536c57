namespace PrismRoll.Game.UI.Core;

/// <summary>The gift box, shown as a full screen after some completed levels.</summary>
public interface IGiftScreen
{
    /// <summary>The screen object to switch to.</summary>
    BaseRoot Root { get; }
}
