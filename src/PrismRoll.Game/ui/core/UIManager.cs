using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// The screen controller: knows every screen and pop-up and carries out every move between them, for the
/// buttons, for the run when it ends and for the host when a rewarded video closes.
/// </summary>
public sealed partial class UIManager : Component, IStartHook, IUpdateHook, IFocusHook, IQuitHook, IDestroyHook,
    IRunScreens, IVideoRewardReceiver
{
    // ---- set by the scene build ----
    public UICamera? uiCamera;
    public LoadingRoot? loadingRoot;
    public HomeScreen? homeRoot;
    public GameStartRoot? gameStartRoot;
    public GameOverRoot? gameOverRoot;
    public LevelGameOverRoot? levelGameOverRoot;
    public ChallengeListScreen? challengesRoot;
    public ReadyRoot? readyRoot;
    public GameObject? coverRoot;
    public GamePauseRoot? gamePauseRoot;
    public BasePopRoot? rateRoot;
    public BasePopRoot? preRateRoot;
    public BasePopRoot? notRateRoot;
    public BasePopRoot? exitRoot;
    public BasePopRoot? guideRoot;
    public ParticleSystem? endEffect;

    // screens built by later work; null until they exist, and every operation that needs one then does nothing
    public IStoreScreen? storeRoot;
    public IUnlockPopup? unlockRoot;
    public IGiftScreen? giftRoot;
    public BasePopRoot? dailyRoot;
    public BasePopRoot? missionRoot;
    public BasePopRoot? drawRoot;
    public TweenPlayer? fullScreenEffect;

    // ---- state ----

    /// <summary>Unscaled seconds since start or since the last full-screen advert.</summary>
    public float game_time;

    /// <summary>Returns from a game-over screen since start or since the last full-screen advert.</summary>
    public int interrupt_times;

    /// <summary>Whether the last challenge game-over was a completion.</summary>
    public bool challenge_complete;

    /// <summary>Set once <see cref="game_time"/> first reaches <see cref="BannerAfterSeconds"/>; stays set.</summary>
    public bool can_show_banner;

    /// <summary>Level-mode returns to home or the store since start; the home screen reads it.</summary>
    public int death_num;

    /// <summary>Asks the home screen to open the daily reward on its next activation; the home screen clears it.</summary>
    public bool canShowDaily;

    /// <summary>The wipe's tweens, collected on the first frame.</summary>
    public UITweener[] fullScreenTweens = [];

    /// <summary>Unscaled seconds from start before any banner shows.</summary>
    public const float BannerAfterSeconds = 18f;

    /// <summary>Unscaled seconds after which the next return shows a full-screen advert.</summary>
    public const float InterstitialAfterSeconds = 30f;

    /// <summary>Returns after which the next one shows a full-screen advert: every third.</summary>
    public const int InterstitialAfterReturns = 2;

    /// <summary>Sorting order of the end effect's renderer, in front of the scene.</summary>
    public const int EndEffectSortingOrder = 10;

    private ScreenServices? services;

    /// <summary>What the controller and its screens use of the rest of the game; handed in by the UI build.</summary>
    public ScreenServices Services
    {
        get => services ?? throw new InvalidOperationException("the screen controller was not made by the UI build");
        set => services = value;
    }

    private GameManager? Run => services?.Run;

    /// <summary>The pop-ups' prize coins and the skin copies are made (by the UI build, ahead of its activation or at it).</summary>
    internal bool Stocked { get; set; }

    private GameData Data => Services.Data;

    private ScreenManager? Screens => services?.Screens;

    /// <summary>Makes <paramref name="run"/> the run the screens drive and hands it this controller's screens.</summary>
    public void AttachRun(GameManager run)
    {
        ArgumentNullException.ThrowIfNull(run);
        Services.Run = run;
        run.uiManager = this;
    }

    /// <summary>Object name of the current full screen, or null before the first switch.</summary>
    public string? CurrentScreenName => Screens?.getCurScreen()?.GameObject.Name;

    void IStartHook.OnStart()
    {
        CacheActions();
        UISystem.Of(World).FocusScopeSource = this;
        Deactivate(loadingRoot);
        Deactivate(homeRoot);
        Deactivate(gameStartRoot);
        gameStartRoot?.Init(GameMode.ENDLESS);
        Deactivate(gamePauseRoot);
        Deactivate(rateRoot);
        Deactivate(gameOverRoot);
        Deactivate(levelGameOverRoot);
        Deactivate(challengesRoot);
        Deactivate(readyRoot);
        Deactivate(storeRoot?.Root);
        if (endEffect != null) endEffect.SortingOrder = EndEffectSortingOrder;
        if (loadingRoot != null) Screens?.SetScreen(loadingRoot);
        game_time = 0f;
        interrupt_times = 0;
        if (fullScreenEffect != null)
        {
            var found = new List<UITweener>(8);
            fullScreenEffect.GameObject.GetComponentsInChildren(found, includeInactive: true);
            fullScreenTweens = found.ToArray();
            fullScreenEffect.GameObject.SetActive(false);
        }
        Platform.AddVideoRewardReceiver(this);
    }

    void IDestroyHook.OnDestroyed()
    {
        Platform.RemoveVideoRewardReceiver(this);
        var ui = UISystem.Of(World);
        if (ui.FocusScopeSource == this) ui.FocusScopeSource = null;
    }

    private static void Deactivate(BaseRoot? screen)
    {
        if (screen != null) screen.GameObject.SetActive(false);
    }

    // ---- the run's view of the screens ----

    // a screen its layout did not build is a null one, so the run calls without checking
    IRunHud IRunScreens.Hud => gameStartRoot != null ? gameStartRoot : NullRunHud.Shared;
    ILevelResultScreen IRunScreens.LevelResult => levelGameOverRoot != null ? levelGameOverRoot : NullLevelResultScreen.Shared;
    IChallengeResultScreen IRunScreens.ChallengeResult => gameOverRoot != null ? gameOverRoot : NullChallengeResultScreen.Shared;
    IChallengeProgress IRunScreens.Challenges => challengesRoot != null ? challengesRoot : NullChallengeProgress.Shared;
    IPausePopup IRunScreens.PausePopup => gamePauseRoot != null ? gamePauseRoot : NullPausePopup.Shared;

    /// <summary>Only a built gift box can be shown; without one the level completes as usual.</summary>
    public bool CanShowGift => giftRoot != null;

    /// <summary>A revive video was watched: the run over goes on.</summary>
    void IVideoRewardReceiver.GrantRevive()
    {
        // another receiver (the autopilot) may have revived the run already
        var run = Run;
        if (run != null && (!run.isGameOver || run.isChallengeComplete)) return;
        Revive();
    }
}
