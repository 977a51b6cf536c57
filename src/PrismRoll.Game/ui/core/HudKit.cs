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
}
