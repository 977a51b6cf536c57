/*
 * Blends two colours by the tween's factor and writes the result to the object's widget through
 * Value. Begin starts from the colour now shown.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>Tweens the colour (alpha included) of the widget on the object.</summary>
public sealed class TweenColor : UITweener
{
    public Color From { get; set; } = Color.White;
    public Color To { get; set; } = Color.White;

    public Color Value
    {
        // White stands in when there is no widget; the setter then does nothing.
        get => GameObject.GetComponent<Widget>()?.Color ?? Color.White;
        set
        {
            var w = GameObject.GetComponent<Widget>();
            if (w != null) w.Color = value;
        }
    }

    public void SetStartToCurrentValue() => From = Value;
    public void SetEndToCurrentValue() => To = Value;

    /// <summary>
    /// Unclamped, so a factor outside 0 to 1 goes past the end colours.
    /// </summary>
    protected override void OnUpdate(float value, bool isFinished) => Value = Color.LerpUnclamped(From, To, value);

    public static TweenColor Begin(GameObject go, float duration, Color color)
    {
        var t = Prepare<TweenColor>(go, duration);
        t.From = t.Value;
        t.To = color;
        Launch(t);
        return t;
    }
}
