using System.Numerics;
using PrismRoll.Engine.Input;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>The focus's rows: buttons whose centres are closer than this share of the smaller height share a row.</summary>
    public const float RowTolerance = 0.5f;

    private struct FocusCandidate
    {
        public GameObject Object;
        /// <summary>Where the item sorts: its own centre, or for an item of a scroll list the list's view, so the list keeps one place.</summary>
        public Vector2 Center;
        public Vector2 Size;
        /// <summary>Where the item is drawn now.</summary>
        public Vector2 Drawn;
        public Vector2 DrawnSize;
        public ScrollView? List;
        /// <summary>The item's place in its list: sibling indices from the list down, packed, so scrolling and wrapping never reorder it.</summary>
        public long ListOrder;
        public int Row;
    }

    private FocusCandidate[] candidates = new FocusCandidate[64];
    private int candidateCount;
    private GameObject? focused;
    private GameObject? scope;
    private bool keyboardMode;

    /// <summary>Says which screen is on top; without one there is no keyboard focus.</summary>
    public IUIFocusScope? FocusScopeSource { get; set; }

    /// <summary>True while a screen or pop-up with buttons is on top, so the arrow keys move the focus instead of steering.</summary>
    public bool FocusNavigationActive { get; private set; }

    /// <summary>The button the keyboard or gamepad focus is on, or null.</summary>
    public GameObject? FocusedObject => focused;

    /// <summary>
    /// The focus shows from the first key or stick move until the mouse moves or presses; it stays on through a run
    /// and the screens after it, so a player on the keys never has to find it again.
    /// </summary>
    public bool FocusVisible => keyboardMode && scope != null && focused != null;

    /// <summary>The focused button's rectangle in design pixels (y up from the centre), for drawing its highlight.</summary>
    public bool TryGetFocusRect(out UIRect rect)
    {
        rect = default;
        if (!FocusVisible || focused == null || !focused.ActiveInHierarchy) return false;
        var c = focused.GetComponent<UIBoxCollider>();
        if (c == null) return false;
        Measure(c, out var center, out var size);
        rect = UIRect.FromCenter(center, size);
        return true;
    }

    /// <summary>Moves the focus to <paramref name="target"/> (a button of the top screen) and shows it.</summary>
    public bool Focus(GameObject target)
    {
        var s = FocusScopeSource?.FocusScope;
        if (s == null || !IsCandidate(target, s)) return false;
        focused = target;
        scope = s;
        keyboardMode = true;
        BringIntoView(target);
        return true;
    }

    /// <summary>Hides the focus as a mouse move does; the next key shows it again.</summary>
    public void HideFocus() => keyboardMode = false;

    private void DispatchFocus()
    {
        var s = FocusScopeSource?.FocusScope;
        if (s != null && !s.ActiveInHierarchy) s = null;
        FocusNavigationActive = s != null;
        if (s != scope)
        {
            scope = s;
            focused = null;
        }
        if (s == null) return;
        var input = World.Input;
        if (input.PointerDelta != Vector2.Zero || input.PointerDown) keyboardMode = false;
        // a new screen, or the focused button went away (a list refilled): the focus takes the screen's main button
        if (keyboardMode && (focused == null || !IsCandidate(focused, s)))
        {
            GatherCandidates(s);
            focused = DefaultCandidate();
            if (focused != null) BringIntoView(focused);
        }
        for (int i = 0; i < input.NavigationCount; i++) Navigate(input.GetNavigation(i), s);
    }

    private void Navigate(UINavigation move, GameObject s)
    {
        GatherCandidates(s);
        if (candidateCount == 0) return;
        int at = IndexOf(focused);
        if (!keyboardMode || at < 0)
        {
            // the first key only shows where the focus is, so nothing is pressed unseen
            keyboardMode = true;
            focused = at >= 0 ? focused : DefaultCandidate();
            if (focused != null) BringIntoView(focused);
            return;
        }
        if (move == UINavigation.Submit)
        {
            PressFocused();
            return;
        }
        int next = move switch
        {
            UINavigation.Right => (at + 1) % candidateCount,
            UINavigation.Left => (at + candidateCount - 1) % candidateCount,
            UINavigation.Down => NearestInRow(at, +1),
            _ => NearestInRow(at, -1),
        };
        focused = candidates[next].Object;
        BringIntoView(focused);
    }

    /// <summary>Presses the focused button exactly as a tap on it would: press, release, click.</summary>
    private void PressFocused()
    {
        var go = focused;
        if (go == null) return;
        Send(go, UIEvent.Press, true, default);
        if (go.ActiveInHierarchy) Send(go, UIEvent.Press, false, default);
        if (go.ActiveInHierarchy) Send(go, UIEvent.Click, false, default);
    }

    // Down (step +1) or up (−1): along a vertical list while it lasts, else to the next row, wrapping, and in it the
    // button nearest across (into a list: its item nearest the middle of its view); a single row steps along it.
    private int NearestInRow(int at, int step)
    {
        ref var from = ref candidates[at];
        if (from.List != null && from.List.Movement == ScrollMovement.Vertical)
        {
            int along = at + step;
            if (along >= 0 && along < candidateCount && candidates[along].List == from.List) return along;
        }
        int rows = candidates[candidateCount - 1].Row + 1;
        if (rows == 1) return (at + (step > 0 ? 1 : candidateCount - 1)) % candidateCount;
        int row = (from.Row + step + rows) % rows;
        float x = from.Center.X;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < candidateCount; i++)
        {
            ref var c = ref candidates[i];
            if (c.Row != row) continue;
            // an item of a list competes by the list's place; among a list's items the one nearest its view's middle wins
            float d = MathF.Abs(c.Center.X - x) * 4f + (c.List != null ? Vector2.Distance(c.Drawn, c.Center) * 0.001f : 0f);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best < 0 ? at : best;
    }

    private int IndexOf(GameObject? go)
    {
        if (go == null) return -1;
        for (int i = 0; i < candidateCount; i++)
            if (candidates[i].Object == go) return i;
        return -1;
    }

    // The screen's main button: the largest, the first in reading order on a tie.
    private GameObject? DefaultCandidate()
    {
        int best = -1;
        float bestArea = 0f;
        for (int i = 0; i < candidateCount; i++)
        {
            float area = candidates[i].DrawnSize.X * candidates[i].DrawnSize.Y;
            if (area > bestArea + 0.5f)
            {
                bestArea = area;
                best = i;
            }
        }
        return best < 0 ? null : candidates[best].Object;
    }

    /// <summary>The buttons of <paramref name="s"/> the focus can reach, in reading order: rows from the top, left to right in each.</summary>
    private void GatherCandidates(GameObject s)
    {
        candidateCount = 0;
        var list = Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == null || !IsCandidate(c.GameObject, s)) continue;
            if (candidateCount == candidates.Length) Array.Resize(ref candidates, candidates.Length * 2);
            Measure(c, out var center, out var size);
            var item = new FocusCandidate { Object = c.GameObject, Center = center, Size = size, Drawn = center, DrawnSize = size };
            var view = c.GameObject.GetComponentInParent<ScrollView>();
            var panel = view?.Panel;
            if (view != null && panel != null && panel.IsClipping)
            {
                item.List = view;
                item.ListOrder = ListOrder(c.Transform, view.Transform);
                var clip = panel.ClipRect;
                var t = view.Transform;
                var a = WorldToDesign(t.TransformPoint(new Vector3(clip.XMin, clip.YMin, 0f)));
                var b = WorldToDesign(t.TransformPoint(new Vector3(clip.XMax, clip.YMax, 0f)));
                item.Center = (a + b) * 0.5f;
                item.Size = Vector2.Abs(b - a);
            }
            candidates[candidateCount++] = item;
        }
        // top first (design y grows upwards), then left to right; an insertion sort keeps it allocation-free
        for (int i = 1; i < candidateCount; i++)
        {
            var item = candidates[i];
            int j = i - 1;
            while (j >= 0 && candidates[j].Center.Y < item.Center.Y)
            {
                candidates[j + 1] = candidates[j];
                j--;
            }
            candidates[j + 1] = item;
        }
        int row = 0;
        float rowY = 0f, rowHeight = 0f;
        for (int i = 0; i < candidateCount; i++)
        {
            ref var item = ref candidates[i];
            if (i == 0 || rowY - item.Center.Y > RowTolerance * MathF.Min(rowHeight, item.Size.Y))
            {
                if (i > 0) row++;
                rowY = item.Center.Y;
                rowHeight = item.Size.Y;
            }
            item.Row = row;
        }
        for (int i = 1; i < candidateCount; i++)
        {
            var item = candidates[i];
            int j = i - 1;
            while (j >= 0 && SortsAfter(candidates[j], item))
            {
                candidates[j + 1] = candidates[j];
                j--;
            }
            candidates[j + 1] = item;
        }
    }

    private static bool SortsAfter(in FocusCandidate a, in FocusCandidate b)
    {
        if (a.Row != b.Row) return a.Row > b.Row;
        if (a.List != null && a.List == b.List) return a.ListOrder > b.ListOrder;
        return a.Center.X > b.Center.X;
    }

    private static long ListOrder(Transform item, Transform list)
    {
        long order = 0;
        int shift = 0;
        for (var t = item; t != null && t != list && shift < 64; t = t.Parent, shift += 16)
            order |= (long)Math.Min(t.GetSiblingIndex(), 0xFFFF) << shift;
        return order;
    }

    /// <summary>
    /// A button of the top screen the focus may rest on: active, enabled, taking clicks, not faded out, and on top
    /// where it is drawn. An item of a scroll list counts while its list is on top, though scrolled out of view.
    /// </summary>
    private bool IsCandidate(GameObject go, GameObject s)
    {
        if (!go.ActiveInHierarchy || !go.Transform.IsChildOf(s.Transform)) return false;
        var collider = go.GetComponent<UIBoxCollider>();
        if (collider == null || !collider.IsActiveAndEnabled || collider.CoverScreen) return false;
        if (!TakesClicks(go)) return false;
        var widget = go.GetComponent<Widget>();
        if (widget != null && widget.EffectiveAlpha < 0.05f) return false;
        Measure(collider, out var center, out _);
        var hit = Raycast(center);
        if (hit == go) return true;
        var list = go.GetComponentInParent<ScrollView>();
        var panel = list?.Panel;
        if (list == null || panel == null || !panel.IsClipping || panel.IsInsideClip(DesignToWorld(center))) return false;
        var clipCenter = WorldToDesign(list.Transform.TransformPoint(new Vector3(panel.ClipCenter + panel.ClipOffset, 0f)));
        // nothing there (a gap between the list's items) or something of the top screen: no pop-up lies over the list
        var inList = Raycast(clipCenter);
        return inList == null || inList.Transform.IsChildOf(s.Transform);
    }

    private static bool TakesClicks(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is IUIClickHandler h && list[i].IsActiveAndEnabled && h.AcceptsClick) return true;
        return false;
    }

    /// <summary>A scroll list springs an item the focus moved onto into view when part of it is clipped away.</summary>
    private void BringIntoView(GameObject go)
    {
        var list = go.GetComponentInParent<ScrollView>();
        var panel = list?.Panel;
        if (list == null || panel == null || !panel.IsClipping) return;
        var collider = go.GetComponent<UIBoxCollider>();
        if (collider == null) return;
        Measure(collider, out var center, out var size);
        var half = size * 0.5f;
        if (panel.IsInsideClip(DesignToWorld(center - half)) && panel.IsInsideClip(DesignToWorld(center + half))) return;
        CenterOnChild.Center(list, go.Transform, CenterOnChild.DefaultSpringStrength);
    }

    private void Measure(UIBoxCollider c, out Vector2 center, out Vector2 size)
    {
        var r = c.LocalRect;
        var t = c.Transform;
        var a = WorldToDesign(t.TransformPoint(new Vector3(r.XMin, r.YMin, 0f)));
        var b = WorldToDesign(t.TransformPoint(new Vector3(r.XMax, r.YMax, 0f)));
        center = (a + b) * 0.5f;
        size = Vector2.Abs(b - a);
    }

    /// <summary>A world-space point in design space (through the root's transform).</summary>
    public Vector2 WorldToDesign(Vector3 world)
    {
        var root = Root;
        var p = root != null ? root.Transform.InverseTransformPoint(world) : world;
        return new Vector2(p.X, p.Y);
    }
}
