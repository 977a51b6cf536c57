using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// The small vocabulary the screen layouts are written in: objects, sprites, labels, buttons and the come-in and
/// leave tweens, placed in the 720 × 1280 design space (origin at the centre, y up).
/// </summary>
public static class UiKit
{
    public const string BoldFont = "PrismRollSans-Bold";
    public const string RegularFont = "PrismRollSans-Regular";

    /// <summary>Half the design width and height.</summary>
    public const float HalfWidth = 360f, HalfHeight = 640f;

    /// <summary>Height of the host's banner strip along the bottom edge; every screen keeps what the player needs above it.</summary>
    public const float BannerStrip = 100f;

    /// <summary>The lowest design y a screen's content may reach while a banner can show.</summary>
    public const float SafeBottom = -HalfHeight + BannerStrip;

    public static GameObject Child(Transform parent, string name, float x = 0f, float y = 0f)
    {
        var go = new GameObject(name, parent.GameObject.World);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(x, y, 0f);
        return go;
    }

    /// <summary>A screen's root object: named like its class, with a panel of its own at <paramref name="depth"/>.</summary>
    public static GameObject Screen(Transform parent, string name, int depth)
    {
        var go = Child(parent, name);
        go.AddComponent<UIPanel>().Depth = depth;
        return go;
    }

    public static Sprite Sprite(Transform parent, string name, string spriteName, float x, float y, float width, float height,
        int depth, SpriteType type = SpriteType.Simple)
    {
        var s = Child(parent, name, x, y).AddComponent<Sprite>();
        s.Atlas = SpriteArt.AtlasName;
        s.SpriteName = spriteName;
        s.Type = type;
        s.SetSize(width, height);
        s.Depth = depth;
        return s;
    }

    public static Label Label(Transform parent, string name, string text, float x, float y, int fontSize, Color color,
        int depth, string font = BoldFont)
    {
        var l = Child(parent, name, x, y).AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color;
        l.Depth = depth;
        l.Font = font;
        return l;
    }

    /// <summary>Gives <paramref name="go"/> a hit area (its widget's rectangle) and calls <paramref name="onClick"/> on a click.</summary>
    public static EventTrigger Clickable(GameObject go, Action onClick)
    {
        if (go.GetComponent<UIBoxCollider>() == null) go.AddComponent<UIBoxCollider>();
        var trigger = go.GetComponent<EventTrigger>() ?? go.AddComponent<EventTrigger>();
        trigger.OnClick.Add(onClick);
        return trigger;
    }

    /// <summary>A sprite button; its object is named <paramref name="name"/> so tests and the autopilot can find it.</summary>
    public static Sprite Button(Transform parent, string name, string spriteName, float x, float y, float width, float height,
        int depth, Action onClick, SpriteType type = SpriteType.Sliced)
    {
        var s = Sprite(parent, name, spriteName, x, y, width, height, depth, type);
        Clickable(s.GameObject, onClick);
        return s;
    }

    /// <summary>A full-screen hit area that swallows every touch below it while active.</summary>
    public static UIBoxCollider Blocker(Transform parent, string name)
    {
        var c = Child(parent, name).AddComponent<UIBoxCollider>();
        c.AutoFit = false;
        c.CoverScreen = true;
        return c;
    }

    // ---- authored animations: each is added disabled, so only a tween player starts it ----

    /// <summary>Slides the object in from <paramref name="offset"/> away to where it stands now.</summary>
    public static TweenPosition SlideIn(GameObject go, Vector2 offset, float duration, float delay = 0f,
        Ease ease = Ease.OutCubic, int group = BaseRoot.ComeInGroup)
    {
        var at = go.Transform.LocalPosition;
        var t = Authored<TweenPosition>(go, duration, delay, ease, group);
        t.From = at + new Vector3(offset, 0f);
        t.To = at;
        return t;
    }

    /// <summary>Slides the object from where it stands now to <paramref name="offset"/> away (a leave).</summary>
    public static TweenPosition SlideOut(GameObject go, Vector2 offset, float duration, float delay = 0f,
        Ease ease = Ease.InCubic, int group = BaseRoot.LeaveGroup)
    {
        var at = go.Transform.LocalPosition;
        var t = Authored<TweenPosition>(go, duration, delay, ease, group);
        t.From = at;
        t.To = at + new Vector3(offset, 0f);
        return t;
    }

    /// <summary>Fades the widget (or panel) on the object between two alphas.</summary>
    public static TweenAlpha Fade(GameObject go, float from, float to, float duration, float delay = 0f,
        Ease ease = Ease.Linear, int group = BaseRoot.ComeInGroup)
    {
        var t = Authored<TweenAlpha>(go, duration, delay, ease, group);
        t.From = from;
        t.To = to;
        return t;
    }

    /// <summary>Scales the object between two uniform scales; <paramref name="overshoot"/> above 1 adds a pop at 70 %.</summary>
    public static TweenScale Scale(GameObject go, float from, float to, float duration, float delay = 0f,
        float overshoot = 0f, Ease ease = Ease.Linear, int group = BaseRoot.ComeInGroup)
    {
        var t = Authored<TweenScale>(go, duration, delay, ease, group);
        t.From = new Vector3(from, from, 1f);
        t.To = new Vector3(to, to, 1f);
        if (overshoot > 0f) t.AddCurveKey(0.7f, overshoot);
        return t;
    }

    /// <summary>A tweener of <paramref name="group"/> on <paramref name="go"/>, disabled until a player plays it.</summary>
    public static T Authored<T>(GameObject go, float duration, float delay, Ease ease, int group) where T : UITweener, new()
    {
        var t = go.AddComponent<T>();
        t.Duration = duration;
        t.Delay = delay;
        t.Method = ease;
        t.TweenGroup = group;
        t.Enabled = false;
        return t;
    }

    /// <summary>A tween player on <paramref name="go"/> for one animation of its own (a pulse, a badge), in <paramref name="group"/>.</summary>
    public static TweenPlayer Player(GameObject go, int group, bool includeChildren = false, bool activateOnPlay = true)
    {
        var p = go.AddComponent<TweenPlayer>();
        p.TweenGroup = group;
        p.IncludeChildren = includeChildren;
        p.ResetOnPlay = true;
        p.ActivateOnPlay = activateOnPlay;
        return p;
    }
}
