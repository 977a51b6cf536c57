using System.Numerics;
using PrismRoll.Engine.Input;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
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
/// <para>
/// A press and release that both came between two frames (a touchpad tap, a quick key tap) are fed as a press
/// followed by a release, so the game sees a whole click. While the UI's focus navigation is on (a screen or pop-up
/// with buttons is on top, no run is steering), the arrow keys, the steering keys, the gamepad's pad and stick move
/// the focus and Enter, Space or the gamepad's confirm button press the focused button, instead of steering.
/// </para>
/// </summary>
public sealed class InputFeeder : IDisposable
{
    private const int Gamepad = 0;

    /// <summary>Stick travel that counts as one focus move, and the travel it must fall back under before the next.</summary>
    public const float StickMoveOn = 0.6f, StickMoveOff = 0.3f;

    private readonly IWindowInput window;
    private bool hadFocus = true;
    private bool quitSent;
    private bool mouseHeld;
    private bool virtualHeld;
    private bool stickMoved;
    private bool pointerFromKeys;
    private Vector2 lastMouse;
    private readonly ComfortSettings comfort;

    /// <summary>A feeder for <paramref name="window"/>; without <paramref name="comfort"/> the keys and steering are as shipped.</summary>
    public InputFeeder(GameWindow window, ComfortSettings? comfort = null) : this(new RaylibWindowInput(window), comfort) { }

    /// <summary>A feeder reading <paramref name="window"/> (a real window or a scripted one in tests).</summary>
    public InputFeeder(IWindowInput window, ComfortSettings? comfort = null)
    {
        this.window = window;
        this.comfort = comfort ?? new ComfortSettings(new MemoryPreferenceStore());
    }

    public void Dispose() => (window as IDisposable)?.Dispose();

    /// <summary>The window input this feeder reads; the host's overlays read the same frame's pointer from it.</summary>
    public IWindowInput Window => window;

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

    /// <summary>
    /// While set, the keys and buttons stay away from the game too (a host overlay takes the back key); keys the
    /// game was holding are released.
    /// </summary>
    public bool KeysBlocked { get; set; }

    /// <summary>F12 went down this frame.</summary>
    public bool ScreenshotRequested { get; private set; }

    /// <summary>Takes the window's input for this frame; call once a frame before <see cref="Feed"/> and before anything else reads <see cref="Window"/>.</summary>
    public void BeginFrame() => window.BeginFrame();

    /// <summary>The back key (Escape, the player's own back key or the gamepad's back button) went down this frame.</summary>
    public bool BackPressedNow()
    {
        if (!window.IsOpen) return false;
        if (window.IsKeyPressed(KeyboardKey.Escape)) return true;
        var back = comfort.KeyFor(Action.Back);
        if (back != Key.Back && back != Key.None && KeyMap.IsPressed(window, back)) return true;
        return window.IsGamepadAvailable(Gamepad) && window.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceRight);
    }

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

        bool navigating = UISystem.Of(world).FocusNavigationActive;
        if (KeysBlocked) ReleaseHeldKeys(input);
        else
        {
            foreach (var (key, game) in KeyMap.All)
                FeedEdges(input, game, window.IsKeyPressed(key), window.IsKeyReleased(key), window.IsKeyDown(key));
            FeedComfortKeys(input);
            FeedGamepadButtons(input);
            if (navigating) FeedNavigation(input);
        }
        if (window.IsKeyPressed(KeyboardKey.F11))
        {
            window.ToggleFullscreen();
            comfort.Fullscreen = window.FullscreenWanted;
        }
        ScreenshotRequested = window.IsKeyPressed(KeyboardKey.F12);

        float wheel = window.MouseWheelMove;
        if (wheel != 0f && !PointerBlocked) input.FeedScroll(wheel);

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
        FeedPointer(input, dt, width, height, steer: !navigating && !KeysBlocked);
    }

    // A press and a release in one frame come as a press then a release; a release then a press (let go and
    // pressed again) as the opposite. The engine keeps the order and shows each in a step of its own.
    private static void FeedEdges(InputState input, Key game, bool pressed, bool released, bool down)
    {
        if (pressed && released)
        {
            input.FeedKey(game, !down);
            input.FeedKey(game, down);
            return;
        }
        if (pressed) input.FeedKey(game, true);
        else if (released) input.FeedKey(game, false);
    }

    private static void ReleaseHeldKeys(InputState input)
    {
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (input.GetKey(k)) input.FeedKey(k, false);
    }

    private void FeedPointer(InputState input, float dt, int width, int height, bool steer)
    {
        bool mouseDown = window.IsMouseButtonDown(MouseButton.Left);
        bool mousePressed = window.IsMouseButtonPressed(MouseButton.Left);
        bool mouseReleased = window.IsMouseButtonReleased(MouseButton.Left);
        var mouse = MouseInPixels(width, height);

        float axis = steer ? SteeringAxis() : 0f;
        VirtualPointer.AxisDeadZone = comfort.GamepadDeadZone;
        VirtualPointer.SpeedScale = comfort.KeySteerSpeed;

        // a real drag wins over the virtual one
        bool mouseActive = mouseDown || mouseHeld || mousePressed;
        if (mouseActive) VirtualPointer.Reset();
        else VirtualPointer.Update(axis, dt, width, height);

        bool mouseMoved = mouse != lastMouse;
        lastMouse = mouse;
        if (!mouseActive && (VirtualPointer.Pressed || virtualHeld || VirtualPointer.ReleasedAtEdge))
        {
            pointerFromKeys = true;
            input.FeedPointerPosition(VirtualPointer.Position);
            if (VirtualPointer.Pressed != virtualHeld)
            {
                virtualHeld = VirtualPointer.Pressed;
                input.FeedPointerButton(virtualHeld);
            }
            return;
        }
        if (virtualHeld)
        {
            virtualHeld = false;
            input.FeedPointerButton(false);
        }

        // where the keys let go the pointer stays until the mouse is used, so ending a steer is no mouse move
        if (pointerFromKeys && !mouseMoved && !mouseActive && !mouseReleased) return;
        pointerFromKeys = false;
        input.FeedPointerPosition(mouse);
        if (mousePressed && mouseReleased)
        {
            // both edges between two frames: a whole tap when the button is up now, a let-go and a new press when it is down
            if (mouseHeld) input.FeedPointerButton(false);
            input.FeedPointerButton(true);
            if (!mouseDown) input.FeedPointerButton(false);
            mouseHeld = mouseDown;
            return;
        }
        bool now = mousePressed || (mouseDown && !mouseReleased);
        if (now != mouseHeld)
        {
            mouseHeld = now;
            input.FeedPointerButton(now);
        }
    }

    /// <summary>The steering axis of the keys and the stick, −1 (left) to 1; a key tapped between two frames counts as held for this one.</summary>
    private float SteeringAxis()
    {
        var left = comfort.KeyFor(Action.Left);
        var right = comfort.KeyFor(Action.Right);
        // A and D steer too while the arrows keep their places
        bool shipped = IsShipped(left, right);
        float axis = 0f;
        if (Held(left) || (shipped && HeldWindowKey(KeyboardKey.A))) axis -= 1f;
        if (Held(right) || (shipped && HeldWindowKey(KeyboardKey.D))) axis += 1f;
        if (window.IsGamepadAvailable(Gamepad))
        {
            float stick = window.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX);
            if (MathF.Abs(stick) >= comfort.GamepadDeadZone) axis += stick;
            if (window.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceLeft) || window.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceLeft)) axis -= 1f;
            if (window.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceRight) || window.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceRight)) axis += 1f;
        }
        return axis;
    }

    private static bool IsShipped(Key left, Key right) =>
        left == ComfortSettings.DefaultKey(Action.Left) && right == ComfortSettings.DefaultKey(Action.Right);

    private bool Held(Key game) => KeyMap.IsDown(window, game) || KeyMap.IsPressed(window, game);
    private bool HeldWindowKey(KeyboardKey key) => window.IsKeyDown(key) || window.IsKeyPressed(key);

    /// <summary>The mouse in drawable pixels (they differ from window points on a scaled display).</summary>
    private Vector2 MouseInPixels(int width, int height)
    {
        var p = window.MousePosition;
        int sw = window.PointWidth, sh = window.PointHeight;
        if (sw > 0 && sh > 0 && (sw != width || sh != height)) p = new Vector2(p.X * width / sw, p.Y * height / sh);
        return p;
    }

    // Escape stays the back key through the key map; a back key of the player's own is a second one.
    private void FeedComfortKeys(InputState input)
    {
        var back = comfort.KeyFor(Action.Back);
        if (back != Key.Back && back != Key.None)
        {
            bool pressed = KeyMap.IsPressed(window, back), released = KeyMap.IsReleased(window, back);
            if (pressed) input.FeedKey(Key.Back, true);
            if (released && !KeyMap.IsDown(window, Key.Back)) input.FeedKey(Key.Back, false);
        }
        if (KeyMap.IsPressed(window, comfort.KeyFor(Action.Pause))) PauseRun();
    }

    private static void PauseRun()
    {
        var run = GameManager.Instance;
        if (run == null || !run.isGameStart || run.isGameOver || run.getGamePause()) return;
        if (run.uiManager is UIManager ui && ScreenManager.Instance?.getCurScreen() is GameStartRoot) ui.Pause();
    }

    private void FeedGamepadButtons(InputState input)
    {
        if (!window.IsGamepadAvailable(Gamepad)) return;
        GamepadEdges(input, GamepadButton.RightFaceDown, Key.Enter);
        GamepadEdges(input, GamepadButton.RightFaceRight, Key.Back);
        GamepadEdges(input, GamepadButton.MiddleRight, Key.Enter);
    }

    private void GamepadEdges(InputState input, GamepadButton button, Key key) =>
        FeedEdges(input, key, window.IsGamepadButtonPressed(Gamepad, button), window.IsGamepadButtonReleased(Gamepad, button),
            window.IsGamepadButtonDown(Gamepad, button));

    private void FeedNavigation(InputState input)
    {
        var left = comfort.KeyFor(Action.Left);
        var right = comfort.KeyFor(Action.Right);
        bool shipped = IsShipped(left, right);
        if (window.IsKeyPressed(KeyboardKey.Up) || (shipped && window.IsKeyPressed(KeyboardKey.W))) input.FeedNavigation(UINavigation.Up);
        if (window.IsKeyPressed(KeyboardKey.Down) || (shipped && window.IsKeyPressed(KeyboardKey.S))) input.FeedNavigation(UINavigation.Down);
        if (KeyMap.IsPressed(window, left) || (shipped && window.IsKeyPressed(KeyboardKey.A)) || (!shipped && window.IsKeyPressed(KeyboardKey.Left)))
            input.FeedNavigation(UINavigation.Left);
        if (KeyMap.IsPressed(window, right) || (shipped && window.IsKeyPressed(KeyboardKey.D)) || (!shipped && window.IsKeyPressed(KeyboardKey.Right)))
            input.FeedNavigation(UINavigation.Right);
        if (window.IsKeyPressed(KeyboardKey.Enter) || window.IsKeyPressed(KeyboardKey.KpEnter) || window.IsKeyPressed(KeyboardKey.Space))
            input.FeedNavigation(UINavigation.Submit);

        if (!window.IsGamepadAvailable(Gamepad)) return;
        if (window.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceUp)) input.FeedNavigation(UINavigation.Up);
        if (window.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceDown)) input.FeedNavigation(UINavigation.Down);
        if (window.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceLeft)) input.FeedNavigation(UINavigation.Left);
        if (window.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceRight)) input.FeedNavigation(UINavigation.Right);
        if (window.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown) || window.IsGamepadButtonPressed(Gamepad, GamepadButton.MiddleRight))
            input.FeedNavigation(UINavigation.Submit);

        float x = window.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX);
        float y = window.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY);
        if (!float.IsFinite(x)) x = 0f;
        if (!float.IsFinite(y)) y = 0f;
        float reach = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        if (stickMoved)
        {
            if (reach < StickMoveOff) stickMoved = false;
            return;
        }
        if (reach < StickMoveOn) return;
        stickMoved = true;
        // the stick's y grows downwards
        if (MathF.Abs(x) >= MathF.Abs(y)) input.FeedNavigation(x < 0f ? UINavigation.Left : UINavigation.Right);
        else input.FeedNavigation(y < 0f ? UINavigation.Up : UINavigation.Down);
    }
}
