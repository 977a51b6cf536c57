// test_uv: the scrolling of a road line strip's texture, which fever lights; not a test, despite the name it keeps.
using System.Numerics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Effects;

/// <summary>
/// Scrolls the texture of a road's line strip by a fixed amount each frame (so it keeps moving while the game is
/// paused, and its speed follows the frame rate). Fever finds the strip's material through this component.
/// It scrolls the renderer's shared material, not a copy of its own: every segment's strip draws with that one
/// material, so the fade fever gives it (found once, on the first segment) lights the strip of every segment.
/// </summary>
public sealed class test_uv : Component, IStartHook, IUpdateHook, ITextureScroller
{
    /// <summary>Offset units per fixed step along x.</summary>
    public float x1speed;

    /// <summary>Offset units per fixed step along y.</summary>
    public float y1speed;

    /// <summary>The running offset; not wrapped.</summary>
    public Vector2 v1;

    private Renderer? target;

    void IStartHook.OnStart()
    {
        v1 = Vector2.Zero;
        target = GameObject.GetComponent<Renderer>();
    }

    void IUpdateHook.OnUpdate()
    {
        v1 += World.Time.FixedDeltaTime * new Vector2(x1speed, y1speed);
        var m = target?.SharedMaterial;
        if (m != null) m.MainTextureOffset = v1;
    }
}
