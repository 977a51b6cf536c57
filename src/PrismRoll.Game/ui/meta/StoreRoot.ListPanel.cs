using System.Numerics;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tweening;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Meta;

public sealed partial class StoreRoot
{
    /// <summary>
    /// One panel of the store (balls or trails): its endless list of tiles, its three buttons and its state. The
    /// layout fills the objects; the creation hook fills the tile arrays.
    /// </summary>
    public sealed class ListPanel
    {
        public ListPanel(bool isTrail)
        {
            IsTrail = isTrail;
            keepClip = KeepClip;
        }

        public bool IsTrail { get; }

        /// <summary>The panel object, shown or hidden as a whole.</summary>
        public GameObject? panel;

        /// <summary>The list; its object moves along x when the list scrolls.</summary>
        public ScrollView? group;

        public Sprite? selectButton, drawButton, videoButton;

        /// <summary>Celebration played forward when an item is chosen or won.</summary>
        public TweenPlayer? unlockedPt;

        /// <summary>Round control that opens the lock pop-up for the centred item (buy a ball, a trail's condition).</summary>
        public GameObject? lockButton;

        /// <summary>Trails only: the video control of the centred video trail, and its count of videos still needed.</summary>
        public GameObject? trailVideoButton;
        public Label? trailVideoLabel;

        // ---- filled by the creation hook ----
        public CenterOnClick[] items = [];
        public Sprite[] bottom = [], sprite = [], cover = [];
        public Label? selectLabel, drawPriceLabel;
        public Sprite? drawPriceCover;
        public WrapContent? wrapContent;

        // ---- state ----

        /// <summary>Display position of the chosen item.</summary>
        public int num;

        /// <summary>Display position of the centred item.</summary>
        public int show_num;

        /// <summary>The running or last spin.</summary>
        public Sequence drawSequence;

        /// <summary>Display position the running or last spin stops on.</summary>
        public int prize = -1;

        internal Action? spinEnded;

        /// <summary>Keeps the list's clip window in place while the spin moves the list, as dragging does.</summary>
        internal readonly Action keepClip;
        internal float clipAnchor;

        private void KeepClip()
        {
            if (group?.GetComponent<UIPanel>() is not { } clip) return;
            clip.ClipOffset = new Vector2(clipAnchor - group.Transform.LocalPosition.X, clip.ClipOffset.Y);
        }

        public int Count => items.Length;

        /// <summary>How high the centred tile rises.</summary>
        public float Lift => IsTrail ? TrailLift : WheelLift;

        public bool Spinning => drawSequence.IsActive && drawSequence.IsPlaying;
    }
}
