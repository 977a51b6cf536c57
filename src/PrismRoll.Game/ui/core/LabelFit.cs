using System.Numerics;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// Finds shown labels whose text in the player's language runs past its widget: a sized label past its own width, a label that sizes itself
/// past the edges of the nearest widget it sits on (or of the screen). A label whose shipped text is already wider
/// than that widget was never meant to sit inside it and is left out. Measured with the UI's text measurer, so
/// with the real fonts in the executable.
/// </summary>
public static class LabelFit
{
    /// <summary>One label that runs past its widget, widths in design units.</summary>
    public readonly record struct Overflow(string Path, string Text, float TextWidth, float BoxWidth, Label Label);

    private const float Slack = 2f;

    /// <param name="everyText">Check every shown text, the shipped ones too, instead of only those the language changed.</param>
    public static void FindOverflows(World world, LocalizationPass? pass, List<Overflow> into, bool everyText = false)
    {
        var ui = UISystem.Of(world);
        var draw = ui.DrawList;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int i = 0; i < draw.Count; i++)
        {
            if (draw[i] is not Label label || label.Text.Length == 0 || label.EffectiveAlpha <= 0.01f) continue;
            // only texts the language changed: the shipped ones are as designed
            var shipped = pass?.ShippedText(label) ?? label.Text;
            if (!everyText && ReferenceEquals(shipped, label.Text)) continue;
            if (label.IsLayoutDirty) label.UpdateLayout();
            float textWidth = label.PrintedSize.X * label.PrintedScale;
            if (label.Overflow != LabelOverflow.ResizeFreely)
            {
                if (textWidth > label.Width + Slack) into.Add(new Overflow(PathOf(label), label.Text, textWidth, label.Width, label));
                continue;
            }
            var box = BoxOf(label);
            var root = label.GetComponentInParent<UIRoot>();
            float scale = Scale(label.Transform, box?.Transform ?? root?.Transform);
            label.GetWorldCorners(corners);
            float left = corners[0].X, right = corners[2].X;
            float boxLeft, boxRight, boxWidth;
            if (box != null)
            {
                box.GetWorldCorners(corners);
                boxLeft = corners[0].X;
                boxRight = corners[2].X;
                boxWidth = box.Width;
            }
            else
            {
                // on no widget: the screen's width
                boxWidth = root?.DesignWidth ?? UIRoot.DefaultDesignWidth;
                var rt = root?.Transform;
                boxLeft = rt?.TransformPoint(new Vector3(-boxWidth * 0.5f, 0f, 0f)).X ?? -boxWidth * 0.5f;
                boxRight = rt?.TransformPoint(new Vector3(boxWidth * 0.5f, 0f, 0f)).X ?? boxWidth * 0.5f;
            }
            float unit = MathF.Abs(boxRight - boxLeft) / MathF.Max(1f, boxWidth);
            float slack = Slack * unit;
            if (left >= boxLeft - slack && right <= boxRight + slack) continue;
            if (!everyText && ui.TextMeasurer.Measure(shipped, label.FontSize, label.Font).X * scale > boxWidth + Slack) continue;
            into.Add(new Overflow(PathOf(label), label.Text, textWidth * scale, boxWidth, label));
        }
    }

    // the nearest widget above the label that is no label itself
    private static Widget? BoxOf(Label label)
    {
        for (var t = label.Transform.Parent; t != null; t = t.Parent)
        {
            var w = t.GameObject.GetComponent<Widget>();
            if (w != null && w is not Label && w.Width > 0f) return w;
        }
        return null;
    }

    // the label's scale in the box's units
    private static float Scale(Transform label, Transform? box)
    {
        float s = label.LossyScale.X;
        float b = box?.LossyScale.X ?? 1f;
        return b != 0f ? s / b : s;
    }

    private static string PathOf(Label label)
    {
        var path = label.Name;
        for (var t = label.Transform.Parent; t != null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return path;
    }
}
