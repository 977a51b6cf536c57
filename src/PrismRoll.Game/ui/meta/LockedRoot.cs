using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// The lock pop-up of the store: for a ball its picture and price with a buy button, for a trail its picture,
/// the unlock condition and the progress towards it. Both take a display position of the store's lists.
/// </summary>
public sealed class LockedRoot : BasePopRoot, StoreRoot.ILockPopup
{
    /// <summary>The store, which owns the lists the positions refer to.</summary>
    public IStoreScreen? storeRoot;

    /// <summary>Told after a paid ball purchase; the store refreshes its coins and the bought tile here.</summary>
    public Action? onWheelBought;

    public GameObject? WheelGroup;
    public GameObject? TrailGroup;
    public Sprite? WheelSprite;
    public Label? WheelPriceLabel;
    public Sprite? TrailSprite;
    public Label? UnlockConditionLabel;
    public Label? UnlockProgressLabel;
    public ProgressBar? UnlockProgressBar;

    /// <summary>The window's title, which names the view shown.</summary>
    public Label? titleLabel;

    /// <summary>Skin number of the ball shown.</summary>
    public int real_wheel_num;

    /// <summary>Display position of the trail shown.</summary>
    public int trail_num;

    public const string WheelTitle = "购买";
    public const string TrailTitle = "解锁条件";


    /// <summary>Shows the ball at display position <paramref name="position"/> with its price and opens the pop-up.</summary>
    public void ShowWheelLock(int position)
    {
        if ((uint)position >= (uint)GameData.WHEEL_ORDER.Length)
        {
            Log.Once(LogLevel.Warning, "lock.ball-position", $"lock pop-up: {position} is not a ball position; nothing shown");
            return;
        }
        WheelGroup?.SetActive(true);
        TrailGroup?.SetActive(false);
        if (titleLabel != null) titleLabel.Text = WheelTitle;
        real_wheel_num = GameData.WHEEL_ORDER[position];
        if (WheelSprite != null) WheelSprite.SpriteName = SpriteArt.BallPictureName(real_wheel_num);
        if (WheelPriceLabel != null) WheelPriceLabel.Text = GameData.WHEEL_PRICE[real_wheel_num].ToString();
        Services.Screens.ShowPop(this);
    }

    /// <summary>Shows the trail at display position <paramref name="position"/> with its unlock condition and progress and opens the pop-up.</summary>
    public void ShowTrailLock(int position)
    {
        if ((uint)position >= (uint)GameData.TRAIL_ORDER.Length)
        {
            Log.Once(LogLevel.Warning, "lock.trail-position", $"lock pop-up: {position} is not a trail position; nothing shown");
            return;
        }
        WheelGroup?.SetActive(false);
        TrailGroup?.SetActive(true);
        if (titleLabel != null) titleLabel.Text = TrailTitle;
        trail_num = position;
        int skin = GameData.TRAIL_ORDER[position];
        if (TrailSprite != null) TrailSprite.SpriteName = SpriteArt.TrailPictureName(skin);
        if (UnlockConditionLabel != null) UnlockConditionLabel.Text = GameData.TRAIL_CONDITION[skin];
        var d = Data;
        if (UnlockProgressLabel != null) UnlockProgressLabel.Text = d.getTrailProgressString(position);
        if (UnlockProgressBar != null) UnlockProgressBar.Value = d.getTrailProgressValue(position);
        Services.Screens.ShowPop(this);
    }

    /// <summary>The same as <see cref="ShowWheelLock"/>.</summary>
    public void ShowWheel(int position) => ShowWheelLock(position);

    /// <summary>The same as <see cref="ShowTrailLock"/>.</summary>
    public void ShowTrail(int position) => ShowTrailLock(position);

    /// <summary>Pays the shown ball's price and unlocks it when the balance allows; closes the pop-up either way.</summary>
    public void Buy()
    {
        var d = Data;
        if ((uint)real_wheel_num < (uint)GameData.WHEEL_PRICE.Length && d.costCoin(GameData.WHEEL_PRICE[real_wheel_num]))
        {
            d.SetWheelUnlock(real_wheel_num);
            onWheelBought?.Invoke();
        }
        Services.Screens.ClosePop();
    }
}
