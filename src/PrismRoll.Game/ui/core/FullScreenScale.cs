using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// Stretches its object on the first frame so that content laid out for the design screen covers a screen of
/// any shape: wider screens stretch x, taller screens stretch y.
/// </summary>
public sealed class FullScreenScale : Component, IStartHook
{
    /// <summary>Design screen size in pixels.</summary>
    public const float design_width = 720f, design_height = 1280f;

    public float scale_x;
    public float scale_y;

    void IStartHook.OnStart()
    {
        var device = World.Device;
        scale_x = device.ScreenWidth / design_width;
        scale_y = device.ScreenHeight / design_height;
        Transform.LocalScale = scale_x > scale_y
            ? new Vector3(scale_x / scale_y, 1f, 1f)
            : new Vector3(1f, scale_y / scale_x, 1f);
    }
}
