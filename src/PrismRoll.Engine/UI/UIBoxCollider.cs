using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>
/// The hit area that lets an object receive pointer events. By default it covers the rectangle of the widget on
/// the same object; otherwise <see cref="Center"/> and <see cref="Size"/> in the object's local space. Its hit
/// order is that of the widget on its object (or of the topmost widget below it), within its panel's depth.
/// A disabled collider is not hit; a <see cref="CoverScreen"/> collider is hit anywhere, so it blocks everything below.
/// </summary>
public sealed class UIBoxCollider : Component
{
    /// <summary>Take the rectangle of the widget on this object when there is one.</summary>
    public bool AutoFit { get; set; } = true;

    public Vector2 Center { get; set; }
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Hit everywhere on the screen, regardless of rectangle and clipping.</summary>
    public bool CoverScreen { get; set; }

    public UIRect LocalRect
    {
        get
        {
            if (AutoFit)
            {
                var w = GameObject.GetComponent<Widget>();
                if (w != null) return w.LocalRect;
            }
            return UIRect.FromCenter(Center, Size);
        }
    }

    /// <summary>True when <paramref name="world"/> lies in the rectangle and inside every clipping panel above.</summary>
    public bool HitTest(Vector3 world)
    {
        if (CoverScreen) return true;
        var local = Transform.InverseTransformPoint(world);
        if (!LocalRect.Contains(new Vector2(local.X, local.Y))) return false;
        return UIPanel.PassesClipping(Transform, world);
    }

    /// <summary>The depths the hit order compares: the panel's first, then the widget's.</summary>
    public void GetHitDepth(out int panelDepth, out int widgetDepth)
    {
        var panel = UIPanel.Find(Transform);
        panelDepth = panel?.Depth ?? 0;
        var w = GameObject.GetComponent<Widget>();
        if (w != null) widgetDepth = w.Depth;
        else
        {
            int d = int.MinValue;
            MaxChildDepth(Transform, ref d);
            widgetDepth = d == int.MinValue ? 0 : d;
        }
    }

    private static void MaxChildDepth(Transform t, ref int depth)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy) continue;
            var w = child.GameObject.GetComponent<Widget>();
            if (w != null && w.Enabled && w.Depth > depth) depth = w.Depth;
            MaxChildDepth(child, ref depth);
        }
    }

    internal override void EngineEnabled() => UISystem.Of(World).Colliders.Add(this);
    internal override void EngineDisabled() => UISystem.Of(World).Colliders.Remove(this);
    internal override void EngineDestroyed() => UISystem.Of(World).Colliders.Remove(this);
}
