using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>Layout pieces the menu screens (home, challenge list, ready) share on top of <see cref="UiKit"/>.</summary>
public static class MenuKit
{
    /// <summary>Tween group of idle animations that run by themselves while their object is active (no player plays them).</summary>
    public const int IdleGroup = 0;

    /// <summary>A bold label with an outline in <paramref name="outline"/>, for titles and numbers over the 3D scene.</summary>
    public static Label OutlinedLabel(Transform parent, string name, string text, float x, float y, int fontSize,
        Color color, Color outline, int depth, float thickness = 3f)
    {
        var l = UiKit.Label(parent, name, text, x, y, fontSize, color, depth);
        l.Effect = LabelEffect.Outline;
        l.EffectColor = outline;
        l.EffectDistance = new Vector2(thickness, thickness);
        return l;
    }

    /// <summary>A round button ("button_round_<paramref name="colour"/>") with an icon on it.</summary>
    public static Sprite RoundButton(Transform parent, string name, string colour, string icon, float x, float y,
        float size, int depth, Action onClick)
    {
        var b = UiKit.Button(parent, name, "button_round_" + colour, x, y, size, size, depth, onClick, SpriteType.Simple);
        UiKit.Sprite(b.Transform, "Icon", icon, 0f, size * 0.03f, size * 0.5f, size * 0.5f, depth + 1);
        return b;
    }

    /// <summary>Come-in pop: scales from 0.6 with an overshoot.</summary>
    public static TweenScale PopIn(GameObject go, float delay = 0f, float duration = 0.3f) =>
        UiKit.Scale(go, 0.6f, 1f, duration, delay, overshoot: 1.08f, ease: Ease.OutCubic);

    /// <summary>Leave: shrinks away.</summary>
    public static TweenScale ShrinkOut(GameObject go, float delay = 0f, float duration = 0.2f) =>
        UiKit.Scale(go, 1f, 0f, duration, delay, ease: Ease.InBack, group: BaseRoot.LeaveGroup);

    /// <summary>Fade in on come-in and out on leave, both on the same object.</summary>
    public static void FadeInOut(GameObject go, float to = 1f, float inDuration = 0.25f, float outDuration = 0.2f)
    {
        UiKit.Fade(go, 0f, to, inDuration);
        UiKit.Fade(go, to, 0f, outDuration, group: BaseRoot.LeaveGroup);
    }

    /// <summary>Slides in from <paramref name="offset"/> on come-in and back out to it on leave.</summary>
    public static void SlideInOut(GameObject go, Vector2 offset, float delay = 0f, float inDuration = 0.35f,
        float outDuration = 0.2f)
    {
        UiKit.SlideIn(go, offset, inDuration, delay, Ease.OutBack);
        UiKit.SlideOut(go, offset, outDuration);
    }

    /// <summary>An endless gentle up-and-down of <paramref name="amplitude"/> units, running while the object is active.</summary>
    public static TweenPosition Bob(GameObject go, float amplitude, float period)
    {
        var at = go.Transform.LocalPosition;
        var t = UiKit.Authored<TweenPosition>(go, period * 0.5f, 0f, Ease.InOutSine, IdleGroup);
        t.From = at - new Vector3(0f, amplitude, 0f);
        t.To = at + new Vector3(0f, amplitude, 0f);
        t.Style = TweenStyle.PingPong;
        t.Enabled = true;
        return t;
    }

    /// <summary>An endless pulse between two scales, running while the object is active.</summary>
    public static TweenScale Pulse(GameObject go, float from, float to, float period)
    {
        var t = UiKit.Authored<TweenScale>(go, period * 0.5f, 0f, Ease.InOutSine, IdleGroup);
        t.From = new Vector3(from, from, 1f);
        t.To = new Vector3(to, to, 1f);
        t.Style = TweenStyle.PingPong;
        t.Enabled = true;
        return t;
    }
}
