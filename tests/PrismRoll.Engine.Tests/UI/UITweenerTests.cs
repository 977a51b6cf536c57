/*
 * Runs tweeners on a stepped UI scene and compares the value they drive with the one worked out
 * from elapsed time, style, delay and curve. Positions are checked after whole runs, the overshoot
 * curve by sampling it directly, and alpha and colour through the widget or panel they land on.
 */
using System.Numerics;
using PrismRoll.Engine.UI;

namespace PrismRoll.Engine.Tests.UI;

public class UITweenerTests
{
    [Theory]
    [InlineData(true, 50f)]
    [InlineData(false, 0f)]
    public void Tweeners_on_unscaled_time_run_while_the_game_is_paused(bool ignoreTimeScale, float expectedX)
    {
        var ui = new UIScene();
        var go = ui.Object("Panel");
        var t = go.AddComponent<TweenPosition>();
        t.To = new Vector3(100f, 0f, 0f);
        // With the time scale at 0, only a tweener that ignores it advances: half of its
        // one-second run gives 50, the other stays at 0.
        t.IgnoreTimeScale = ignoreTimeScale;
        ui.World.Time.TimeScale = 0f;

        ui.Run(0.5);

        Assert.Equal(expectedX, go.Transform.LocalPosition.X, 1);
    }

    /// <summary>
    /// These rest on the default one-second duration from a zero start. After 1.25 seconds a loop
    /// is 0.25 into its second pass (25), while a ping-pong is 0.25 into its way back (75); at 2.25
    /// it is going forward again (25). A 0.5 delay leaves half a run (50).
    /// </summary>
    [Theory]
    [InlineData(TweenStyle.Once, 0f, 1.25, 100f, false)]
    [InlineData(TweenStyle.Once, 0.5f, 1.0, 50f, true)]
    [InlineData(TweenStyle.Loop, 0f, 1.25, 25f, true)]
    [InlineData(TweenStyle.PingPong, 0f, 1.25, 75f, true)]
    [InlineData(TweenStyle.PingPong, 0f, 2.25, 25f, true)]
    public void Styles_and_delay_shape_the_run(TweenStyle style, float delay, double seconds, float expectedX, bool stillEnabled)
    {
        var ui = new UIScene();
        var go = ui.Object("Panel");
        var t = go.AddComponent<TweenPosition>();
        t.To = new Vector3(100f, 0f, 0f);
        t.Style = style;
        t.Delay = delay;
        int finished = 0;
        t.OnFinished.Add(() => finished++);

        ui.Run(seconds);

        Assert.Equal(expectedX, go.Transform.LocalPosition.X, 1);
        Assert.Equal(stillEnabled, t.Enabled);
        Assert.Equal(stillEnabled ? 0 : 1, finished);
    }

    [Fact]
    public void An_overshoot_key_at_0_7_peaks_there_and_the_pop_settles_on_the_end_value()
    {
        var ui = new UIScene();
        var go = ui.Object("Tile");
        var t = go.AddComponent<TweenScale>();
        t.From = Vector3.Zero;
        t.To = Vector3.One;
        t.Duration = 0.3f;
        t.AddCurveKey(0.7f, 1.2f);
        // Keeps the tweener from running by itself, so that only the Sample calls set the scale.
        t.Enabled = false;

        t.Sample(0.7f, false);
        Assert.Equal(1.2f, go.Transform.LocalScale.X, 4);
        float peak = 0f;
        for (int i = 0; i <= 100; i++)
        {
            t.Sample(i / 100f, false);
            peak = MathF.Max(peak, go.Transform.LocalScale.X);
        }
        // From 0 to 1 the scale equals the curve's factor, so the upper bound also catches a curve
        // that bulges well past its 1.2 key.
        Assert.True(peak >= 1.2f - 1e-4f && peak < 1.25f, $"peak {peak} is not the overshoot key's value");

        t.ResetToBeginning();
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        t.PlayForward();
        ui.Run(0.4);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.False(t.Enabled, "a finished one-shot tween did not disable itself");
    }

    [Fact]
    public void Alpha_and_colour_tweens_drive_the_widget_and_alpha_falls_back_to_the_panel()
    {
        var ui = new UIScene();
        var sprite = ui.Widget("Icon", 0f, 0f);
        TweenAlpha.Begin(sprite.GameObject, 0.5f, 0f);
        var panelObject = ui.Object("Cover");
        var panel = panelObject.AddComponent<UIPanel>();
        // This object has a panel and no sprite, so the alpha has to reach the panel.
        TweenAlpha.Begin(panelObject, 0.5f, 0.25f);
        ui.Run(0.6);

        Assert.Equal(0f, sprite.Alpha, 3);
        Assert.Equal(0.25f, panel.Alpha, 3);

        // With a duration of 0 the colour is set within the call; no frame is stepped before the
        // check.
        TweenColor.Begin(sprite.GameObject, 0f, new Engine.Core.Color(1f, 0f, 0f, 1f));
        Assert.Equal(new Engine.Core.Color(1f, 0f, 0f, 1f), sprite.Color);
    }
}
