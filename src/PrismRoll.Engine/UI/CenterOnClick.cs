using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>An item of a scroll view that is sprung to the centre when clicked (through the list's <see cref="CenterOnChild"/> when it has one).</summary>
public sealed class CenterOnClick : Component, IUIClickHandler
{
    void IUIClickHandler.OnClick()
    {
        var centre = Transform.Parent?.GameObject.GetComponentInParent<CenterOnChild>();
        if (centre != null)
        {
            centre.CenterOn(Transform);
            return;
        }
        var sv = GetComponentInParent<ScrollView>();
        if (sv != null) CenterOnChild.Center(sv, Transform, CenterOnChild.DefaultSpringStrength);
    }
}
