// TestscrollViewScale: the shrinking of scroll-list items away from the centre; not a test, despite the name it keeps.
using System.Numerics;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// Scales a scroll-list item by its distance from the list's centre: full size at the centre, down to
/// <see cref="MinScale"/> one cell away and beyond.
/// </summary>
public sealed class TestscrollViewScale : Component, IUpdateHook
{
    /// <summary>Scale of an item one cell or more from the centre.</summary>
    public const float MinScale = 0.8f;

    /// <summary>Found among the parents when not set.</summary>
    public ScrollView? scrollView;
    public UIGrid? uiGrid;

    void IUpdateHook.OnUpdate()
    {
        scrollView ??= GameObject.GetComponentInParent<ScrollView>();
        uiGrid ??= GameObject.GetComponentInParent<UIGrid>();
        if (scrollView == null || uiGrid == null) return;

        var t = Transform;
        // halves round to the even neighbour so an item exactly between two pixels does not flicker
        float a = MathF.Abs(MathF.Round(t.LocalPosition.X * uiGrid.Transform.LocalScale.X + scrollView.Transform.LocalPosition.X,
            MidpointRounding.ToEven));
        float w = uiGrid.CellWidth;
        float s;
        if (a <= w)
        {
            s = MinScale + (1f - MinScale) * (w - a) / w;
            if (MathF.Abs(s - t.LocalScale.X) < 0.0001f) return;
        }
        else
        {
            s = MinScale;
        }
        t.LocalScale = new Vector3(s, s, 1f);
    }
}
