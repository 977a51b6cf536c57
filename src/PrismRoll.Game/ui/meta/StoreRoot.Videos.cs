using PrismRoll.Engine.Core;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

// The coin video, the trail video and the coin flight into the store's counter.
public sealed partial class StoreRoot
{
    bool IVideoRewardReceiver.IsStoreShowing => IsAlive && GameObject.ActiveInHierarchy;

    void IVideoRewardReceiver.GrantCoins() => CoinReward();

    void IVideoRewardReceiver.GrantTrail() => Reward();

    /// <summary>Both coin video buttons: lit while the host has a video ready, grey otherwise.</summary>
    public void UpdateVideoButton()
    {
        string name = Platform.IsVideoAdsReady() ? VideoReadySprite : VideoWaitSprite;
        if (Wheels.videoButton != null) Wheels.videoButton.SpriteName = name;
        if (Trails.videoButton != null) Trails.videoButton.SpriteName = name;
    }

    /// <summary>Asks for a video for the centred trail.</summary>
    public void VideoTrail()
    {
        Platform.VideoAdsType = VideoAdsTypes.Trail;
        Platform.TempTrailNum = show_trail_num;
        Platform.ShowVideoAds();
    }

    /// <summary>A trail video was watched: counts it, and a trail whose count is complete unlocks.</summary>
    public void Reward()
    {
        int p = Platform.TempTrailNum;
        var d = Data;
        if (p < 0 || p >= GameData.SKIN_COUNT || !d.isTrailVideoItems(p, false)) return;
        d.setTrailVideoLeftNum(p);
        var unlocked = d.JudgeSkinUnlocked();
        ui?.unlockRoot?.Init(unlocked);
        var panel = Trails;
        if (p >= panel.Count) return;
        bool open = d.IsTrailUnlocked(p);
        panel.cover[p].GameObject.SetActive(!open);
        panel.bottom[p].SpriteName = open ? TrailVideoUnlockedFrame : TrailLockedFrame;
        if (open) judgeTrailsCanDraw();
        if (p == show_trail_num) UpdateTrail();
    }

    /// <summary>A coin video was watched: 20 coins, flown into the counter.</summary>
    public void CoinReward()
    {
        Data.addCoin(VideoCoins);
        ShowCoin(VideoCoins);
        judgeWheelsCanDraw();
        judgeTrailsCanDraw();
        UpdateVideoButton();
    }

    /// <summary>The grouped coin flight for <paramref name="coin_num"/> coins already added to the balance.</summary>
    public void ShowCoin(int coin_num)
    {
        if (coinFlight == null)
        {
            Log.Once(LogLevel.Warning, "store.no-coin-target", "the store has no coin target; no coin flight");
            SetCoinLabel(Data.getCoinNum());
            return;
        }
        coinFlight.Data = Data;
        coinFlight.Start(coin_num);
    }
}
