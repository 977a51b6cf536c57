using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>
/// The root of the UI. Its object's local space is the design space: design pixels, x right, y up, origin at
/// the centre of the screen; every widget's position is its object's local position in that space (through its
/// parents). The design rectangle (720 × 1280 by default) is scaled to the window as <see cref="Scaling"/> says.
/// Keep the root object at the origin with unit scale; the scale to the window lives here, not in its transform.
/// </summary>
public sealed class UIRoot : Component
{
    /// <summary>Design width in design pixels.</summary>
    public const int DefaultDesignWidth = 720;

    /// <summary>Design height in design pixels.</summary>
    public const int DefaultDesignHeight = 1280;

    public int DesignWidth { get; set; } = DefaultDesignWidth;
    public int DesignHeight { get; set; } = DefaultDesignHeight;
    public UIScaling Scaling { get; set; } = UIScaling.Fit;

    /// <summary>Screen pixels per design pixel for the current window.</summary>
    public float Scale => ComputeScale(World.Device.ScreenWidth, World.Device.ScreenHeight, Scaling, DesignWidth, DesignHeight);

    /// <summary>The whole window measured in design pixels (at least the design size on the fitted axis).</summary>
    public Vector2 VisibleSize
    {
        get
        {
            float s = Scale;
            return new Vector2(World.Device.ScreenWidth / s, World.Device.ScreenHeight / s);
        }
    }

    public Vector2 ScreenToDesign(Vector2 screen) =>
        ScreenToDesign(screen, World.Device.ScreenWidth, World.Device.ScreenHeight, Scale);

    public Vector2 DesignToScreen(Vector2 design) =>
        DesignToScreen(design, World.Device.ScreenWidth, World.Device.ScreenHeight, Scale);

    /// <summary>Screen pixels per design pixel for a window of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>.</summary>
    public static float ComputeScale(int screenWidth, int screenHeight, UIScaling scaling,
        float designWidth = DefaultDesignWidth, float designHeight = DefaultDesignHeight)
    {
        float sx = Math.Max(1, screenWidth) / MathF.Max(1f, designWidth);
        float sy = Math.Max(1, screenHeight) / MathF.Max(1f, designHeight);
        return scaling switch
        {
            UIScaling.FitHeight => sy,
            UIScaling.FitWidth => sx,
            _ => MathF.Min(sx, sy),
        };
    }

    /// <summary>Screen pixels (y down from the top edge) to design pixels (y up from the centre).</summary>
    public static Vector2 ScreenToDesign(Vector2 screen, int screenWidth, int screenHeight, float scale) =>
        new((screen.X - screenWidth * 0.5f) / scale, (screenHeight * 0.5f - screen.Y) / scale);

    public static Vector2 DesignToScreen(Vector2 design, int screenWidth, int screenHeight, float scale) =>
        new(design.X * scale + screenWidth * 0.5f, screenHeight * 0.5f - design.Y * scale);

    internal override void EngineEnabled() => UISystem.Of(World).Roots.Add(this);
    internal override void EngineDisabled() => UISystem.Of(World).Roots.Remove(this);
    internal override void EngineDestroyed() => UISystem.Of(World).Roots.Remove(this);
}
