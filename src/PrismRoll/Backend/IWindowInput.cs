using System.Numerics;
using Raylib_cs;

namespace PrismRoll.Backend;

/// <summary>
/// The window's input as the feeder reads it once a frame, in the window library's own terms. A press and a release
/// that both happened since the last frame show as pressed and released together with the button up, so the feeder
/// can tell a quick tap from nothing.
/// </summary>
public interface IWindowInput
{
    bool IsOpen { get; }

    /// <summary>Drawable pixels (they differ from window points on a scaled display).</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>The window's size in points, the space of <see cref="MousePosition"/>.</summary>
    int PointWidth { get; }
    int PointHeight { get; }

    bool HasFocus { get; }
    bool IsMinimized { get; }
    bool CloseRequested { get; }
    bool FullscreenWanted { get; }
    void ToggleFullscreen();

    /// <summary>Takes this frame's input from the window; call once a frame before any query.</summary>
    void BeginFrame();

    bool IsKeyDown(KeyboardKey key);
    bool IsKeyPressed(KeyboardKey key);
    bool IsKeyReleased(KeyboardKey key);

    bool IsMouseButtonDown(MouseButton button);
    bool IsMouseButtonPressed(MouseButton button);
    bool IsMouseButtonReleased(MouseButton button);

    /// <summary>In window points, top-left origin.</summary>
    Vector2 MousePosition { get; }
    float MouseWheelMove { get; }

    bool IsGamepadAvailable(int gamepad);
    bool IsGamepadButtonDown(int gamepad, GamepadButton button);
    bool IsGamepadButtonPressed(int gamepad, GamepadButton button);
    bool IsGamepadButtonReleased(int gamepad, GamepadButton button);
    float GetGamepadAxisMovement(int gamepad, GamepadAxis axis);
}
