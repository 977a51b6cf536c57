/*
 * Blends From and To by the tween's factor and writes the result through Value, which prefers the
 * widget and falls back to the panel. Begin takes the present alpha as the start, then launches.
 */
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>Tweens the alpha of the widget on the object, or of its panel when there is no widget.</summary>
public sealed class TweenAlpha : UITweener
{
    public float From { get; set; } = 1f;
    public float To { get; set; } = 1f;

    public float Value
    {
        get
        {
            var w = GameObject.GetComponent<Widget>();
            if (w != null) return w.Alpha;
            // With neither widget nor panel the alpha reads as 1.
            return GameObject.GetComponent<UIPanel>()?.Alpha ?? 1f;
        }
        set
        {
            var w = GameObject.GetComponent<Widget>();
            if (w != null) { w.Alpha = value; return; }
            var p = GameObject.GetComponent<UIPanel>();
            if (p != null) p.Alpha = value;
        }
    }

    public void SetStartToCurrentValue() => From = Value;
    public void SetEndToCurrentValue() => To = Value;

    /// <summary>
    /// Not clamped here: from 1 to 0, factor 0.25 gives 0.75 and factor 1.1 gives -0.1.
    /// </summary>
    protected override void OnUpdate(float value, bool isFinished) => Value = From + (To - From) * value;

    public static TweenAlpha Begin(GameObject go, float duration, float alpha)
    {
        var t = Prepare<TweenAlpha>(go, duration);
        t.From = t.Value;
        t.To = alpha;
        Launch(t);
        return t;
    }
}
