using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>
/// Put on a scroll view's content object (or the scroll view itself): when a drag ends, the child of this object
/// nearest the clip window's centre is sprung to the centre. <see cref="OnCenter"/> is called when a centring
/// begins, <see cref="OnFinished"/> when the spring arrives.
/// </summary>
public sealed class CenterOnChild : Component
{
    /// <summary>Spring stiffness per second used when none is given.</summary>
    public const float DefaultSpringStrength = 8f;

    private ScrollView? hooked;
    // made with the component (and again for a copy), so the first activation during play makes nothing
    private Action recenter;

    public CenterOnChild() => recenter = Recenter;

    public float SpringStrength { get; set; } = DefaultSpringStrength;

    public Action<GameObject>? OnCenter { get; set; }
    public Action? OnFinished { get; set; }

    /// <summary>The child last sprung to the centre.</summary>
    public GameObject? CenteredObject { get; private set; }

    public ScrollView? ScrollView => hooked ?? GetComponentInParent<ScrollView>();

    /// <summary>Centres the active child nearest the centre of the clip window.</summary>
    public void Recenter()
    {
        var sv = ScrollView;
        if (sv == null || sv.Panel == null) return;
        var centre = PanelCentre(sv);
        Matrix4x4.Invert(sv.Transform.LocalToWorldMatrix, out var toLocal);
        Transform? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy) continue;
            var p = Vector3.Transform(child.Position, toLocal);
            float d = Offset(sv, new Vector2(p.X, p.Y) - centre).LengthSquared();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = child;
            }
        }
        if (best != null) CenterOn(best);
    }

    /// <summary>Springs <paramref name="target"/> (a descendant of the scroll view) to the clip window's centre.</summary>
    public void CenterOn(Transform target)
    {
        var sv = ScrollView;
        if (sv == null) return;
        var spring = Center(sv, target, SpringStrength);
        if (spring == null) return;
        spring.OnFinished = OnFinished;
        CenteredObject = target.GameObject;
        OnCenter?.Invoke(target.GameObject);
    }

    /// <summary>Springs <paramref name="target"/> to the centre of <paramref name="scrollView"/>'s clip window, along its movement axes.</summary>
    public static SpringPanel? Center(ScrollView scrollView, Transform target, float strength)
    {
        if (scrollView.Panel == null) return null;
        var local = scrollView.Transform.InverseTransformPoint(target.Position);
        var offset = Offset(scrollView, new Vector2(local.X, local.Y) - PanelCentre(scrollView));
        scrollView.StopMomentum();
        return SpringPanel.Begin(scrollView.GameObject, scrollView.Transform.LocalPosition - new Vector3(offset, 0f), strength);
    }

    private static Vector2 PanelCentre(ScrollView sv)
    {
        var panel = sv.Panel!;
        return panel.ClipCenter + panel.ClipOffset;
    }

    private static Vector2 Offset(ScrollView sv, Vector2 d) => sv.Movement switch
    {
        ScrollMovement.Horizontal => new Vector2(d.X, 0f),
        ScrollMovement.Vertical => new Vector2(0f, d.Y),
        _ => d,
    };

    internal override void EngineEnabled()
    {
        hooked = GetComponentInParent<ScrollView>();
        hooked?.OnDragFinished.Add(recenter);
    }

    internal override void EngineDisabled()
    {
        hooked?.OnDragFinished.Remove(recenter);
        hooked = null;
    }

    protected internal override void OnCloned(CloneContext context)
    {
        hooked = null;
        recenter = Recenter;
        OnCenter = DelegateRemap.RemapOrNull(OnCenter, context);
        OnFinished = DelegateRemap.RemapOrNull(OnFinished, context);
    }
}
