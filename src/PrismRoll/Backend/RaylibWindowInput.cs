using System.Numerics;
using Raylib_cs;

namespace PrismRoll.Backend;

/// <summary>
/// <see cref="IWindowInput"/> over an open <see cref="GameWindow"/>. The window library keeps each key's state as
/// of its last event, so a key pressed and released between two frames leaves no state behind; its queue of
/// pressed keys still holds it, and such a key is reported as pressed and released in the same frame. The mouse
/// has no such queue: a tap the window's state missed is taken from the X server's raw button events
/// (<see cref="X11PointerTaps"/>) when it happened over the window.
/// </summary>
public sealed class RaylibWindowInput : IWindowInput, IDisposable
{
    /// <summary>Frames a press seen only by the server waits for the window's own state to show it before it is dropped.</summary>
    private const int TapWaitFrames = 3;

    private const int KeySlots = 512;

    private readonly GameWindow window;
    private readonly bool[] queued = new bool[KeySlots];
    private readonly int[] queuedList = new int[64];
    private int queuedCount;

    private readonly X11PointerTaps? taps;
    private bool tapPending;
    private int tapWaited;
    private bool tapNow;

    public RaylibWindowInput(GameWindow window)
    {
        this.window = window;
        taps = X11PointerTaps.Open();
    }

    public void Dispose() => taps?.Dispose();

    public bool IsOpen => window.IsOpen;
    public int Width => window.Width;
    public int Height => window.Height;
    public int PointWidth => Raylib.GetScreenWidth();
    public int PointHeight => Raylib.GetScreenHeight();
    public bool HasFocus => window.HasFocus;
    public bool IsMinimized => window.IsMinimized;
    public bool CloseRequested => window.CloseRequested;
    public bool FullscreenWanted => window.FullscreenWanted;
    public void ToggleFullscreen() => window.ToggleFullscreen();

    public void BeginFrame()
    {
        for (int i = 0; i < queuedCount; i++) queued[queuedList[i]] = false;
        queuedCount = 0;
        if (!window.IsOpen) return;
        CatchTap();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key <= 0 || key >= KeySlots || queued[key]) continue;
            queued[key] = true;
            if (queuedCount < queuedList.Length) queuedList[queuedCount++] = key;
        }
    }

    // A press and release the server saw while the window's state shows nothing of the button: a tap between frames.
    private void CatchTap()
    {
        tapNow = false;
        if (taps == null) return;
        taps.Drain();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            tapPending = false;
            return;
        }
        if (taps.Presses > 0)
        {
            tapPending = true;
            tapWaited = 0;
        }
        if (!tapPending) return;
        if (taps.Releases > 0)
        {
            tapPending = false;
            var p = Raylib.GetMousePosition();
            tapNow = window.HasFocus && p.X >= 0 && p.Y >= 0 && p.X < PointWidth && p.Y < PointHeight;
        }
        else if (++tapWaited > TapWaitFrames) tapPending = false;
    }

    private bool Queued(KeyboardKey key) => (int)key > 0 && (int)key < KeySlots && queued[(int)key];

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public bool IsKeyPressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || (Queued(key) && !Raylib.IsKeyDown(key));
    public bool IsKeyReleased(KeyboardKey key) => Raylib.IsKeyReleased(key) || (Queued(key) && !Raylib.IsKeyDown(key));

    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);
    public bool IsMouseButtonPressed(MouseButton button) => Raylib.IsMouseButtonPressed(button) || (button == MouseButton.Left && tapNow);
    public bool IsMouseButtonReleased(MouseButton button) => Raylib.IsMouseButtonReleased(button) || (button == MouseButton.Left && tapNow);
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public float MouseWheelMove => Raylib.GetMouseWheelMove();

    public bool IsGamepadAvailable(int gamepad) => Raylib.IsGamepadAvailable(gamepad);
    public bool IsGamepadButtonDown(int gamepad, GamepadButton button) => Raylib.IsGamepadButtonDown(gamepad, button);
    public bool IsGamepadButtonPressed(int gamepad, GamepadButton button) => Raylib.IsGamepadButtonPressed(gamepad, button);
    public bool IsGamepadButtonReleased(int gamepad, GamepadButton button) => Raylib.IsGamepadButtonReleased(gamepad, button);
    public float GetGamepadAxisMovement(int gamepad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(gamepad, axis);
}
