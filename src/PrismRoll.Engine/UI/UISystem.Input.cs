/*
 * Turns the host's single pointer into UI events on scene objects and on one drag target found
 * among the pressed object and its parents. DispatchPointer runs before the ticks and takes one
 * step through press, move, release, hover and scroll, using Raycast to pick the topmost collider.
 * The hovered, pressed, dragOver, dragTarget and dragging fields carry the gesture from step to
 * step, and handlers can change the scene while they are being notified. State is therefore
 * updated before the events that report it go out. Send and SendTarget do the delivery and report
 * handler exceptions to the world, so one failing handler does not stop the rest.
 */
using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>
    /// Press and Hover each cover two moments, told apart by the flag sent with them: true for down
    /// or enter, false for up or leave.
    /// </summary>
    private enum UIEvent : byte { Press, Click, Hover, DragStart, Drag, DragEnd, DragOver, DragOut, Scroll }

    /// <summary>Pointer travel from the press, in design pixels, beyond which the press becomes a drag and can no longer click.</summary>
    public const float DefaultDragThreshold = 10f;

    private GameObject? hovered;
    private GameObject? pressed;
    private GameObject? dragOver;
    /// <summary>
    /// Chosen at the press and kept until the release, so a drag goes on reaching it after the
    /// pointer has left its area.
    /// </summary>
    private Component? dragTarget;
    private Vector2 pressPosition;
    private Vector2 lastPosition;
    /// <summary>
    /// False until the first accepted step and again after a cancel; the next step then starts from
    /// its own position instead of measuring travel from an old one.
    /// </summary>
    private bool pointerTracked;
    private bool dragging;

    /// <summary>Design pixels; see <see cref="DefaultDragThreshold"/>.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The object the mouse is over (mouse pointers only).</summary>
    public GameObject? HoveredObject => hovered;

    /// <summary>The object the current press started on, until the release.</summary>
    public GameObject? PressedObject => pressed;

    public bool IsDragging => dragging;

    /// <summary>−1 for the (left) mouse button, 0 for a touch; the pointer model has no other buttons.</summary>
    public int CurrentTouchId { get; private set; } = -1;

    /// <summary>The pointer in design pixels as of this step.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The object whose enabled collider is topmost under a design-space point, or null.</summary>
    public GameObject? Raycast(Vector2 design)
    {
        var world = DesignToWorld(design);
        UIBoxCollider? best = null;
        int bestPanel = 0, bestDepth = 0;
        var list = Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // A null entry is a hole left by a removal during a registry pass.
            if (c == null || !c.IsActiveAndEnabled || !c.HitTest(world)) continue;
            c.GetHitDepth(out int panelDepth, out int depth);
            if (best != null)
            {
                // Panel depth outranks widget depth: a collider at panel 1, depth 0 beats one at
                // panel 0, depth 50.
                if (panelDepth < bestPanel || (panelDepth == bestPanel && depth < bestDepth)) continue;
                // On a tie the deeper object in the tree wins, else the one that became active later.
                if (panelDepth == bestPanel && depth == bestDepth && best.Transform.IsChildOf(c.Transform)) continue;
            }
            best = c;
            bestPanel = panelDepth;
            bestDepth = depth;
        }
        return best?.GameObject;
    }

    private void DispatchPointer()
    {
        var cam = Camera;
        if (cam == null || !cam.AcceptsPointer)
        {
            CancelPointer();
            return;
        }
        var input = World.Input;
        bool mouse = cam.PointerKind == UIPointerKind.Mouse;
        CurrentTouchId = mouse ? -1 : 0;
        var position = ScreenToDesign(input.PointerPosition);
        PointerPosition = position;
        if (!pointerTracked)
        {
            lastPosition = position;
            pointerTracked = true;
        }

        if (input.PointerDown)
        {
            // A new press while the old one is still open ends the old one first, without a click,
            // so its handlers still get their closing events.
            if (pressed != null || dragTarget != null) Release(position, allowClick: false);
            Press(position);
        }
        else if (input.PointerHeld && (pressed != null || dragTarget != null)) Move(position);

        // Tested apart from the press above, so a tap that goes down and up within one step still
        // gives both press and click.
        if (input.PointerUp && (pressed != null || dragTarget != null)) Release(position, allowClick: true);

        // Hover stays frozen while the mouse button is held and is refreshed in the step that lets
        // go.
        if (mouse && !input.PointerHeld) SetHovered(Raycast(position));
        else if (!mouse && hovered != null) SetHovered(null);

        if (input.ScrollDelta != 0f) Scroll(position, input.ScrollDelta);
        // Stored last, because Move needs the previous step's position to work out its delta.
        lastPosition = position;
    }

    private void Press(Vector2 position)
    {
        var hit = Raycast(position);
        pressed = hit;
        // Starting on the pressed object means a drag sends it no DragOver until the pointer has
        // left it and come back.
        dragOver = hit;
        dragging = false;
        pressPosition = position;
        dragTarget = FindDragTarget(hit);
        if (hit != null) Send(hit, UIEvent.Press, true, default);
        SendTarget(UIEvent.Press, true, default);
    }

    private void Move(Vector2 position)
    {
        var delta = position - lastPosition;
        if (delta == Vector2.Zero) return;
        if (!dragging)
        {
            if (Vector2.Distance(position, pressPosition) <= DragThreshold) return;
            dragging = true;
            // Pressed at x = 0 with threshold 10: a step to 6 sends nothing, a step to 12 sends a
            // drag of 12, and a further step to 15 sends 3.
            delta = position - pressPosition; // the first drag carries all the travel so far, so content keeps up
            if (pressed != null) Send(pressed, UIEvent.DragStart, false, default);
            SendTarget(UIEvent.DragStart, false, default);
        }
        if (pressed != null) Send(pressed, UIEvent.Drag, false, delta);
        SendTarget(UIEvent.Drag, false, delta);

        var over = Raycast(position);
        if (over == dragOver) return;
        var old = dragOver;
        dragOver = over;
        if (old != null) Send(old, UIEvent.DragOut, false, default);
        if (over != null) Send(over, UIEvent.DragOver, false, default);
    }

    private void Release(Vector2 position, bool allowClick)
    {
        // Looked up before any event goes out, so a handler that moves or hides colliders cannot
        // change whether this release is a click.
        var releasedOn = allowClick && !dragging ? Raycast(position) : null;
        var wasPressed = pressed;
        bool wasDragging = dragging;
        pressed = null;
        dragOver = null;
        dragging = false;
        if (wasDragging && wasPressed != null) Send(wasPressed, UIEvent.DragEnd, false, default);
        if (wasDragging) SendTarget(UIEvent.DragEnd, false, default);
        SendTarget(UIEvent.Press, false, default);
        // Cleared only after the closing events, since SendTarget reads this field.
        dragTarget = null;
        if (wasPressed == null) return;
        Send(wasPressed, UIEvent.Press, false, default);
        // A null releasedOn, from a drag, a cancel or a release over nothing, never matches, as
        // wasPressed is not null here.
        if (releasedOn == wasPressed) Send(wasPressed, UIEvent.Click, false, default);
    }

    private void Scroll(Vector2 position, float notches)
    {
        var over = hovered ?? Raycast(position);
        if (over == null) return;
        Send(over, UIEvent.Scroll, false, new Vector2(notches, 0f));
        // Looked up afresh from the object under the pointer, so scrolling needs no press and
        // leaves dragTarget alone.
        var target = FindDragTarget(over);
        if (target is IUIDragTarget t && target.IsActiveAndEnabled)
        {
            try { t.OnTargetScroll(notches); }
            catch (Exception e) { World.ReportException(e, target); }
        }
    }

    /// <summary>Ends a press without a click and clears the hover, as when UI input is switched off.</summary>
    private void CancelPointer()
    {
        pointerTracked = false;
        // With clicks disallowed Release does no raycast, so the last known position will do.
        if (pressed != null || dragTarget != null) Release(lastPosition, allowClick: false);
        if (hovered != null) SetHovered(null);
    }

    private void SetHovered(GameObject? over)
    {
        if (over == hovered) return;
        var old = hovered;
        // Set before the events, so handlers reading HoveredObject already see the new object.
        hovered = over;
        if (old != null) Send(old, UIEvent.Hover, false, default);
        if (over != null) Send(over, UIEvent.Hover, true, default);
    }

    /// <summary>
    /// Walks from the object up through its parents and takes the first active target, so with
    /// nested targets the innermost wins.
    /// </summary>
    private static Component? FindDragTarget(GameObject? from)
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is IUIDragTarget && list[i].IsActiveAndEnabled) return list[i];
        }
        return null;
    }

    private void SendTarget(UIEvent e, bool flag, Vector2 delta)
    {
        var c = dragTarget;
        // Checked at each send, because the target may have been disabled or replaced by none
        // since the press.
        if (c is not IUIDragTarget t || !c.IsActiveAndEnabled) return;
        try
        {
            switch (e)
            {
                case UIEvent.Press: t.OnTargetPress(flag); break;
                case UIEvent.DragStart: t.OnTargetDragStart(); break;
                case UIEvent.Drag: t.OnTargetDrag(delta); break;
                case UIEvent.DragEnd: t.OnTargetDragEnd(); break;
            }
        }
        catch (Exception ex) { World.ReportException(ex, c); }
    }

    /// <summary>
    /// Reaches the active components of this one object that implement the matching handler;
    /// nothing is passed on to its parents. Scroll carries its notches in value.X.
    /// </summary>
    private void Send(GameObject go, UIEvent e, bool flag, Vector2 value)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Checked inside the loop, so a component disabled by an earlier handler of the same
            // event is skipped.
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (e)
                {
                    case UIEvent.Press: if (c is IUIPressHandler p) p.OnPress(flag); break;
                    case UIEvent.Click: if (c is IUIClickHandler k) k.OnClick(); break;
                    case UIEvent.Hover: if (c is IUIHoverHandler h) h.OnHover(flag); break;
                    case UIEvent.DragStart: if (c is IUIDragHandler ds) ds.OnDragStart(); break;
                    case UIEvent.Drag: if (c is IUIDragHandler d) d.OnDrag(value); break;
                    case UIEvent.DragEnd: if (c is IUIDragHandler de) de.OnDragEnd(); break;
                    case UIEvent.DragOver: if (c is IUIDragOverHandler o) o.OnDragOver(); break;
                    case UIEvent.DragOut: if (c is IUIDragOverHandler u) u.OnDragOut(); break;
                    case UIEvent.Scroll: if (c is IUIScrollHandler s) s.OnScroll(value.X); break;
                }
            }
            catch (Exception ex) { World.ReportException(ex, c); }
        }
    }
}
