/*
 * Checks the pop-up for a locked item in both its views: the unlock condition of a trail and the
 * purchase of a ball. Both tests build a MenuFixture, wait in AtHome until home is current and
 * uncovered, then open a view by display position and run the host before reading the widgets.
 * Display positions are not skin numbers: GameData.WHEEL_ORDER turns one into the other, and ball
 * prices and preference keys go by skin.
 */
using PrismRoll.Game.Data;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Tests.UI.Meta;

public sealed class LockedRootTests
{
    // past the loading screen's hand-over, so nothing covers the pop-up
    private static void AtHome(MenuFixture f) =>
        f.Host.RunUntil(() => f.Screens.getCurScreen() == f.Ui.HomeMenu && !f.Ui.coverRoot!.ActiveSelf, 600);

    [Theory]
    // position 9 is the day-2 login trail, skin 10; its bar fills by half per login
    [InlineData(9, 0, "UI_Customize_Trail10", "Day 2", 0f)]
    [InlineData(9, 1, "UI_Customize_Trail10", "Day 2", 0.5f)]
    [InlineData(10, 0, "UI_Customize_Trail07", "Day 7", 0f)]
    [InlineData(6, 3, "UI_Customize_Trail09", "Clear 50 Levels", 0f)]
    [InlineData(0, 0, "UI_Customize_Trail00", "Default", 0f)]
    public void Trail_view_shows_the_picture_condition_and_progress(int position, int logins, string picture, string condition,
        float progress)
    {
        var f = new MenuFixture(-1, ("login_num", logins));
        var pop = f.Ui.LockPopup!;
        AtHome(f);

        pop.ShowTrailLock(position);
        f.Seconds(0.5);

        Assert.Contains(pop, f.Screens.popList);
        Assert.True(pop.TrailGroup!.ActiveInHierarchy, "trail view hidden");
        Assert.False(pop.WheelGroup!.ActiveSelf, "ball view shown with the trail view");
        Assert.Equal(position, pop.trail_num);
        Assert.Equal(picture, pop.TrailSprite!.SpriteName);
        Assert.Equal(condition, pop.UnlockConditionLabel!.Text);
        Assert.Equal("", pop.UnlockProgressLabel!.Text);
        Assert.Equal(progress, pop.UnlockProgressBar!.Value, 3);
    }

    [Theory]
    // balance, display position, bought: the price is the skin's (position 8 is skin 9 at 50, position 4 skin 2 at 20)
    [InlineData(50, 8, true)]
    [InlineData(49, 8, false)]
    [InlineData(100, 4, true)]
    [InlineData(0, 4, false)]
    public void Buy_pays_once_when_the_balance_allows_and_always_closes(int coins, int position, bool bought)
    {
        var f = new MenuFixture();
        // Adding the difference brings the balance to exactly coins, whatever the store started
        // with, so 49 misses the price of 50 by one coin.
        f.Data.addCoin(coins - f.Data.getCoinNum());
        var pop = f.Ui.LockPopup!;
        int told = 0;
        // Counting the calls, rather than setting a flag, also catches a purchase that is
        // announced twice.
        pop.onWheelBought = () => told++;
        AtHome(f);

        pop.ShowWheelLock(position);
        f.Seconds(0.6);
        int skin = GameData.WHEEL_ORDER[position];
        Assert.True(pop.WheelGroup!.ActiveInHierarchy, "ball view hidden");
        Assert.False(pop.TrailGroup!.ActiveSelf, "trail view shown with the ball view");
        Assert.Equal($"UI_Customize_Ball{skin:D2}", pop.WheelSprite!.SpriteName);
        int price = GameData.WHEEL_PRICE[skin];
        Assert.Equal(price.ToString(), pop.WheelPriceLabel!.Text);

        f.Click(f.Centre(pop.Transform.Find("Window/WheelGroup/BuyButton")!.GameObject));
        f.Seconds(0.5);

        Assert.DoesNotContain(pop, f.Screens.popList);
        Assert.False(pop.GameObject.ActiveSelf, "lock pop-up still shown after buying");
        // The unlock is asked for by position, while the preference key below carries the skin:
        // position 8 is stored as wheel_unlocked_new_9.
        Assert.Equal(bought, f.Data.IsWheelUnlocked(position));
        Assert.Equal(bought ? coins - price : coins, f.Data.getCoinNum());
        Assert.Equal(bought ? 1 : 0, told);
        // A key that was not written reads as -1, so a refused purchase passes only if no 1 was
        // stored.
        Assert.Equal(bought, f.World.Prefs.GetInt("wheel_unlocked_new_" + skin, -1) == 1);
    }
}
