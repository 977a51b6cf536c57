using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>Builds the <see cref="LoadingRoot"/> screen object, and the look it shares with the start-up scene.</summary>
public static class LoadingRootLayout
{
    /// <summary>The game's name, as the title shows it.</summary>
    public const string Title = "PrismRoll";

    /// <summary>Where the loading bar sits, in design units from the centre.</summary>
    public const float BarY = -380f, BarWidth = 460f, BarHeight = 36f;

    public static LoadingRoot Build(Transform parent, UIManager ui)
    {
        var go = UiKit.Screen(parent, nameof(LoadingRoot), 10);
        var back = Backdrop(go.Transform);
        // the start-up scene showed the same picture: come in already there, leave by fading
        UiKit.Fade(back.GameObject, 0.999f, 1f, 0.25f);
        TitleGroup(go.Transform);
        var (bar, label) = Bar(go.Transform, 0.9f);
        var root = go.AddComponent<LoadingRoot>();
        root.progressBar = bar;
        root.percentLabel = label;
        root.ui = ui;
        return root;
    }

    /// <summary>The navy full-screen backdrop with a soft glow behind the title.</summary>
    public static Sprite Backdrop(Transform parent)
    {
        var back = UiKit.Sprite(parent, "backdrop", "white", 0f, 0f, 720f, 1280f, 0, SpriteType.Sliced);
        back.Color = SpriteArt.NavyDeep;
        var glow = UiKit.Sprite(back.Transform, "glow", "glow", 0f, 140f, 900f, 900f, 1);
        glow.Color = SpriteArt.Blue.WithAlpha(0.35f);
        return back;
    }

    /// <summary>The title in the bold face with the four shapes in a row beneath it.</summary>
    public static GameObject TitleGroup(Transform parent)
    {
        var group = UiKit.Child(parent, "title", 0f, 160f);
        var title = UiKit.Label(group.Transform, "name", Title, 0f, 0f, 104, SpriteArt.Cream, 5);
        title.Effect = LabelEffect.Outline;
        title.EffectColor = SpriteArt.BlueDeep;
        title.EffectDistance = new System.Numerics.Vector2(4f, 4f);
        string[] shapes = ["shape_square", "shape_triangle", "shape_circle", "shape_star"];
        for (int i = 0; i < shapes.Length; i++)
            UiKit.Sprite(group.Transform, shapes[i], shapes[i], -165f + i * 110f, -130f, 84f, 84f, 5);
        return group;
    }

    /// <summary>The rounded loading bar at <paramref name="value"/> with its percentage beneath.</summary>
    public static (ProgressBar bar, Label label) Bar(Transform parent, float value)
    {
        var go = UiKit.Child(parent, "bar", 0f, BarY);
        UiKit.Sprite(go.Transform, "track", "progress_track", 0f, 0f, BarWidth, BarHeight, 6, SpriteType.Sliced);
        var fill = UiKit.Sprite(go.Transform, "fill", "progress_fill", 0f, 0f, BarWidth - 8f, BarHeight - 8f, 7, SpriteType.Filled);
        var bar = go.AddComponent<ProgressBar>();
        bar.Foreground = fill;
        bar.Value = value;
        bar.Apply();
        var label = UiKit.Label(go.Transform, "percent", (int)Math.Round(value * 100f) + "%", 0f, -56f, 32, SpriteArt.CreamDeep, 6);
        return (bar, label);
    }
}
