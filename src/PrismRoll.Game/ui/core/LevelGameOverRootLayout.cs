using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>Builds the <see cref="LevelGameOverRoot"/> screen object.</summary>
public static class LevelGameOverRootLayout
{
    public static LevelGameOverRoot Build(Transform parent, UIManager ui)
    {
        var go = UiKit.Screen(parent, nameof(LevelGameOverRoot), 30);
        var dim = UiKit.Sprite(go.Transform, "dim", "overlay_dark", 0f, 0f, 720f, 1280f, 0);
        UiKit.Fade(dim.GameObject, 0f, 1f, 0.25f);
        UiKit.Fade(dim.GameObject, 1f, 0f, 0.25f, group: BaseRoot.LeaveGroup);
        var root = go.AddComponent<LevelGameOverRoot>();
        return root;
    }
}
