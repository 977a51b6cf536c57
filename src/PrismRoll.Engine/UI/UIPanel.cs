using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>
/// Groups the widgets under it: they are drawn in the order of the panel's <see cref="Depth"/> first, fade with its
/// <see cref="Alpha"/>, and, when it clips, are drawn and hit only inside its clip rectangle. The clip rectangle
/// lies in the panel object's local space at <see cref="ClipCenter"/> + <see cref="ClipOffset"/>; a scroll view
/// moves its object and shifts the offset the other way, so the window stays put while the content moves.
/// </summary>
public sealed class UIPanel : Component
{
    private float alpha = 1f;

    /// <summary>Draw and hit order between panels; widgets sort by it before their own depth.</summary>
    public int Depth { get; set; }

    public float Alpha
    {
        get => alpha;
        set => alpha = Mathx.Clamp01(value);
    }

    public UIClipping Clipping { get; set; } = UIClipping.None;
    public Vector2 ClipCenter { get; set; }
    public Vector2 ClipSize { get; set; } = new(300f, 300f);

    /// <summary>Width of the faded edge of a soft clip, in design pixels.</summary>
    public Vector2 ClipSoftness { get; set; }

    public Vector2 ClipOffset { get; set; }

    public bool IsClipping => Clipping != UIClipping.None;

    /// <summary>The clip rectangle in the panel object's local space, offset included.</summary>
    public UIRect ClipRect => UIRect.FromCenter(ClipCenter + ClipOffset, ClipSize);

    public void SetClipRegion(Vector2 center, Vector2 size)
    {
        ClipCenter = center;
        ClipSize = size;
    }

    /// <summary>Own alpha times the alpha of every widget and panel above.</summary>
    public float EffectiveAlpha => alpha * AncestorAlpha(Transform.Parent);

    public UIPanel? ParentPanel => Transform.Parent == null ? null : Find(Transform.Parent);

    /// <summary>True when the panel does not clip or <paramref name="world"/> lies inside its clip rectangle.</summary>
    public bool IsInsideClip(Vector3 world)
    {
        if (!IsClipping) return true;
        var local = Transform.InverseTransformPoint(world);
        return ClipRect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Clip corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldClipCorners(Span<Vector3> corners)
    {
        var r = ClipRect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>
    /// The object's panel, as <see cref="GameObject.GetComponent{T}"/> finds it. The draw list asks for every widget's
    /// panel every frame: a check against this one sealed type is a compare, where the shared generic lookup calls
    /// the runtime's cast helper for each component of each ancestor.
    /// </summary>
    internal static UIPanel? On(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is UIPanel p && !p.Destroyed) return p;
        return null;
    }

    internal static UIPanel? Find(Transform? from)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var p = On(t.GameObject);
            if (p != null) return p;
        }
        return null;
    }

    /// <summary>True when every clipping panel from <paramref name="from"/> up contains <paramref name="world"/>.</summary>
    internal static bool PassesClipping(Transform from, Vector3 world)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var p = On(t.GameObject);
            if (p != null && p.Enabled && !p.IsInsideClip(world)) return false;
        }
        return true;
    }

    internal static float AncestorAlpha(Transform? from)
    {
        float a = 1f;
        for (var t = from; t != null && a > 0f; t = t.Parent)
        {
            var go = t.GameObject;
            var w = go.GetComponent<Widget>();
            if (w != null) a *= w.Alpha;
            var p = On(go);
            if (p != null) a *= p.alpha;
        }
        return a;
    }
}
