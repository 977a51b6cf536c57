using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>Builds the <see cref="PreRateRoot"/> screen object.</summary>
public static class PreRateRootLayout
{
    public static PreRateRoot Build(Transform parent, UIManager ui)
    {
        var go = UiKit.Screen(parent, nameof(PreRateRoot), 70);
        var dim = UiKit.Sprite(go.Transform, "dim", "overlay_dark", 0f, 0f, 720f, 1280f, 0);
        UiKit.Fade(dim.GameObject, 0f, 1f, 0.25f);
        var root = go.AddComponent<PreRateRoot>();
        return root;
    }
}
