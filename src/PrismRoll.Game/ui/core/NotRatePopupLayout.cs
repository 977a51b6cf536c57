using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.UI.Core;

/// <summary>Builds the plain pop-up object "NotRateRoot".</summary>
public static class NotRatePopupLayout
{
    public static BasePopRoot Build(Transform parent, UIManager ui)
    {
        var go = UiKit.Screen(parent, "NotRateRoot", 70);
        var dim = UiKit.Sprite(go.Transform, "dim", "overlay_dark", 0f, 0f, 720f, 1280f, 0);
        UiKit.Fade(dim.GameObject, 0f, 1f, 0.25f);
        return go.AddComponent<BasePopRoot>();
    }
}
