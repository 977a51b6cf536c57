using System.Numerics;

namespace PrismRoll.Engine.UI;

// Pointer events of the UI. The UI system finds the topmost enabled UI collider under the pointer and sends each
// event to the enabled components of that collider's object that answer it:
//   press        pointer went down on the object (true) or came up after pressing it (false)
//   click        press and release on the same object, without a drag
//   hover        the mouse entered (true) or left (false) the object; mouse pointers only
//   drag         after the pointer moved past the drag threshold while pressed: start, each move, end
//   drag over    while pressed, the pointer entered (over) or left (out) an object
//   scroll       wheel notches over the object
// The drag-target events bubble instead: they go to the nearest object at or above the pressed one whose
// component answers IUIDragTarget (a scroll view), so a list scrolls whichever of its items was grabbed.

public interface IUIPressHandler { void OnPress(bool isPressed); }

public interface IUIClickHandler
{
    void OnClick();

    /// <summary>False while a click would do nothing (a disabled button, a listener with no click); the keyboard focus passes it by.</summary>
    bool AcceptsClick => true;
}

public interface IUIHoverHandler { void OnHover(bool isOver); }

public interface IUIDragHandler
{
    void OnDragStart();

    /// <summary>Pointer movement since the last drag event, in design pixels.</summary>
    void OnDrag(Vector2 delta);

    void OnDragEnd();
}

public interface IUIDragOverHandler
{
    void OnDragOver();
    void OnDragOut();
}

public interface IUIScrollHandler { void OnScroll(float notches); }

/// <summary>Receives the press, drag and scroll of any object at or below its own (first such one up the tree).</summary>
public interface IUIDragTarget
{
    void OnTargetPress(bool isPressed);
    void OnTargetDragStart();

    /// <summary>Pointer movement since the last drag event, in design pixels.</summary>
    void OnTargetDrag(Vector2 delta);

    void OnTargetDragEnd();
    void OnTargetScroll(float notches);
}
