using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Services;

/// <summary>
/// The one facade to the native host part of the app: adverts, the store page for rating, vibration, analytics,
/// the loading picture and the host's clock. Static operations forward by method name to the host object
/// (<see cref="currentActivity"/>); without one they are skipped and queries give their defaults (−1, false).
/// The host answers through messages by name to the scene object "Platform" (the callbacks in
/// <c>Platform.Callbacks.cs</c>).
/// <para>
/// The shared state (instance, host, pending video type, claim counter) belongs to the current world, so every
/// world starts with none of it. The executable installs its host with <see cref="InstallHost"/> after making the
/// world and before the bridge object is created.
/// </para>
/// </summary>
public sealed partial class Platform : Component, ICreateHook, IQuitHook
{
    /// <summary>The name of the bridge's scene object, where the host's callbacks are addressed.</summary>
    public const string ObjectName = "Platform";

    /// <summary>Seconds per day.</summary>
    public const long XDAY = 86400;

    // Used only when no world exists: nothing can be reached then, but the setters need somewhere to go.
    private static readonly PlatformState Detached = new();

    private static PlatformState State => World.HasCurrent ? World.Current.GetSystem<PlatformState>() : Detached;

    private static PlatformState StateOf(World world) => world.GetSystem<PlatformState>();

    /// <summary>
    /// True on the shared instance: its object is meant to outlive every scene switch (the object that loads a
    /// new scene must leave it standing).
    /// </summary>
    public bool SurvivesSceneLoads { get; private set; }

    // ---- shared state ----

    /// <summary>The host the executable made available; the bridge takes it up as <see cref="currentActivity"/> when it is created.</summary>
    public static INativeHost? jc
    {
        get => State.jc;
        set => State.jc = value;
    }

    /// <summary>The host object every outgoing call goes to; none means no host.</summary>
    public static INativeHost? currentActivity
    {
        get => State.currentActivity;
        set => State.currentActivity = value;
    }

    /// <summary>What the rewarded video being shown is for (<see cref="VideoAdsTypes"/>); −1 = no pending reward.</summary>
    public static int VideoAdsType
    {
        get => State.VideoAdsType;
        set => State.VideoAdsType = value;
    }

    /// <summary>Display position of the trail a trail video is for; −1 = none.</summary>
    public static int TempTrailNum
    {
        get => State.TempTrailNum;
        set => State.TempTrailNum = value;
    }

    /// <summary>Makes <paramref name="host"/> the host of <paramref name="world"/>'s bridge (taken up when the bridge is created).</summary>
    public static void InstallHost(World world, INativeHost? host) => StateOf(world).jc = host;

    /// <summary>
    /// The shared instance; when there is none, the first bridge in the scene, and when there is none either, a
    /// new object "Platform" with a new bridge. Needs a current world.
    /// </summary>
    public static Platform Instance
    {
        get
        {
            var world = World.Current;
            var s = StateOf(world);
            if (s.instance is { IsAlive: true } live) return live;
            s.instance = null;
            var found = world.FindComponent<Platform>();
            if (found != null)
            {
                s.instance = found;
                return found;
            }
            return new GameObject(ObjectName, world).AddComponent<Platform>();
        }
    }

    /// <summary>The receivers get the rewards of watched videos until they are removed or destroyed.</summary>
    public static void AddVideoRewardReceiver(IVideoRewardReceiver receiver)
    {
        var s = State;
        if (!s.receivers.Contains(receiver)) s.receivers.Add(receiver);
        s.TakeSnapshot();
    }

    public static void RemoveVideoRewardReceiver(IVideoRewardReceiver receiver)
    {
        var s = State;
        s.receivers.Remove(receiver);
        s.TakeSnapshot();
    }

    // ---- build flags ----

    /// <summary>False: level mode with levels, the level progress bar and the level game-over screen.</summary>
    public static bool isVersionA() => false;

    /// <summary>True: the level table "text_level_A", 20 rows of segment counts.</summary>
    public static bool isLevelVersionA() => true;

    /// <summary>False: random colour themes on plain materials.</summary>
    public static bool isSceneVersionA() => false;

    // ---- lifecycle ----

    void ICreateHook.OnCreate()
    {
        var s = StateOf(World);
        if (s.instance is { IsAlive: true } other && other != this)
        {
            Log.Warn("There is already an instance created (" + other.Name + "). Destroying new one.");
            World.Destroy(GameObject);
            return;
        }
        s.instance = this;
        SurvivesSceneLoads = true;
        // the host's answers arrive during play; their receivers are found now
        var messages = World.Messages;
        messages.Prepare(GameObject, NativeHostCallbacks.VideoAdsReady);
        messages.Prepare(GameObject, NativeHostCallbacks.VideoAdsClosed);
        messages.Prepare(GameObject, NativeHostCallbacks.VideoAdsSkipped);
        messages.Prepare(GameObject, NativeHostCallbacks.InterstitialClosed);
        Init();
        InitDailyBonus();
    }

    void IQuitHook.OnApplicationQuit()
    {
        var s = StateOf(World);
        if (s.instance != this) return;
        s.instance = null;
        World.Destroy(GameObject);
    }

    /// <summary>Takes up the host, except in a debug build, which never talks to one.</summary>
    public void Init()
    {
        var s = StateOf(World);
        if (World.Device.IsDebugBuild)
        {
            s.currentActivity = null;
            Log.Debug("Platform Init: debug build, no host");
            return;
        }
        if (s.currentActivity != null) return;
        Log.Debug("Platform Init: host class " + (s.jc?.ToString() ?? "none"));
        s.currentActivity = s.jc;
        Log.Debug("Platform Init: current activity " + (s.currentActivity?.ToString() ?? "none"));
    }

    /// <summary>Reads the claim counter and the last claim's time from the preference store.</summary>
    public void InitDailyBonus() => StateOf(World).LoadBonus();

    // ---- outgoing calls ----

    public static void ShowAdsBanner() => HostCall(NativeHostMethods.ShowAdsBanner);

    public static void HideAdsBanner() => HostCall(NativeHostMethods.HideAdsBanner);

    public static void ShowAdsInterstitial()
    {
        Log.Debug("Platform ShowInterstitial >_<");
        HostCall(NativeHostMethods.ShowAdsInterstitial);
        FlurryManager.Instance.AdsShowInterstitial();
    }

    /// <summary>Shows a rewarded video; set <see cref="VideoAdsType"/> first, the close callback grants by it.</summary>
    public static void ShowVideoAds()
    {
        Log.Debug("Platform ShowVideoAds >_<");
        HostCall(NativeHostMethods.ShowVideoAds);
        FlurryManager.Instance.AdsShowAwardVideo();
    }

    /// <summary>Whether a rewarded video can be shown now; false without a host.</summary>
    public static bool IsVideoAdsReady()
    {
        Log.Debug("Platform IsVideoAdsReady >_<");
        return HostBool(NativeHostMethods.IsVideoAdsReady, false);
    }

    /// <summary>Hides the host's loading picture.</summary>
    public static void HideFakeLoading()
    {
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug("Platform HideFaceLoading >_<" + State.currentActivity);
        HostCall(NativeHostMethods.HideFakeLoading);
    }

    /// <summary>Opens the store page for rating.</summary>
    public static void Rating()
    {
        if (World.HasCurrent) _ = Instance;
        Log.Debug("Platform Rating >_<");
        HostCall(NativeHostMethods.Rating);
    }

    /// <summary>Vibrates the phone for <paramref name="ms"/> milliseconds.</summary>
    public static void Vibrate(long ms) => HostCall(NativeHostMethods.Vibrate, ms);

    /// <summary>One analytics event; dropped without a host.</summary>
    public static void FlurryLogEventMap(string title, string name, string value) =>
        HostCall(NativeHostMethods.FlurryLogEventMap, title, name, value);

    /// <summary>The host's day number; −1 without a host.</summary>
    public static int GetDay() => HostInt(NativeHostMethods.GetDay, -1);

    /// <summary>The host's server time in seconds; −1 without a host, and below 1 whenever it is unavailable.</summary>
    public static long GetServerTime()
    {
        Log.Debug("Platform GetServerTime >_<");
        return HostLong(NativeHostMethods.GetServerTime, -1);
    }

    /// <summary>Seconds to add to the server time for the player's local time; −1 without a host.</summary>
    public static long GetTimeOffset() => HostInt(NativeHostMethods.GetTimeOffset, -1);

    /// <summary>
    /// The server time shifted into the player's time zone, in seconds; −1 when the server time is unavailable
    /// (rather than the sum of two fallbacks, which would pass for a real moment).
    /// </summary>
    public static long GetLocalTime()
    {
        long offset = GetTimeOffset();
        long server = GetServerTime();
        return server < 1 ? -1 : offset + server;
    }

    /// <summary>The player's local day number; −1 when the time is unavailable.</summary>
    public static int GetLocalDay()
    {
        long local = GetLocalTime();
        return local < 0 ? -1 : (int)(local / XDAY);
    }

    // ---- host call plumbing ----

    private static void HostCall(string method)
    {
        var host = State.currentActivity;
        if (host == null) return;
        try { host.Call(method); }
        catch (Exception e) { HostFailed(method, e); }
    }

    private static void HostCall(string method, long argument)
    {
        var host = State.currentActivity;
        if (host == null) return;
        try { host.Call(method, argument); }
        catch (Exception e) { HostFailed(method, e); }
    }

    private static void HostCall(string method, string a, string b, string c)
    {
        var host = State.currentActivity;
        if (host == null) return;
        try { host.Call(method, a, b, c); }
        catch (Exception e) { HostFailed(method, e); }
    }

    private static bool HostBool(string method, bool fallback)
    {
        var host = State.currentActivity;
        if (host == null) return fallback;
        try { return host.CallBool(method); }
        catch (Exception e) { HostFailed(method, e); return fallback; }
    }

    private static int HostInt(string method, int fallback)
    {
        var host = State.currentActivity;
        if (host == null) return fallback;
        try { return host.CallInt(method); }
        catch (Exception e) { HostFailed(method, e); return fallback; }
    }

    private static long HostLong(string method, long fallback)
    {
        var host = State.currentActivity;
        if (host == null) return fallback;
        try { return host.CallLong(method); }
        catch (Exception e) { HostFailed(method, e); return fallback; }
    }

    // A failing host must not take the game down; the call counts as skipped.
    private static void HostFailed(string method, Exception e) =>
        Log.Once(LogLevel.Error, $"host.{method}.{e.GetType().Name}", $"host method {method} failed: {e.GetType().Name}: {e.Message}");
}
