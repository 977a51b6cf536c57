using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>
/// Base of everything the UI draws. The widget is a rectangle of <see cref="Width"/> × <see cref="Height"/>
/// design pixels placed by its <see cref="Pivot"/> at its object's local position. It is drawn while it is
/// active in the hierarchy and enabled, in the order of its panel's depth, then its own <see cref="Depth"/>.
/// </summary>
public abstract class Widget : Component
{
    private float width = 100f;
    private float height = 100f;
    private UIPivot pivot = UIPivot.Center;
    private Color color = Color.White;
    private int depth;

    // Sort keys of the draw list, refreshed by the UI system each frame.
    internal int SortPanelDepth;
    internal int DrawSequence;

    public float Width
    {
        get => width;
        set => SetSize(value, height);
    }

    public float Height
    {
        get => height;
        set => SetSize(width, value);
    }

    public Vector2 Size => new(width, height);

    public void SetSize(float newWidth, float newHeight)
    {
        newWidth = MathF.Max(0f, newWidth);
        newHeight = MathF.Max(0f, newHeight);
        if (newWidth == width && newHeight == height) return;
        width = newWidth;
        height = newHeight;
        OnResized();
    }

    public UIPivot Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    /// <summary>The pivot as a fraction of the size from the lower-left corner.</summary>
    public Vector2 PivotOffset => UIPivots.Offset(pivot);

    /// <summary>Tint including alpha; the alpha is multiplied by the alphas of the widgets and panels above.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(Mathx.Clamp01(value));
    }

    /// <summary>Draw and hit order within the widget's panel: higher is drawn later and hit first.</summary>
    public int Depth
    {
        get => depth;
        set => depth = value;
    }

    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>The widget's rectangle in its object's local space.</summary>
    public UIRect LocalRect
    {
        get
        {
            var p = PivotOffset;
            return new UIRect(-p.X * width, -p.Y * height, width, height);
        }
    }

    /// <summary>Own alpha times the alpha of every widget and panel on this object's path to the root.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = color.A;
            var ownPanel = GameObject.GetComponent<UIPanel>();
            if (ownPanel != null) a *= ownPanel.Alpha;
            return a * UIPanel.AncestorAlpha(Transform.Parent);
        }
    }

    public Color EffectiveColor => color.WithAlpha(EffectiveAlpha);

    /// <summary>The nearest panel on this object or above it.</summary>
    public UIPanel? FindPanel() => UIPanel.Find(Transform);

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = LocalRect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>Called after the size changed.</summary>
    protected virtual void OnResized() { }

    internal override void EngineEnabled() => UISystem.Of(World).AddWidget(this);
    internal override void EngineDisabled() => UISystem.Of(World).RemoveWidget(this);
    internal override void EngineDestroyed() => UISystem.Of(World).RemoveWidget(this);
}
