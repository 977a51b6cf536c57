using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>Layout helpers of the HUD and the result screens, on top of <see cref="UiKit"/>.</summary>
public static class HudKit
{
    /// <summary>Tween group of the labels' own animations (pulses, pops), apart from the come-in and leave groups.</summary>
    public const int LabelGroup = 1;

    /// <summary>Tween group of the steering hint's looping tweens.</summary>
    public const int GuideGroup = 2;

    /// <summary>A bold label with an outline in <paramref name="outline"/>, readable over the 3D run.</summary>
    public static Label Outlined(Transform parent, string name, string text, float x, float y, int fontSize, Color color,
        Color outline, int depth, float thickness = 3f)
    {
        var l = UiKit.Label(parent, name, text, x, y, fontSize, color, depth);
        l.Effect = LabelEffect.Outline;
        l.EffectColor = outline;
        l.EffectDistance = new Vector2(thickness, thickness);
        return l;
    }

    /// <summary>A player of the label group that shows its object when played and, with <paramref name="hideAtEnd"/>, hides it after.</summary>
    public static TweenPlayer LabelPlayer(GameObject go, bool hideAtEnd)
    {
        var p = UiKit.Player(go, LabelGroup);
        if (hideAtEnd) p.DisableWhenFinished = DisableCondition.DisableAfterForward;
        return p;
    }

    /// <summary>A pop: scale from <paramref name="from"/> to 1 with an overshoot, in the label group.</summary>
    public static TweenScale Pop(GameObject go, float from, float duration, float overshoot = 1.15f, float delay = 0f) =>
        UiKit.Scale(go, from, 1f, duration, delay, overshoot, Ease.OutCubic, LabelGroup);

    /// <summary>A fade out after <paramref name="delay"/>, in the label group.</summary>
    public static TweenAlpha FadeOut(GameObject go, float delay, float duration) =>
        UiKit.Fade(go, 1f, 0f, duration, delay, Ease.InQuad, LabelGroup);

    /// <summary>A tween of the steering hint that runs back and forth while the hint shows.</summary>
    public static T Looping<T>(GameObject go, float duration, Ease ease) where T : UITweener, new()
    {
        var t = UiKit.Authored<T>(go, duration, 0f, ease, GuideGroup);
        t.Style = TweenStyle.PingPong;
        t.IgnoreTimeScale = false;
        return t;
    }

    /// <summary>A round icon button: a round sprite of <paramref name="colour"/> with the icon on it.</summary>
    public static Sprite RoundButton(Transform parent, string name, string colour, string icon, float x, float y, float size,
        int depth, Action onClick)
    {
        var b = UiKit.Button(parent, name, "button_round_" + colour, x, y, size, size, depth, onClick, SpriteType.Simple);
        UiKit.Sprite(b.Transform, "icon", icon, 0f, 3f, size * 0.5f, size * 0.5f, depth + 1);
        return b;
    }

    /// <summary>The dark backdrop of a result screen: fades in with the come-in and out with the leave.</summary>
    public static Sprite Dim(Transform parent, float alpha = 0.6f)
    {
        var dim = UiKit.Sprite(parent, "dim", "overlay_dark", 0f, 0f, 720f, 1280f, 0);
        dim.Alpha = alpha;
        UiKit.Fade(dim.GameObject, 0f, alpha, 0.25f);
        UiKit.Fade(dim.GameObject, alpha, 0f, 0.2f, group: BaseRoot.LeaveGroup);
        return dim;
    }

    /// <summary>Slides in from <paramref name="offset"/> with the come-in and back out there with the leave.</summary>
    public static void InAndOut(GameObject go, Vector2 offset, float delay = 0f)
    {
        UiKit.SlideIn(go, offset, 0.35f, delay, Ease.OutBack);
        UiKit.SlideOut(go, offset, 0.22f);
    }

    /// <summary>The coin counter of the top right: a pill with the gem icon (the coins' target) and the number.</summary>
    public static (Label Label, Sprite Icon) CoinCounter(Transform parent)
    {
        var group = UiKit.Child(parent, "coins", 230f, 588f);
        InAndOut(group, new Vector2(0f, 200f), 0.05f);
        var pill = UiKit.Sprite(group.Transform, "frame", "progress_track", 0f, 0f, 230f, 70f, 20, SpriteType.Sliced);
        pill.Color = SpriteArt.NavyDeep;
        var icon = UiKit.Sprite(group.Transform, "coinSprite", CoinFlight.CoinSpriteName, -82f, 2f, 60f, 50f, 21);
        var label = Outlined(group.Transform, "coinLabel", "0", 20f, 0f, 40, Color.White, SpriteArt.NavyDeep, 21, 2f);
        return (label, icon);
    }

    /// <summary>A celebration burst of stars and shape marks.</summary>
    public static SpriteBurst Celebration(Transform parent, float x, float y, int depth)
    {
        var burst = UiKit.Child(parent, "completeEffect", x, y).AddComponent<SpriteBurst>();
        burst.MinSpeed = 380f;
        burst.MaxSpeed = 820f;
        burst.MinLife = 0.8f;
        burst.MaxLife = 1.3f;
        burst.Setup(28, 40f, depth, ["star_on", "shape_square", "shape_triangle", "shape_circle", "shape_star"],
            [Color.White, SpriteArt.Gold, SpriteArt.Pink, SpriteArt.Teal]);
        return burst;
    }

    /// <summary>
    /// A bar running to the goal, a flag badge at its right end; returns the fill, whose fill amount is the share
    /// of the goal reached.
    /// </summary>
    public static Sprite GoalBar(Transform parent, string name, float x, float y, float width, int depth)
    {
        var go = UiKit.Child(parent, name, x, y);
        UiKit.Sprite(go.Transform, "track", "progress_track", -20f, 0f, width, 36f, depth, SpriteType.Sliced);
        var fill = UiKit.Sprite(go.Transform, "fill", "progress_fill_orange", -20f, 0f, width - 8f, 28f, depth + 1, SpriteType.Filled);
        fill.FillAmount = 0f;
        var goal = UiKit.Sprite(go.Transform, "goal", "button_round_green", width * 0.5f - 10f, 0f, 72f, 72f, depth + 2);
        UiKit.Sprite(goal.Transform, "flag", "icon_flag", 0f, 3f, 40f, 40f, depth + 3);
        return fill;
    }

    /// <summary>A wide button with a caption; returns the button and its caption.</summary>
    public static (Sprite Button, Label Caption) WideButton(Transform parent, string name, string sprite, string text,
        float x, float y, float width, float height, Color deep, int depth, Action onClick)
    {
        var b = UiKit.Button(parent, name, sprite, x, y, width, height, depth, onClick);
        var caption = Outlined(b.Transform, "label", text, 0f, 4f, 44, Color.White, deep, depth + 2, 3f);
        return (b, caption);
    }
}
