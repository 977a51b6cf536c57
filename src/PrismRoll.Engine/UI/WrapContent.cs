using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>
/// Makes a scroll view's list endless: put it on the object whose children are the items, below the scroll view.
/// Each frame, after the late ticks, an item more than half the list's length (<see cref="ItemSize"/> × item count)
/// away from the clip window's centre jumps by the whole length to the other end, so the items keep their spacing
/// and the list never runs out. <see cref="OnInitializeItem"/> gets the moved item, its child index and its real
/// index (its position divided by the item size: …, −1, 0, 1, … along x; downwards along y for vertical lists).
/// With <see cref="MinIndex"/> ≠ <see cref="MaxIndex"/> items only move to real indices within those limits, and
/// the scroll view keeps its bounds.
/// </summary>
public sealed class WrapContent : Component
{
    private ScrollView? scrollView;

    /// <summary>Distance between neighbouring items, in design pixels.</summary>
    public float ItemSize { get; set; } = 100f;

    public int MinIndex { get; set; }
    public int MaxIndex { get; set; }

    public bool HasLimits => MinIndex != MaxIndex;

    /// <summary>(item, child index, real index) after an item was moved or placed.</summary>
    public Action<GameObject, int, int>? OnInitializeItem { get; set; }

    private bool Vertical => (scrollView ?? GetComponentInParent<ScrollView>())?.Movement == ScrollMovement.Vertical;

    /// <summary>Places child i at i × <see cref="ItemSize"/> (downwards for vertical lists) and reports each.</summary>
    public void ResetChildPositions()
    {
        bool vertical = Vertical;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var t = Transform.GetChild(i);
            var p = t.LocalPosition;
            if (vertical) p.Y = -i * ItemSize;
            else p.X = i * ItemSize;
            t.LocalPosition = p;
            Report(t, i);
        }
    }

    /// <summary>Moves the items that fell off one end to the other (run each frame by the UI system).</summary>
    public void WrapNow()
    {
        var sv = scrollView ?? GetComponentInParent<ScrollView>();
        int n = Transform.ChildCount;
        if (sv == null || n == 0 || ItemSize <= 0f) return;
        var panel = sv.Panel;
        var centreSv = panel != null ? panel.ClipCenter + panel.ClipOffset : Vector2.Zero;
        var centre = Transform.InverseTransformPoint(sv.Transform.TransformPoint(new Vector3(centreSv, 0f)));
        bool vertical = sv.Movement == ScrollMovement.Vertical;
        float length = ItemSize * n;
        float half = length * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var t = Transform.GetChild(i);
            var p = t.LocalPosition;
            float pos = vertical ? p.Y : p.X;
            float c = vertical ? centre.Y : centre.X;
            float moved = pos;
            while (moved - c < -half && Allowed(moved + length, vertical)) moved += length;
            while (moved - c > half && Allowed(moved - length, vertical)) moved -= length;
            if (moved == pos) continue;
            if (vertical) p.Y = moved;
            else p.X = moved;
            t.LocalPosition = p;
            Report(t, i);
        }
    }

    private bool Allowed(float position, bool vertical)
    {
        if (!HasLimits) return true;
        int real = RealIndex(position, vertical);
        return real >= MinIndex && real <= MaxIndex;
    }

    private int RealIndex(float position, bool vertical)
    {
        int r = (int)MathF.Round(position / ItemSize);
        return vertical ? -r : r;
    }

    private void Report(Transform t, int childIndex)
    {
        var cb = OnInitializeItem;
        if (cb == null) return;
        var p = t.LocalPosition;
        bool vertical = Vertical;
        cb(t.GameObject, childIndex, RealIndex(vertical ? p.Y : p.X, vertical));
    }

    internal override void EngineEnabled()
    {
        scrollView = GetComponentInParent<ScrollView>();
        if (scrollView != null) scrollView.Wrap = this;
        UISystem.Of(World).Wraps.Add(this);
    }

    internal override void EngineDisabled()
    {
        if (scrollView != null && scrollView.Wrap == this) scrollView.Wrap = null;
        scrollView = null;
        UISystem.Of(World).Wraps.Remove(this);
    }

    internal override void EngineDestroyed() => UISystem.Of(World).Wraps.Remove(this);

    protected internal override void OnCloned(CloneContext context)
    {
        scrollView = null;
        OnInitializeItem = DelegateRemap.RemapOrNull(OnInitializeItem, context);
    }
}
