/*
 * Creates the pop-up's window with two overlapping groups, one for a ball and one for a trail, and
 * stores their parts in LockedRoot's fields. LockedRoot's show methods later switch one group on
 * and the other off and write picture, texts and bar before opening, so the contents set here are
 * only starting values.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>Builds the <see cref="LockedRoot"/> pop-up: one window holding the ball view and the trail view.</summary>
public static class LockedRootLayout
{
    public const float WindowWidth = 620f, WindowHeight = 760f;
    public const float PictureSize = 250f, BarWidth = 440f, BarHeight = 44f;

    public static LockedRoot Build(Transform parent, UIManager ui)
    {
        var go = PopupKit.Pop(parent, nameof(LockedRoot), 72);
        var root = go.AddComponent<LockedRoot>();
        // Read once, at build time: the store must already be on the UIManager for this to fill
        // the field.
        root.storeRoot = ui.storeRoot;
        var window = PopupKit.Window(go, WindowWidth, WindowHeight, LockedRoot.TrailTitle);
        // The path must match the object names PopupKit.Window creates. If nothing is found, the
        // show methods skip the title and both views keep the trail heading.
        root.titleLabel = window.Find("Header/Title")?.GameObject.GetComponent<Label>();
        // Centred 40 in from the top right corner, at (270, 340) for a 620 by 760 window.
        PopupKit.IconButton(window, "CloseButton", "red", "icon_close", WindowWidth * 0.5f - 40f, WindowHeight * 0.5f - 40f, 90f,
            ui, root.Close);

        // ---- ball: picture, price, buy ----
        var wheel = UiKit.Child(window, "WheelGroup");
        root.WheelGroup = wheel;
        root.WheelSprite = Picture(wheel.Transform, "WheelSprite", SpriteArt.BallPictureName(0));
        var price = UiKit.Sprite(wheel.Transform, "PriceBadge", "panel_inset", 0f, -70f, 260f, 84f, 3, SpriteType.Sliced);
        UiKit.Sprite(price.Transform, "Coin", CoinFlight.CoinSpriteName, -70f, 0f, 62f, 52f, 4);
        var priceLabel = UiKit.Label(price.Transform, "WheelPriceLabel", "0", 30f, 2f, 52, SpriteArt.Gold, 5);
        PopupKit.Outline(priceLabel, SpriteArt.Shade(SpriteArt.OrangeDeep, 0.6f), 3f);
        root.WheelPriceLabel = priceLabel;
        // Buy takes no argument; it charges for the skin number that ShowWheelLock stored last.
        PopupKit.TextButton(wheel.Transform, "BuyButton", "green", LockedRoot.WheelTitle, 0f, -230f, 420f, 120f, ui, root.Buy,
            icon: CoinFlight.CoinSpriteName);

        // ---- trail: picture, condition, progress ----
        var trail = UiKit.Child(window, "TrailGroup");
        root.TrailGroup = trail;
        root.TrailSprite = Picture(trail.Transform, "TrailSprite", SpriteArt.TrailPictureName(0));
        root.UnlockConditionLabel = PopupKit.Text(trail.Transform, "UnlockConditionLabel", "", 0f, -50f, 44);
        var barGo = UiKit.Child(trail.Transform, "UnlockProgressBar", 0f, -130f);
        UiKit.Sprite(barGo.Transform, "track", "progress_track", 0f, 0f, BarWidth, BarHeight, 3, SpriteType.Sliced);
        // Ten units smaller than the track each way, which leaves a rim of 5 around the fill.
        var fill = UiKit.Sprite(barGo.Transform, "fill", "progress_fill", 0f, 0f, BarWidth - 10f, BarHeight - 10f, 4, SpriteType.Filled);
        var bar = barGo.AddComponent<ProgressBar>();
        // Assigned before Apply, so that the bar has its fill sprite when the zero value is
        // applied.
        bar.Foreground = fill;
        bar.Value = 0f;
        bar.Apply();
        root.UnlockProgressBar = bar;
        var progress = UiKit.Label(barGo.Transform, "UnlockProgressLabel", "", 0f, 2f, 28, Color.White, 5);
        PopupKit.Outline(progress, SpriteArt.NavyDeep, 2f);
        root.UnlockProgressLabel = progress;
        PopupKit.TextButton(trail.Transform, "OkButton", "blue", "好的", 0f, -240f, 300f, 100f, ui, root.Close);
        trail.SetActive(false);
        return root;
    }

    // the skin's picture on a soft glow, popping in just after the window
    private static Sprite Picture(Transform parent, string name, string sprite)
    {
        // A sibling of the picture rather than its parent, so the pop-in scale below leaves the
        // glow at full size.
        var glow = UiKit.Sprite(parent, name + "Glow", "glow", 0f, 120f, PictureSize + 120f, PictureSize + 120f, 2);
        glow.Color = SpriteArt.Alpha(SpriteArt.Gold, 0.7f);
        var pic = UiKit.Sprite(parent, name, sprite, 0f, 120f, PictureSize, PictureSize, 3);
        UiKit.Scale(pic.GameObject, 0.4f, 1f, 0.25f, delay: 0.1f, overshoot: 1.15f);
        return pic;
    }
}
