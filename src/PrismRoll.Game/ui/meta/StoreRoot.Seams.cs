namespace PrismRoll.Game.UI.Meta;

// What the store needs of the 3D preview and of the lock pop-up; both are optional, and every call is skipped while
// the store has none.
public sealed partial class StoreRoot
{
    /// <summary>The 3D preview behind the store.</summary>
    public interface IPreview
    {
        /// <summary>The store came in: show the preview and start its motion.</summary>
        void Open();

        /// <summary>The store is leaving: hide the preview.</summary>
        void CloseView();

        /// <summary>Show the ball of skin number <paramref name="skin"/>.</summary>
        void ShowWheel(int skin);

        /// <summary>Show the trail of skin number <paramref name="skin"/>.</summary>
        void ShowTrail(int skin);
    }

    /// <summary>The lock pop-up: a locked ball with its price and a buy button, or a locked trail with its condition.</summary>
    public interface ILockPopup
    {
        /// <summary>Present the ball at display position <paramref name="position"/>; a paid purchase calls <see cref="UpdateBuyWheel"/>.</summary>
        void ShowWheel(int position);

        /// <summary>Present the trail at display position <paramref name="position"/>.</summary>
        void ShowTrail(int position);
    }
}
