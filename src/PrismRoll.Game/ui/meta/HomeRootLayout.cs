using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>Builds the <see cref="HomeRoot"/> screen object.</summary>
public static class HomeRootLayout
{
    public static HomeRoot Build(Transform parent, UIManager ui)
    {
        var go = UiKit.Screen(parent, nameof(HomeRoot), 20);
        var dim = UiKit.Sprite(go.Transform, "dim", "overlay_dark", 0f, 0f, 720f, 1280f, 0);
        UiKit.Fade(dim.GameObject, 0f, 1f, 0.25f);
        UiKit.Fade(dim.GameObject, 1f, 0f, 0.25f, group: BaseRoot.LeaveGroup);
        var root = go.AddComponent<HomeRoot>();
        return root;
    }
}
