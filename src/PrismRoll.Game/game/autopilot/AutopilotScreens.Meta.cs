using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Autopilot;

// The meta screens: the daily reward, missions and their lucky draw, store draws and the gift box.
public sealed partial class AutopilotScreens
{
    /// <summary>Seconds a meta pop-up may be watched for a claim button still to come (a bar filling up) before it is closed.</summary>
    public float claimWaitSeconds = 5f;

    // home opens each meta screen at most once between two runs, so a screen that gives nothing cannot hold the pilot
    private bool dailyTried, missionsTried, storeTried;

    // seconds the top meta pop-up has been waited on since it showed or since the last tap
    private float metaWaited;

    /// <summary>Taps one store visit may make on draws and tabs before the pilot leaves, should the store keep refusing them.</summary>
    public int storeTapLimit = 16;

    private int storeTaps;

    // made with the pilot, not at its first look at the missions pop-up
    private readonly string[] missionClaimNames = ["Border1", "Border2", "Border3"];

    // the store the screens were built over: the run's, as the scene build hands it to both
    private GameData Data => ui.Services.Data;

    // A run is being played: home may offer every meta screen again afterwards.
    private void RunPlayed()
    {
        dailyTried = false;
        missionsTried = false;
        storeTried = false;
    }

    // The screen or pop-up on top changed to root.
    private void Seen(BaseRoot? root)
    {
        metaWaited = 0f;
        if (root == null) return;
        if (root == ui.dailyRoot) dailyTried = true;
        else if (root == ui.missionRoot) missionsTried = true;
        else if (root == ui.storeRoot?.Root)
        {
            storeTried = true;
            storeTaps = 0;
        }
    }

    // A pop-up the pilot waits on with nothing to tap: the lucky draw spins and closes itself; the missions fill
    // their bars before a claim button shows.
    private bool IsWaitingPop(BaseRoot pop)
    {
        if (pop == ui.drawRoot) return true;
        return pop == ui.missionRoot && MissionClaimReady(Data) && metaWaited < claimWaitSeconds;
    }

    /// <summary>A mission reached its target and its reward is not collected yet.</summary>
    public static bool MissionRewardWaiting(GameData data)
    {
        for (int k = 0; k < MissionTable.SLOT_COUNT; k++)
            if (!data.getMissionFinish(k) && data.getMissionValue(k) >= data.getMissionTarget(k)) return true;
        return false;
    }

    private GameObject? ChooseMetaPopButton(BaseRoot pop)
    {
        metaWaited += pop.World.Time.UnscaledDeltaTime;
        var t = pop.Transform;
        if (pop == ui.dailyRoot)
            return Video(pop, VideoAdsTypes.DailyDouble) ?? FindShown(t, "ReceiveButton") ?? FindShown(t, "OkButton");
        if (pop == ui.missionRoot)
        {
            for (int i = 0; i < missionClaimNames.Length; i++)
            {
                var claim = FindShown(t, missionClaimNames[i]);
                if (claim != null) return claim;
            }
            // rewards first; the screen keeps its draw button after the draw, and the day has one
            var data = Data;
            if (MissionRewardWaiting(data) && metaWaited < claimWaitSeconds) return null;
            return data.getMissionDrawFinish() || ui.drawRoot == null ? null : FindShown(t, "ExtraButton");
        }
        return null;
    }

    /// <summary>A mission reward waits to be collected, or all three are and the day's lucky draw is still to spin.</summary>
    public static bool MissionClaimReady(GameData data)
    {
        int claimed = 0;
        for (int k = 0; k < MissionTable.SLOT_COUNT; k++)
        {
            if (data.getMissionFinish(k)) claimed++;
            else if (data.getMissionValue(k) >= data.getMissionTarget(k)) return true;
        }
        return claimed == MissionTable.SLOT_COUNT && !data.getMissionDrawFinish();
    }

    // Home, in this order: the daily reward while today's claim waits, the missions with a reward (or a new day)
    // to see, the store while a draw is paid for; null leaves home to play.
    private GameObject? ChooseHomeMetaButton(BaseRoot home)
    {
        var t = home.Transform;
        var data = Data;
        if (!dailyTried && ui.dailyRoot != null && DailyRoot.CanClaim(data.GetLoginNum(), Platform.InternalGetBonusCount()))
        {
            var daily = FindShown(t, "DailyButton");
            if (daily != null) return daily;
        }
        // missions of an earlier day are dealt anew when the screen opens, so it is opened once to see today's
        if (!missionsTried && ui.missionRoot != null && (MissionClaimReady(data) || data.getMissionDay() < Platform.GetLocalDay()))
        {
            var missions = FindShown(t, "MissionsButton");
            if (missions != null) return missions;
        }
        if (!storeTried && ui.storeRoot is { } store && (CanDraw(store, data, trails: false) || CanDraw(store, data, trails: true)))
        {
            var open = FindShown(t, "StoreButton");
            if (open != null) return open;
        }
        return null;
    }

    /// <summary>The store can draw a locked ball (or trail) and the balance pays for it.</summary>
    public static bool CanDraw(IStoreScreen store, GameData data, bool trails)
    {
        int locked = trails ? data.GetTrailsLockedList().Count : data.GetWheelsLockedList().Count;
        int price = trails ? store.getDrawTrailsCoinNum() : store.getDrawWheelsCoinNum();
        return locked > 0 && data.getCoinNum() >= price;
    }

    // The store: a draw on whichever panel can draw (its tab first when the other panel shows), waiting out each
    // spin; then out by the back button.
    private GameObject? ChooseStoreButton(IStoreScreen store, Transform t)
    {
        if (!store.JudgeCanClose()) return null;
        if (storeTaps < storeTapLimit)
        {
            var data = Data;
            if (CanDraw(store, data, trails: false))
            {
                var b = DrawButton(t, "WheelsPanel") ?? FindShown(t, "WheelsTab");
                if (b != null) return b;
            }
            if (CanDraw(store, data, trails: true))
            {
                var b = DrawButton(t, "TrailsPanel") ?? FindShown(t, "TrailsTab");
                if (b != null) return b;
            }
        }
        return FindShown(t, "BackButton");
    }

    private static GameObject? DrawButton(Transform store, string panel)
    {
        var p = store.Find(panel);
        return p != null ? FindShown(p, "DrawButton") : null;
    }

    // The full meta screens: false for a screen the pilot has no plan for.
    private bool TryChooseMetaScreenButton(BaseRoot screen, out GameObject? button)
    {
        button = null;
        if (ui.storeRoot is { } store && screen == store.Root)
        {
            button = ChooseStoreButton(store, screen.Transform);
            return true;
        }
        if (ui.giftRoot != null && screen == ui.giftRoot.Root)
        {
            // the box opens by video; once open its claim takes the ball, and without a video the gift is declined
            var t = screen.Transform;
            button = FindShown(t, "ClaimButton") ?? Video(screen, VideoAdsTypes.Gift) ?? FindShown(t, "CloseButton");
            return true;
        }
        return false;
    }

    private void Tapped(GameObject button)
    {
        metaWaited = 0f;
        var top = seenPop ?? seenScreen;
        if (top == null) return;
        bool store = ui.storeRoot != null && top == ui.storeRoot.Root;
        if (store) storeTaps++;
        // a claim or a draw changes the screen's content, not the screen: the pilot is not stuck there
        if (store || top == ui.missionRoot || top == ui.dailyRoot || (ui.giftRoot != null && top == ui.giftRoot.Root)) unchanged = 0f;
        // the claim button shows only once the box is open
        if (ui.giftRoot != null && top == ui.giftRoot.Root && button.Name == "ClaimButton" && Data.metaStats is { } stats)
            stats.giftsOpened++;
    }
}
