using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.UI.Meta;

/// <summary>On the gift box model: hands the end of the box's opening on to the gift screen.</summary>
public sealed class BoxAnimator : Component
{
    public GiftRoot? giftRoot;

    /// <summary>Called by name by the box's animator when its opening state ends.</summary>
    public void OnOpenFinished() => giftRoot?.OpenFinished();
}
