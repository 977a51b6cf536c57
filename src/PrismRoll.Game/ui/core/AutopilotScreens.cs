using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Input;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// Plays the screens for the autopilot the way a player does: finds the button to tap next by its object name
/// under the top pop-up or the current screen, waits the pilot's reaction time, then presses on the centre of its
/// widget and releases a frame later. Nothing is tapped while the cover panel is up (a screen switch). Pop-ups the
/// pilot did not ask for are closed; a screen that stays stuck gets the back key, with one log line.
/// </summary>
public sealed class AutopilotScreens : IAutopilotScreens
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
    private bool videoAsked;
    private float videoWaited;

    // The close buttons of the pop-ups the pilot never asks for, tried in this order.
    private static readonly string[] CloseNames = ["CloseButton", "NoButton", "NotReallyButton", "LaterButton", "OkButton", "BackButton"];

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
        if (run != null && run.isGameStart && !run.isGameOver && run.revive_times == 0) videoAsked = false;

        var manager = ScreenManager.Instance;
        var screen = manager?.curRoot;
        var pop = manager != null && manager.popList.Count > 0 ? manager.popList[^1] : null;
        if (screen != seenScreen || pop != seenPop)
        {
            seenScreen = screen;
            seenPop = pop;
            unchanged = 0f;
        }
        else unchanged += dt;

        if (ui.coverRoot is { ActiveInHierarchy: true } || Switching(screen) || Switching(pop))
        {
            waited = 0f;
            return;
        }

        // the host's video covers the screen, so nothing under it is tapped until it closes (or never does)
        if (videoAsked && Platform.VideoAdsType == VideoAdsTypes.Revive && videoWaited < pilot.videoTimeoutSeconds)
        {
            videoWaited += dt;
            waited = 0f;
            return;
        }

        var next = pop != null ? ChoosePopButton(pop, pilot) : screen != null ? ChooseScreenButton(screen, pilot, run) : null;
        if (next != target)
        {
            target = next;
            waited = 0f;
        }
        waited += dt;

        if (unchanged >= stuckSeconds)
        {
            Log.Warn($"autopilot: {(pop ?? screen)?.Name ?? "no screen"} has not changed for {stuckSeconds:0} s; pressing back");
            unchanged = 0f;
            waited = 0f;
            input.FeedKey(Key.Back, true);
            backHeld = true;
            taps++;
            lastTapped = "back";
            return;
        }

        if (target == null || waited < pilot.reactionSeconds) return;
        if (!TryCentre(world, target, out var design)) return;
        waited = 0f;
        if (target.Name == "VideoButton")
        {
            videoAsked = true;
            videoWaited = 0f;
        }
        tapAt = UISystem.Of(world).DesignToScreen(design);
        input.FeedPointerPosition(tapAt);
        input.FeedPointerButton(true);
        pressing = true;
        taps++;
        lastTapped = target.Name;
    }

    // A screen still playing its come-in or leave.
    private static bool Switching(BaseRoot? root) =>
        root != null && ((root.pt?.IsPlaying ?? false) || (root.pt_leave?.IsPlaying ?? false));

    private GameObject? ChoosePopButton(BaseRoot pop, Autopilot pilot)
    {
        if (pop.Name == "ChallengeConfirm" && pilot.startMode != null)
            return FindShown(pop.Transform, "StartButton");
        if (pop == ui.gamePauseRoot) return FindShown(pop.Transform, "ResumeButton");
        for (int i = 0; i < CloseNames.Length; i++)
        {
            var b = FindShown(pop.Transform, CloseNames[i]);
            if (b != null) return b;
        }
        return null;
    }

    private GameObject? ChooseScreenButton(BaseRoot screen, Autopilot pilot, GameManager? run)
    {
        var t = screen.Transform;
        if (screen == ui.homeRoot) return FindShown(t, pilot.startMode != null ? "ChallengesButton" : "PlayButton");
        if (screen == ui.challengesRoot)
            return pilot.startMode is { } m ? FindShown(t, ChallengeName(m)) : FindShown(t, "BackButton");
        if (screen == ui.readyRoot) return FindShown(t, "TouchArea");
        if (screen == ui.levelGameOverRoot || screen == ui.gameOverRoot)
        {
            // the offer is taken once per run; the video's close brings the run back through the screen controller
            if (!videoAsked && run is { revive_times: 0 })
            {
                var video = FindShown(t, "VideoButton");
                if (video != null) return video;
            }
            return FindShown(t, "RestartButton");
        }
        if (screen == ui.gameStartRoot || screen == ui.loadingRoot) return null;
        // a screen the pilot has no plan for (the store, the gift box): out by its close or back button
        return FindShown(t, "CloseButton") ?? FindShown(t, "BackButton");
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
