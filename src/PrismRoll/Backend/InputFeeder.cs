using System.Numerics;
using PrismRoll.Engine.Input;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.UI.Core;
using Raylib_cs;
using Action = PrismRoll.Game.Data.ComfortSettings.Action;

namespace PrismRoll.Backend;

/// <summary>
/// Turns the window's input into the engine's input model once per frame, before the world steps: the mouse
/// as the pointer (left button pressed = touching), Left/Right and A/D, or a gamepad's left stick, as a
/// <see cref="VirtualPointer"/> drag, the keys the game knows, the wheel, Escape as the back key, focus loss
/// or minimising as the focus notice and the close button as the quit notice. F11 toggles fullscreen; F12 is
/// reported in <see cref="ScreenshotRequested"/> for the host to save a picture. The screen size the game
/// sees follows the window.
/// <para>
/// The player's own settings are read each frame: the steering keys, the pause key (it pauses a run), a back
/// key besides Escape, the keyboard steering speed and the stick's dead zone.
/// </para>
/// </summary>
public sealed class InputFeeder
{
    private const int Gamepad = 0;

    private readonly GameWindow window;
    private bool hadFocus = true;
    private bool quitSent;
    private bool mouseHeld;
    private bool virtualHeld;
    private bool gamepadA, gamepadB, gamepadStart;
    private readonly ComfortSettings comfort;

    /// <summary>A feeder for <paramref name="window"/>; without <paramref name="comfort"/> the keys and steering are as shipped.</summary>
    public InputFeeder(GameWindow window, ComfortSettings? comfort = null)
    {
        this.window = window;
        this.comfort = comfort ?? new ComfortSettings(new MemoryPreferenceStore());
    }

    /// <summary>The settings the keys and steering follow.</summary>
    public ComfortSettings Comfort => comfort;

    public VirtualPointer VirtualPointer { get; } = new();

    /// <summary>Speed of the keyboard's and stick's virtual drag in window widths per second.</summary>
    public float VirtualPointerSpeed
    {
        get => VirtualPointer.Speed;
        set => VirtualPointer.Speed = float.IsFinite(value) && value > 0f ? value : VirtualPointer.Speed;
    }

    /// <summary>
    /// While set, the pointer stays away from the game (a host overlay has it); a press the game was holding is
    /// released so no drag is left hanging.
    /// </summary>
    public bool PointerBlocked { get; set; }

    /// <summary>F12 went down this frame.</summary>
    public bool ScreenshotRequested { get; private set; }

    /// <summary>Feeds one frame of input; <paramref name="dt"/> is the real time since the last frame, in seconds.</summary>
    public void Feed(World world, float dt)
    {
        ScreenshotRequested = false;
        if (!window.IsOpen) return;
        var input = world.Input;
        int width = window.Width, height = window.Height;
        if (width > 0 && height > 0) world.Device.SetScreenSize(width, height);

        if (window.CloseRequested && !quitSent)
        {
            quitSent = true;
            input.FeedQuit();
        }
        bool focus = window.HasFocus && !window.IsMinimized;
        if (focus != hadFocus)
        {
            hadFocus = focus;
            input.FeedFocus(focus);
        }

        foreach (var (key, game) in KeyMap.All)
        {
            if (Raylib.IsKeyPressed(key)) input.FeedKey(game, true);
            else if (Raylib.IsKeyReleased(key)) input.FeedKey(game, false);
        }
        FeedComfortKeys(input);
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            window.ToggleFullscreen();
            comfort.Fullscreen = window.FullscreenWanted;
        }
        ScreenshotRequested = Raylib.IsKeyPressed(KeyboardKey.F12);
        FeedGamepadButtons(input);

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.FeedScroll(wheel);

        if (PointerBlocked)
        {
            if (mouseHeld || virtualHeld)
            {
                mouseHeld = virtualHeld = false;
                input.FeedPointerButton(false);
            }
            VirtualPointer.Reset();
            return;
        }
        FeedPointer(input, dt, width, height);
    }

    private void FeedPointer(InputState input, float dt, int width, int height)
    {
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var mouse = MouseInPixels(width, height);

        var left = comfort.KeyFor(Action.Left);
        var right = comfort.KeyFor(Action.Right);
        // A and D steer too while the arrows keep their places
        bool shipped = left == ComfortSettings.DefaultKey(Action.Left) && right == ComfortSettings.DefaultKey(Action.Right);
        float axis = 0f;
        if (KeyMap.IsDown(left) || (shipped && Raylib.IsKeyDown(KeyboardKey.A))) axis -= 1f;
        if (KeyMap.IsDown(right) || (shipped && Raylib.IsKeyDown(KeyboardKey.D))) axis += 1f;
        VirtualPointer.AxisDeadZone = comfort.GamepadDeadZone;
        VirtualPointer.SpeedScale = comfort.KeySteerSpeed;
        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            float stick = Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX);
            if (MathF.Abs(stick) >= VirtualPointer.AxisDeadZone) axis += stick;
        }

        // a real drag wins over the virtual one
        if (mouseDown || mouseHeld) VirtualPointer.Reset();
        else VirtualPointer.Update(axis, dt, width, height);

        if (VirtualPointer.Pressed || virtualHeld || VirtualPointer.ReleasedAtEdge)
        {
            input.FeedPointerPosition(VirtualPointer.Position);
            if (VirtualPointer.Pressed != virtualHeld)
            {
                virtualHeld = VirtualPointer.Pressed;
                input.FeedPointerButton(virtualHeld);
            }
            return;
        }

        input.FeedPointerPosition(mouse);
        if (mouseDown != mouseHeld)
        {
            mouseHeld = mouseDown;
            input.FeedPointerButton(mouseDown);
        }
    }


    /// <summary>The mouse in drawable pixels (they differ from window points on a scaled display).</summary>
    private static Vector2 MouseInPixels(int width, int height)
    {
        var p = Raylib.GetMousePosition();
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (sw > 0 && sh > 0 && (sw != width || sh != height)) p = new Vector2(p.X * width / sw, p.Y * height / sh);
        return p;
    }

    // Escape stays the back key through the key map; a back key of the player's own is a second one.
    private void FeedComfortKeys(InputState input)
    {
        var back = comfort.KeyFor(Action.Back);
        if (back != Key.Back && back != Key.None)
        {
            if (KeyMap.IsPressed(back)) input.FeedKey(Key.Back, true);
            else if (KeyMap.IsReleased(back) && !KeyMap.IsDown(Key.Back)) input.FeedKey(Key.Back, false);
        }
        if (KeyMap.IsPressed(comfort.KeyFor(Action.Pause))) PauseRun();
    }

    private static void PauseRun()
    {
        var run = GameManager.Instance;
        if (run == null || !run.isGameStart || run.isGameOver || run.getGamePause()) return;
        if (run.uiManager is UIManager ui && ScreenManager.Instance?.getCurScreen() is GameStartRoot) ui.Pause();
    }

    private void FeedGamepadButtons(InputState input)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad)) return;
        Edge(input, ref gamepadA, Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceDown), Key.Enter);
        Edge(input, ref gamepadB, Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceRight), Key.Back);
        Edge(input, ref gamepadStart, Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.MiddleRight), Key.Enter);
    }

    private static void Edge(InputState input, ref bool was, bool now, Key key)
    {
        if (now == was) return;
        was = now;
        input.FeedKey(key, now);
    }
}
