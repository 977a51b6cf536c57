using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Input;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Autopilot;

/// <summary>
/// Plays the screens for the autopilot the way a player does: finds the button to tap next by its object name
/// under the top pop-up or the current screen, waits the pilot's reaction time, then presses on the centre of its
/// widget and releases a frame later. Nothing is tapped while the cover panel is up (a screen switch) or while a
/// rewarded video it asked for plays. Between runs it also takes what the meta screens offer (daily reward,
/// missions, the lucky draw, store draws, gifts). Pop-ups the pilot did not ask for are closed; a screen that
/// stays stuck gets the back key, with one log line.
/// </summary>
public sealed partial class AutopilotScreens : IAutopilotScreens
{
    /// <summary>Seconds one screen may stay unchanged, with nothing played, before the back key is tried.</summary>
    public float stuckSeconds = 20f;

    /// <summary>Taps made so far, for tests and the report.</summary>
    public int taps;

    /// <summary>Name of the object tapped last, or "back" for the back key.</summary>
    public string? lastTapped;

    private readonly UIManager ui;
    private GameObject? target;
    private float waited;
    private float unchanged;
    private BaseRoot? seenScreen;
    private BaseRoot? seenPop;
    private bool pressing;
    private bool backHeld;
    private Vector2 tapAt;
    // the revive video was asked for in this run
    private bool reviveAsked;
    private int seenPlays = -1;

    // a rewarded video asked for by the last tap, until the host closes it or the pilot gives up on it
    private bool videoPending;
    private float videoWaited;

    // the screen a video never closed on; its video button is passed over until another screen shows
    private BaseRoot? videoFailedOn;

    // the stuck warning, kept for the screen it was last built for: a screen stuck again costs no new string
    private BaseRoot? stuckMessageFor;
    private string? stuckMessage;

    // the video type the chosen target asks for, or none
    private int targetVideo = VideoAdsTypes.None;
    private int chosenVideo = VideoAdsTypes.None;

    // The close buttons of the pop-ups the pilot never asks for, tried in this order.
    private string StuckMessage(BaseRoot? top)
    {
        if (stuckMessage == null || top != stuckMessageFor)
        {
            stuckMessageFor = top;
            stuckMessage = $"autopilot: {top?.Name ?? "no screen"} has not changed for {stuckSeconds:0} s; pressing back";
        }
        return stuckMessage;
    }

    // made with the pilot, not at the first pop-up it has no plan for
    private readonly string[] closeNames = ["CloseButton", "NoButton", "NotReallyButton", "LaterButton", "OkButton", "BackButton"];

    public AutopilotScreens(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        this.ui = ui;
    }

    /// <summary>Lets <paramref name="pilot"/> play through the screens of <paramref name="ui"/>.</summary>
    public static AutopilotScreens Attach(Autopilot pilot, UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(pilot);
        var screens = new AutopilotScreens(ui);
        pilot.screens = screens;
        return screens;
    }

    public void Update(Autopilot pilot)
    {
        var world = pilot.World;
        var input = world.Input;
        float dt = world.Time.UnscaledDeltaTime;

        // a press is released on the frame after it, where it was made, so the UI reads a click
        if (pressing)
        {
            input.FeedPointerPosition(tapAt);
            input.FeedPointerButton(false);
            pressing = false;
            return;
        }
        if (backHeld)
        {
            input.FeedKey(Key.Back, false);
            backHeld = false;
            return;
        }

        var run = GameManager.Instance;
        // the pilot is called between runs only; a run started since is told by the play count
        int plays = (run?.Data ?? Data).GetPlayNum();
        if (plays != seenPlays)
        {
            seenPlays = plays;
            reviveAsked = false;
            RunPlayed();
        }

        var manager = ScreenManager.Instance;
        var screen = manager?.curRoot;
        var pop = manager != null && manager.popList.Count > 0 ? manager.popList[^1] : null;
        if (screen != seenScreen || pop != seenPop)
        {
            seenScreen = screen;
            seenPop = pop;
            unchanged = 0f;
            var top = pop ?? screen;
            if (top != videoFailedOn) videoFailedOn = null;
            Seen(top);
        }
        else unchanged += dt;

        if (ui.coverRoot is { ActiveInHierarchy: true } || Switching(screen) || Switching(pop))
        {
            waited = 0f;
            return;
        }

        // the host's video covers the screen, so nothing under it is tapped until it closes (or never does)
        if (videoPending)
        {
            if (Platform.VideoAdsType == VideoAdsTypes.None) videoPending = false;
            else if (videoWaited < pilot.videoTimeoutSeconds)
            {
                videoWaited += dt;
                unchanged = 0f;
                waited = 0f;
                return;
            }
            else
            {
                Log.Warn("autopilot: the rewarded video never closed; going on without it");
                videoPending = false;
                videoFailedOn = pop ?? screen;
                Platform.VideoAdsType = VideoAdsTypes.None;
            }
        }

        chosenVideo = VideoAdsTypes.None;
        var next = pop != null ? ChoosePopButton(pop, pilot) : screen != null ? ChooseScreenButton(screen, pilot, run) : null;
        if (next != target)
        {
            target = next;
            waited = 0f;
        }
        targetVideo = chosenVideo;
        waited += dt;

        if (unchanged >= stuckSeconds)
        {
            Log.Warn(StuckMessage(pop ?? screen));
            unchanged = 0f;
            waited = 0f;
            input.FeedKey(Key.Back, true);
            backHeld = true;
            taps++;
            lastTapped = "back";
            return;
        }

        if (target == null || waited < pilot.reactionSeconds) return;
        if (!TryCentre(world, target, out var design))
        {
            // a challenge panel outside the list's window: the wheel brings it in, as a player scrolls to it
            if (pop == null && screen != null && screen == ui.challengesRoot) ScrollTowards(world, (ChallengesRoot)ui.challengesRoot, target);
            return;
        }
        waited = 0f;
        if (targetVideo != VideoAdsTypes.None)
        {
            if (targetVideo == VideoAdsTypes.Revive) reviveAsked = true;
            videoPending = true;
            videoWaited = 0f;
        }
        tapAt = UISystem.Of(world).DesignToScreen(design);
        input.FeedPointerPosition(tapAt);
        input.FeedPointerButton(true);
        pressing = true;
        taps++;
        lastTapped = target.Name;
        Tapped(target);
    }

    // One wheel notch over the challenge list, towards the panel: down the list when it lies below the window's middle.
    private static void ScrollTowards(World world, ChallengesRoot list, GameObject panel)
    {
        var view = list.scrollView;
        if (view == null) return;
        var system = UISystem.Of(world);
        var root = system.Root;
        Vector3 Local(Vector3 p) => root != null ? root.Transform.InverseTransformPoint(p) : p;
        var middle = Local(view.Transform.Position);
        var at = Local(panel.Transform.Position);
        world.Input.FeedPointerPosition(system.DesignToScreen(new Vector2(middle.X, middle.Y)));
        world.Input.FeedScroll(at.Y < middle.Y ? -1f : 1f);
    }

    // A screen still playing its come-in or leave.
    private static bool Switching(BaseRoot? root) =>
        root != null && ((root.pt?.IsPlaying ?? false) || (root.pt_leave?.IsPlaying ?? false));

    private GameObject? ChoosePopButton(BaseRoot pop, Autopilot pilot)
    {
        if (pop.Name == "ChallengeConfirm" && pilot.startMode != null)
            return FindShown(pop.Transform, "StartButton");
        if (pop == ui.gamePauseRoot) return FindShown(pop.Transform, "ResumeButton");
        var meta = ChooseMetaPopButton(pop);
        if (meta != null || IsWaitingPop(pop)) return meta;
        for (int i = 0; i < closeNames.Length; i++)
        {
            var b = FindShown(pop.Transform, closeNames[i]);
            if (b != null) return b;
        }
        return null;
    }

    private GameObject? ChooseScreenButton(BaseRoot screen, Autopilot pilot, GameManager? run)
    {
        var t = screen.Transform;
        if (screen == ui.homeRoot)
            return ChooseHomeMetaButton(screen) ?? FindShown(t, pilot.startMode != null ? "ChallengesButton" : "PlayButton");
        if (screen == ui.challengesRoot)
            return pilot.startMode is { } m ? FindShown(t, ChallengeName(m)) : FindShown(t, "BackButton");
        if (screen == ui.readyRoot) return FindShown(t, "TouchArea");
        if (screen == ui.levelGameOverRoot || screen == ui.gameOverRoot)
        {
            // the offer is taken once per run; the video's close brings the run back through the screen controller
            if (!reviveAsked && run is { revive_times: 0 })
            {
                var video = Video(screen, VideoAdsTypes.Revive);
                if (video != null) return video;
            }
            return FindShown(t, "RestartButton");
        }
        if (screen == ui.gameStartRoot || screen == ui.loadingRoot) return null;
        if (TryChooseMetaScreenButton(screen, out var metaButton)) return metaButton;
        // a screen the pilot has no plan for: out by its close or back button
        return FindShown(t, "CloseButton") ?? FindShown(t, "BackButton");
    }

    // The video button of the screen on top, unless a video already failed to close there; the tap asks for videoType.
    private GameObject? Video(BaseRoot root, int videoType)
    {
        if (root == videoFailedOn) return null;
        var button = FindShown(root.Transform, "VideoButton");
        if (button != null) chosenVideo = videoType;
        return button;
    }

    /// <summary>The challenge panel's object name for <paramref name="mode"/>: "Challenge1" for the first challenge mode.</summary>
    public static string ChallengeName(GameMode mode) => mode switch
    {
        GameMode.REDBALL => "Challenge1",
        GameMode.REVERSE => "Challenge2",
        GameMode.SCORE => "Challenge3",
        GameMode.DODGE => "Challenge4",
        GameMode.FASTER => "Challenge5",
        GameMode.TRANSFORM => "Challenge6",
        GameMode.SPEEDUP => "Challenge7",
        GameMode.RANDOM => "Challenge8",
        _ => "",
    };

    /// <summary>The active object named <paramref name="name"/> with an enabled hit area, at or under <paramref name="root"/>.</summary>
    public static GameObject? FindShown(Transform root, string name)
    {
        var go = root.GameObject;
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name && go.GetComponent<UIBoxCollider>() is { Enabled: true }) return go;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = FindShown(root.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The design-space centre of <paramref name="button"/>'s hit area; false when something else would take the tap there.</summary>
    public static bool TryCentre(World world, GameObject button, out Vector2 design)
    {
        design = default;
        var collider = button.GetComponent<UIBoxCollider>();
        if (collider == null) return false;
        var system = UISystem.Of(world);
        var r = collider.LocalRect;
        var centre = button.Transform.TransformPoint(new Vector3(r.XMin + r.Width * 0.5f, r.YMin + r.Height * 0.5f, 0f));
        var root = system.Root;
        var local = root != null ? root.Transform.InverseTransformPoint(centre) : centre;
        design = new Vector2(local.X, local.Y);
        return system.Raycast(design) == button;
    }
}
