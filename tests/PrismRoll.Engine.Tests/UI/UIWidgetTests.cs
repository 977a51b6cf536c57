/*
 * Checks label overflow, draw order with inherited alpha, and progress bars. Label layout and the
 * draw list are worked out while a frame runs, so those tests step once before reading results.
 * Progress bars act inside the Value setter and need no frame. Text is measured by a fixed-width
 * stub, which makes the expected label sizes plain arithmetic.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.UI;

namespace PrismRoll.Engine.Tests.UI;

public class UIWidgetTests
{
    /// <summary>
    /// Each character is 10 wide and a line is as tall as the font size, so ten characters at size
    /// 20 measure 100 x 20.
    /// </summary>
    private sealed class TenPerChar : ITextMeasurer
    {
        public Vector2 Measure(string text, int fontSize, string? font) => new(text.Length * 10f, fontSize);
    }

    /// <summary>
    /// The text is 100 wide in a box of 50. Shrinking prints it at 50 / 100 = 0.5, clamping keeps
    /// both box and scale, and free resizing widens the box to 100.
    /// </summary>
    [Theory]
    [InlineData(LabelOverflow.ShrinkContent, 50f, 0.5f)]
    [InlineData(LabelOverflow.ClampContent, 50f, 1f)]
    [InlineData(LabelOverflow.ResizeFreely, 100f, 1f)]
    public void Labels_apply_their_overflow_after_the_late_ticks(LabelOverflow overflow, float width, float printedScale)
    {
        var ui = new UIScene();
        ui.UI.TextMeasurer = new TenPerChar();
        var label = ui.Object("Label").AddComponent<Label>();
        label.Overflow = overflow;
        label.SetSize(50f, 20f);
        label.FontSize = 20;
        label.Text = "abcdefghij";

        ui.Frames(1);

        Assert.Equal((width, printedScale), (label.Width, label.PrintedScale));
        // PrintedSize stays the measured size before scaling, even when the label shrinks its
        // text.
        Assert.Equal(new Vector2(100f, 20f), label.PrintedSize);
    }

    [Fact]
    public void Draw_list_sorts_by_panel_then_depth_and_alpha_multiplies_down_the_tree()
    {
        var ui = new UIScene();
        var front = ui.Object("Front");
        var frontPanel = front.AddComponent<UIPanel>();
        frontPanel.Depth = 2;
        frontPanel.Alpha = 0.5f;
        var holder = front.AddComponent<Sprite>();
        holder.Depth = 0;
        holder.Alpha = 0.5f;
        var inFront = ui.Object("Badge", front.Transform).AddComponent<Sprite>();
        // A depth of -5 draws Badge before its parent sprite at 0, but cannot move it behind
        // widgets outside the panel of depth 2.
        inFront.Depth = -5;
        inFront.Color = new Color(1f, 1f, 1f, 0.8f);
        var back = ui.Object("Back").AddComponent<Sprite>();
        back.Depth = 50;
        var texture = ui.Object("Title").AddComponent<TextureWidget>();
        texture.Depth = 10;
        var hidden = ui.Object("Hidden").AddComponent<Sprite>();
        hidden.Enabled = false;

        ui.Frames(1);

        // Title (10) and Back (50) have no panel of their own and come before the front panel's
        // widgets; the disabled sprite is left out altogether.
        Assert.Equal(new[] { "Title", "Back", "Badge", "Front" }, ui.UI.DrawList.Select(w => w.Name));
        // Panel 0.5 times parent sprite 0.5 times own colour alpha 0.8 gives 0.2.
        Assert.Equal(0.2f, inFront.EffectiveAlpha, 5);
        Assert.Equal(0.25f, holder.EffectiveAlpha, 5);
    }

    [Fact]
    public void A_progress_bar_fills_a_filled_foreground_and_stretches_a_simple_one()
    {
        var ui = new UIScene();
        var filledBar = ui.Object("Loading").AddComponent<ProgressBar>();
        var fill = ui.Object("Fill", filledBar.Transform).AddComponent<Sprite>();
        fill.Type = SpriteType.Filled;
        var simpleBar = ui.Object("Level").AddComponent<ProgressBar>();
        var stretch = ui.Object("Fg", simpleBar.Transform).AddComponent<Sprite>();
        // The width set before the first Value counts as the full bar, so a value of 0.5 leaves
        // 183.
        stretch.Width = 366f;
        int changes = 0;
        filledBar.OnChange.Add(() => changes++);

        filledBar.Value = 0.91f;
        simpleBar.Value = 0.5f;
        // 2 is clamped to 1 and counts as the second change; assigning 1 afterwards changes
        // nothing and must stay silent.
        filledBar.Value = 2f;
        filledBar.Value = 1f;

        Assert.Equal(1f, fill.FillAmount);
        Assert.Equal(183f, stretch.Width);
        Assert.True(changes == 2, "setting the same (clamped) value again reported a change");
    }
}
