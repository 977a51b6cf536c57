using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>Builds the <see cref="GameStartRoot"/> screen object.</summary>
public static class GameStartRootLayout
{
    public static GameStartRoot Build(Transform parent, UIManager ui)
    {
        var go = UiKit.Screen(parent, nameof(GameStartRoot), 15);
        var dim = UiKit.Sprite(go.Transform, "dim", "overlay_dark", 0f, 0f, 720f, 1280f, 0);
        UiKit.Fade(dim.GameObject, 0f, 1f, 0.25f);
        var root = go.AddComponent<GameStartRoot>();
        return root;
    }
}
