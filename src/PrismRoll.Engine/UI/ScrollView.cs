using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>
/// A draggable list in a clipping <see cref="UIPanel"/> on the same object. Scrolling moves this object's local
/// position and shifts the panel's clip offset the opposite way (<see cref="MoveRelative"/>), so the clip window
/// stays where it is and the content slides under it; game code may read the object's local x or y as the scroll
/// position. The scroll view object should have unit scale and no rotation.
/// A drag on the list or any item in it moves it along <see cref="Movement"/>; on release it coasts and slows down
/// (<see cref="MomentumHalfLife"/>), and springs back inside its bounds when dragged past them
/// (<see cref="SpringStrength"/>). Time is unscaled: lists work while the game is paused.
/// </summary>
public sealed class ScrollView : Component, IUIDragTarget, IUIFrameTick
{
    /// <summary>Slowest coasting speed, in design pixels per second, below which the list stops.</summary>
    public const float StopSpeed = 5f;

    private const float DragVelocityHalfLife = 0.03f;

    private Vector2 dragVelocity;
    private bool draggedThisFrame;
    private bool draggedThisPress;

    internal WrapContent? Wrap;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Horizontal;
    public DragEffect DragEffect { get; set; } = DragEffect.MomentumAndSpring;

    /// <summary>Keep the content covering the clip window (or at its start when smaller); endless lists never restrict.</summary>
    public bool RestrictWithinPanel { get; set; } = true;

    /// <summary>Seconds for the coasting speed to halve after a release.</summary>
    public float MomentumHalfLife { get; set; } = 0.12f;

    /// <summary>Spring-back stiffness, per second: the gap shrinks by a factor e every 1/strength seconds.</summary>
    public float SpringStrength { get; set; } = 8f;

    /// <summary>Design pixels moved per wheel notch; positive notches move the content right or down.</summary>
    public float ScrollWheelFactor { get; set; } = 40f;

    public UICallbackList OnDragStarted { get; private set; } = new();

    /// <summary>Called when a drag ends (before the coasting), also when the drag was cancelled.</summary>
    public UICallbackList OnDragFinished { get; private set; } = new();

    /// <summary>Coasting speed in design pixels per second; zero while dragging or at rest.</summary>
    public Vector2 Velocity { get; private set; }

    public bool IsPressed { get; private set; }
    public bool IsDragging { get; private set; }

    public bool IsSpringing
    {
        get
        {
            var s = GetComponent<SpringPanel>();
            return s != null && s.IsActiveAndEnabled;
        }
    }

    public bool IsMoving => IsDragging || Velocity != Vector2.Zero || IsSpringing;

    public UIPanel? Panel => GetComponent<UIPanel>();

    private bool ShouldRestrict => RestrictWithinPanel && (Wrap == null || !Wrap.IsActiveAndEnabled || Wrap.HasLimits);

    /// <summary>Moves the content by <paramref name="delta"/> and the clip window back by as much.</summary>
    public void MoveRelative(Vector3 delta)
    {
        Transform.LocalPosition += delta;
        var panel = Panel;
        if (panel != null) panel.ClipOffset -= new Vector2(delta.X, delta.Y);
    }

    /// <summary>Bounds of every visible widget below this object, in this object's local space.</summary>
    public UIRect ContentBounds
    {
        get
        {
            Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toLocal);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            bool any = false;
            for (int i = 0; i < Transform.ChildCount; i++) Encapsulate(Transform.GetChild(i), toLocal, ref min, ref max, ref any);
            if (!any)
            {
                var c = Panel is { } p ? p.ClipCenter + p.ClipOffset : Vector2.Zero;
                return new UIRect(c.X, c.Y, 0f, 0f);
            }
            return UIRect.FromMinMax(min, max);
        }
    }

    private static void Encapsulate(Transform t, Matrix4x4 toLocal, ref Vector2 min, ref Vector2 max, ref bool any)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var w = go.GetComponent<Widget>();
        if (w != null && w.Enabled)
        {
            var r = w.LocalRect;
            var m = t.LocalToWorldMatrix * toLocal;
            Add(Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m), ref min, ref max);
            Add(Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m), ref min, ref max);
            Add(Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m), ref min, ref max);
            Add(Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m), ref min, ref max);
            any = true;
        }
        for (int i = 0; i < t.ChildCount; i++) Encapsulate(t.GetChild(i), toLocal, ref min, ref max, ref any);
    }

    private static void Add(Vector3 p, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, new Vector2(p.X, p.Y));
        max = Vector2.Max(max, new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// How far the content must move (in this object's local space) to cover the clip window along the movement
    /// axes; content smaller than the window is kept at its left or top edge.
    /// </summary>
    public Vector2 ConstrainOffset()
    {
        var panel = Panel;
        if (panel == null) return Vector2.Zero;
        var clip = panel.ClipRect;
        var soft = panel.Clipping == UIClipping.SoftClip ? panel.ClipSoftness : Vector2.Zero;
        var b = ContentBounds;
        var offset = Vector2.Zero;
        if (Movement != ScrollMovement.Vertical)
            offset.X = AxisOffset(b.XMin, b.XMax, clip.XMin + soft.X, clip.XMax - soft.X, keepAtMin: true);
        if (Movement != ScrollMovement.Horizontal)
            offset.Y = AxisOffset(b.YMin, b.YMax, clip.YMin + soft.Y, clip.YMax - soft.Y, keepAtMin: false);
        return offset;
    }

    private static float AxisOffset(float contentMin, float contentMax, float viewMin, float viewMax, bool keepAtMin)
    {
        if (contentMax - contentMin < viewMax - viewMin) return keepAtMin ? viewMin - contentMin : viewMax - contentMax;
        if (contentMin > viewMin) return viewMin - contentMin;
        if (contentMax < viewMax) return viewMax - contentMax;
        return 0f;
    }

    /// <summary>Brings the content back inside its bounds, at once or by spring; false when it already was.</summary>
    public bool RestrictWithinBounds(bool instant)
    {
        if (!ShouldRestrict) return false;
        var off = ConstrainOffset();
        if (off.LengthSquared() < 1e-6f) return false;
        var delta = new Vector3(off, 0f);
        if (instant)
        {
            StopMomentum();
            MoveRelative(delta);
        }
        else SpringPanel.Begin(GameObject, Transform.LocalPosition + delta, SpringStrength);
        return true;
    }

    /// <summary>Stops coasting and any spring; the content stays where it is.</summary>
    public void StopMomentum()
    {
        Velocity = Vector2.Zero;
        dragVelocity = Vector2.Zero;
        var spring = GetComponent<SpringPanel>();
        if (spring != null) spring.Enabled = false;
    }

    /// <summary>Moves the content so that its left (horizontal) or top (vertical) edge meets the clip window's.</summary>
    public void ResetPosition()
    {
        StopMomentum();
        var panel = Panel;
        if (panel == null) return;
        var clip = panel.ClipRect;
        var b = ContentBounds;
        var delta = Vector3.Zero;
        if (Movement != ScrollMovement.Vertical) delta.X = clip.XMin - b.XMin;
        if (Movement != ScrollMovement.Horizontal) delta.Y = clip.YMax - b.YMax;
        MoveRelative(delta);
    }

    /// <summary>Wheel scrolling: <see cref="ScrollWheelFactor"/> design pixels per notch, then back inside the bounds.</summary>
    public void Scroll(float notches)
    {
        if (notches == 0f) return;
        StopMomentum();
        float d = notches * ScrollWheelFactor;
        MoveRelative(Movement == ScrollMovement.Vertical ? new Vector3(0f, -d, 0f) : new Vector3(d, 0f, 0f));
        RestrictWithinBounds(instant: DragEffect != DragEffect.MomentumAndSpring);
    }

    // ---- pointer ----

    void IUIDragTarget.OnTargetPress(bool isPressed)
    {
        IsPressed = isPressed;
        if (isPressed)
        {
            draggedThisPress = false;
            StopMomentum();
            return;
        }
        // after a drag the drag end has already settled the list
        if (!draggedThisPress) RestrictWithinBounds(DragEffect != DragEffect.MomentumAndSpring);
    }

    void IUIDragTarget.OnTargetDragStart()
    {
        IsDragging = true;
        draggedThisPress = true;
        Velocity = Vector2.Zero;
        dragVelocity = Vector2.Zero;
        OnDragStarted.Invoke(this);
    }

    void IUIDragTarget.OnTargetDrag(Vector2 designDelta)
    {
        var delta = DesignDeltaToLocal(designDelta);
        if (Movement == ScrollMovement.Horizontal) delta.Y = 0f;
        else if (Movement == ScrollMovement.Vertical) delta.X = 0f;
        if (ShouldRestrict && DragEffect == DragEffect.MomentumAndSpring)
        {
            // past the bounds the content follows the finger at half speed, like a rubber band
            var off = ConstrainOffset();
            if (off.X * delta.X < 0f) delta.X *= 0.5f;
            if (off.Y * delta.Y < 0f) delta.Y *= 0.5f;
        }
        MoveRelative(new Vector3(delta, 0f));
        if (ShouldRestrict && DragEffect != DragEffect.MomentumAndSpring) RestrictWithinBounds(true);

        float dt = World.Time.UnscaledDeltaTime;
        if (dt > 0f) dragVelocity = DampTowards(dragVelocity, delta / dt, DragVelocityHalfLife, dt);
        draggedThisFrame = true;
    }

    void IUIDragTarget.OnTargetDragEnd()
    {
        IsDragging = false;
        Velocity = DragEffect == DragEffect.None ? Vector2.Zero : dragVelocity;
        dragVelocity = Vector2.Zero;
        if (Velocity.Length() < StopSpeed) Velocity = Vector2.Zero;
        if (RestrictWithinBounds(DragEffect != DragEffect.MomentumAndSpring)) Velocity = Vector2.Zero;
        OnDragFinished.Invoke(this);
    }

    void IUIDragTarget.OnTargetScroll(float notches) => Scroll(notches);

    void IUIFrameTick.Tick(float dt) => Tick(dt);

    internal void Tick(float dt)
    {
        if (IsDragging)
        {
            // holding still before letting go leaves little momentum
            if (!draggedThisFrame) dragVelocity = DampTowards(dragVelocity, Vector2.Zero, DragVelocityHalfLife, dt);
            draggedThisFrame = false;
            return;
        }
        if (Velocity == Vector2.Zero || dt <= 0f) return;
        MoveRelative(new Vector3(Velocity * dt, 0f));
        Velocity *= MomentumHalfLife <= 0f ? 0f : MathF.Pow(2f, -dt / MomentumHalfLife);
        if (Velocity.Length() < StopSpeed) Velocity = Vector2.Zero;
        if (ShouldRestrict && ConstrainOffset().LengthSquared() > 1e-6f)
        {
            Velocity = Vector2.Zero;
            RestrictWithinBounds(DragEffect != DragEffect.MomentumAndSpring);
        }
    }

    private static Vector2 DampTowards(Vector2 current, Vector2 target, float halfLife, float dt) =>
        target + (current - target) * MathF.Pow(2f, -dt / halfLife);

    /// <summary>A design-space movement as a movement in this object's parent space.</summary>
    private Vector2 DesignDeltaToLocal(Vector2 designDelta)
    {
        var system = UISystem.Of(World);
        var a = system.DesignToWorld(Vector2.Zero);
        var b = system.DesignToWorld(designDelta);
        var parent = Transform.Parent;
        if (parent == null) return new Vector2(b.X - a.X, b.Y - a.Y);
        var la = parent.InverseTransformPoint(a);
        var lb = parent.InverseTransformPoint(b);
        return new Vector2(lb.X - la.X, lb.Y - la.Y);
    }

    internal override void EngineEnabled() => UISystem.Of(World).ScrollViews.Add(this);

    internal override void EngineDisabled()
    {
        UISystem.Of(World).ScrollViews.Remove(this);
        IsPressed = false;
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    internal override void EngineDestroyed() => UISystem.Of(World).ScrollViews.Remove(this);

    protected internal override void OnCloned(CloneContext context)
    {
        Wrap = null;
        OnDragStarted = OnDragStarted.CopyFor(context);
        OnDragFinished = OnDragFinished.CopyFor(context);
    }
}
