using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>Builds the <see cref="ReadyRoot"/> screen object.</summary>
public static class ReadyRootLayout
{
    public static ReadyRoot Build(Transform parent, UIManager ui)
    {
        var go = UiKit.Screen(parent, nameof(ReadyRoot), 20);
        var dim = UiKit.Sprite(go.Transform, "dim", "overlay_dark", 0f, 0f, 720f, 1280f, 0);
        UiKit.Fade(dim.GameObject, 0f, 1f, 0.25f);
        var root = go.AddComponent<ReadyRoot>();
        return root;
    }
}
