using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>
/// Passes drags on its object to a scroll view that is not above it in the tree (a background behind the list,
/// which must not move with it). Without <see cref="ScrollView"/> set, the first scroll view above is used.
/// </summary>
public sealed class DragScrollView : Component, IUIDragTarget
{
    public ScrollView? ScrollView { get; set; }

    private IUIDragTarget? Target
    {
        get
        {
            var sv = ScrollView ??= Transform.Parent?.GameObject.GetComponentInParent<ScrollView>();
            return sv != null && sv.IsActiveAndEnabled ? sv : null;
        }
    }

    void IUIDragTarget.OnTargetPress(bool isPressed) => Target?.OnTargetPress(isPressed);
    void IUIDragTarget.OnTargetDragStart() => Target?.OnTargetDragStart();
    void IUIDragTarget.OnTargetDrag(Vector2 delta) => Target?.OnTargetDrag(delta);
    void IUIDragTarget.OnTargetDragEnd() => Target?.OnTargetDragEnd();
    void IUIDragTarget.OnTargetScroll(float notches) => Target?.OnTargetScroll(notches);
}
