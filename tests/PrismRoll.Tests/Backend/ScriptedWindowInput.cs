/*
 * Plays the window for input tests: a test fills in what is held and what was pressed or released,
 * and the code under test reads it through IWindowInput. Held state and edges are stored apart and
 * neither is worked out from the other. The test calls NextFrame once a frame has been read, or
 * the same press would be seen again.
 */
using System.Numerics;
using PrismRoll.Backend;
using Raylib_cs;

namespace PrismRoll.Tests.Backend;

/// <summary>A window's input set by hand, one frame at a time, the way the window library reports it.</summary>
internal sealed class ScriptedWindowInput : IWindowInput
{
    /// <summary>
    /// To hold a key down, add it to KeysDown and, for the frame it goes down, to KeysPressed as
    /// well. KeysDown keeps it until the test takes it out.
    /// </summary>
    public readonly HashSet<KeyboardKey> KeysDown = new(), KeysPressed = new(), KeysReleased = new();
    public readonly HashSet<GamepadButton> PadDown = new(), PadPressed = new(), PadReleased = new();
    public bool MouseDown, MousePressed, MouseReleased;
    public bool Gamepad;
    public float StickX { get; set; }
    public float StickY { get; set; }

    public bool IsOpen => true;
    public int Width { get; set; } = 720;
    public int Height { get; set; } = 1280;
    /// <summary>
    /// Points equal pixels here, so positions need no scaling between the two.
    /// </summary>
    public int PointWidth => Width;
    public int PointHeight => Height;
    public bool HasFocus => true;
    public bool IsMinimized => false;
    public bool CloseRequested => false;
    public bool FullscreenWanted => false;
    public void ToggleFullscreen() { }
    /// <summary>
    /// Does nothing on purpose of order: input is set before the frame begins, and clearing edges
    /// here would lose it. NextFrame does the clearing.
    /// </summary>
    public void BeginFrame() { }

    /// <summary>Ends the frame: the edges are gone, what is held stays held.</summary>
    public void NextFrame()
    {
        KeysPressed.Clear();
        KeysReleased.Clear();
        PadPressed.Clear();
        PadReleased.Clear();
        MousePressed = MouseReleased = false;
    }

    /// <summary>A key pressed and released between two frames: both edges, and the key is up.</summary>
    public void TapKey(KeyboardKey key)
    {
        KeysPressed.Add(key);
        KeysReleased.Add(key);
    }

    /// <summary>
    /// Sets only the two edges. Gamepad has to be set to true separately for the pad to be reported
    /// as available.
    /// </summary>
    public void TapPad(GamepadButton button)
    {
        PadPressed.Add(button);
        PadReleased.Add(button);
    }

    /// <summary>
    /// The position is set along with the edges, so the press and the release land on the same
    /// spot.
    /// </summary>
    public void TapMouse(Vector2 at)
    {
        MousePosition = at;
        MousePressed = MouseReleased = true;
        MouseDown = false;
    }

    public bool IsKeyDown(KeyboardKey key) => KeysDown.Contains(key);
    public bool IsKeyPressed(KeyboardKey key) => KeysPressed.Contains(key);
    public bool IsKeyReleased(KeyboardKey key) => KeysReleased.Contains(key);
    /// <summary>
    /// The button is compared with the left one, so the others read as up whatever the fields say.
    /// </summary>
    public bool IsMouseButtonDown(MouseButton button) => button == MouseButton.Left && MouseDown;
    public bool IsMouseButtonPressed(MouseButton button) => button == MouseButton.Left && MousePressed;
    public bool IsMouseButtonReleased(MouseButton button) => button == MouseButton.Left && MouseReleased;
    public Vector2 MousePosition { get; set; }
    public float MouseWheelMove => 0f;
    /// <summary>
    /// Only pad 0 can be present.
    /// </summary>
    public bool IsGamepadAvailable(int gamepad) => Gamepad && gamepad == 0;
    public bool IsGamepadButtonDown(int gamepad, GamepadButton button) => PadDown.Contains(button);
    public bool IsGamepadButtonPressed(int gamepad, GamepadButton button) => PadPressed.Contains(button);
    public bool IsGamepadButtonReleased(int gamepad, GamepadButton button) => PadReleased.Contains(button);
    /// <summary>
    /// The left stick is the only one scripted; other axes read as centred.
    /// </summary>
    public float GetGamepadAxisMovement(int gamepad, GamepadAxis axis) => axis == GamepadAxis.LeftX ? StickX : axis == GamepadAxis.LeftY ? StickY : 0f;
}
