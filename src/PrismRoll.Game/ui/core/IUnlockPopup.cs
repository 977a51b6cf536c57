namespace PrismRoll.Game.UI.Core;

/// <summary>The pop-up that announces newly unlocked skins; it opens itself only for a non-empty list.</summary>
public interface IUnlockPopup
{
    void Init(IReadOnlyList<int> unlocked);
}
