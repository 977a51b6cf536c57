using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tweening;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Ball;

/// <summary>
/// Stand-in skin of the ball templates until the real skins exist: tints the model's first mesh in the shape's
/// colour, lights it up on a blink and flashes it while invincible. Works on a private copy of the material, so
/// the template's shared one is never recoloured.
/// </summary>
public sealed class ShapeTint : Component, ISkin
{
    /// <summary>How far towards white a lit-up ball goes, 0–1.</summary>
    public const float LitAmount = 0.6f;

    /// <summary>Half a flash cycle while invincible, seconds.</summary>
    public const float FlashHalfSeconds = 0.1f;

    private static readonly Color[] ShapeColors =
    [
        new(0.92f, 0.2f, 0.22f),  // RECTANGLE red
        new(0.2f, 0.45f, 0.95f),  // TRIANGLE blue
        new(0.98f, 0.82f, 0.18f), // CIRCLE yellow
        new(0.66f, 0.3f, 0.9f),   // STAR purple
    ];

    private Material? material;
    private Color baseColor = ShapeColors[0];
    private Sequence blinkSeq;
    private Sequence flashSeq;
    private Action? restoreBase;

    /// <summary>The colour a shape is shown in.</summary>
    public static Color ColorOf(Shape shape) => ShapeColors[(uint)shape < (uint)ShapeColors.Length ? (int)shape : 0];

    /// <summary>The colour the model shows now.</summary>
    public Color CurrentColor => Material()?.Color ?? baseColor;

    public void ChangeShape(Shape shape)
    {
        baseColor = ColorOf(shape);
        blinkSeq.Kill();
        var m = Material();
        if (m == null) return;
        // a running flash keeps flashing, in the new colour
        if (flashSeq.IsActive) StartFlash(m);
        else m.Color = baseColor;
    }

    public void Blink(bool isOut, float interval_time, float change_time)
    {
        var m = Material();
        if (m == null) return;
        blinkSeq.Kill();
        m.Color = Lit;
        if (isOut) return;
        blinkSeq = Tweens.Sequence(World)
            .AppendInterval(interval_time)
            .Append(m.TweenColor(World, baseColor, change_time))
            .AppendCallback(restoreBase ??= RestoreBase);
    }

    public void Invincible()
    {
        var m = Material();
        if (m == null) return;
        blinkSeq.Kill();
        StartFlash(m);
    }

    public void InvincibleOff()
    {
        flashSeq.Kill();
        var m = Material();
        if (m != null) m.Color = baseColor;
    }

    // the fade lands within rounding of the colour; end on it exactly
    private void RestoreBase()
    {
        if (material != null) material.Color = baseColor;
    }

    private Color Lit => Color.Lerp(baseColor, Color.White, LitAmount);

    private void StartFlash(Material m)
    {
        flashSeq.Kill();
        m.Color = baseColor;
        flashSeq = Tweens.Sequence(World)
            .Append(m.TweenColor(World, Lit, FlashHalfSeconds))
            .Append(m.TweenColor(World, baseColor, FlashHalfSeconds))
            .SetLoops(-1);
    }

    private Material? Material()
    {
        if (material != null) return material;
        var renderer = GetComponentInChildren<MeshRenderer>(true);
        if (renderer == null)
        {
            Log.Once(LogLevel.Warning, "ShapeTint.NoRenderer", $"ball model '{Name}' has no mesh to tint");
            return null;
        }
        material = renderer.Material;
        return material;
    }

    protected override void OnCloned(CloneContext context)
    {
        // the copy tints its own mesh, found again on first use
        material = null;
        restoreBase = null;
        blinkSeq = default;
        flashSeq = default;
    }
}
