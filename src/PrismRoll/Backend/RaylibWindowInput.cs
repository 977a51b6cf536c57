using System.Numerics;
using Raylib_cs;

namespace PrismRoll.Backend;

/// <summary>
/// <see cref="IWindowInput"/> over an open <see cref="GameWindow"/>. The window library keeps each key's state as
/// of its last event, so a key pressed and released between two frames leaves no state behind; its queue of
/// pressed keys still holds it, and such a key is reported as pressed and released in the same frame.
/// </summary>
public sealed class RaylibWindowInput : IWindowInput
{
    private const int KeySlots = 512;

    private readonly GameWindow window;
    private readonly bool[] queued = new bool[KeySlots];
    private readonly int[] queuedList = new int[64];
    private int queuedCount;

    public RaylibWindowInput(GameWindow window) => this.window = window;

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
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key <= 0 || key >= KeySlots || queued[key]) continue;
            queued[key] = true;
            if (queuedCount < queuedList.Length) queuedList[queuedCount++] = key;
        }
    }

    private bool Queued(KeyboardKey key) => (int)key > 0 && (int)key < KeySlots && queued[(int)key];

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public bool IsKeyPressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || (Queued(key) && !Raylib.IsKeyDown(key));
    public bool IsKeyReleased(KeyboardKey key) => Raylib.IsKeyReleased(key) || (Queued(key) && !Raylib.IsKeyDown(key));

    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);
    public bool IsMouseButtonPressed(MouseButton button) => Raylib.IsMouseButtonPressed(button);
    public bool IsMouseButtonReleased(MouseButton button) => Raylib.IsMouseButtonReleased(button);
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public float MouseWheelMove => Raylib.GetMouseWheelMove();

    public bool IsGamepadAvailable(int gamepad) => Raylib.IsGamepadAvailable(gamepad);
    public bool IsGamepadButtonDown(int gamepad, GamepadButton button) => Raylib.IsGamepadButtonDown(gamepad, button);
    public bool IsGamepadButtonPressed(int gamepad, GamepadButton button) => Raylib.IsGamepadButtonPressed(gamepad, button);
    public bool IsGamepadButtonReleased(int gamepad, GamepadButton button) => Raylib.IsGamepadButtonReleased(gamepad, button);
    public float GetGamepadAxisMovement(int gamepad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(gamepad, axis);
}
