using System.Globalization;
using System.Numerics;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;
using Color32 = PrismRoll.Engine.Rendering.Color32;
using EColor = PrismRoll.Engine.Core.Color;

namespace PrismRoll.Cli;

/// <summary>
/// The layout check of <c>tour DIR --check</c>: from the shown widgets of one picture and from the same frame drawn
/// without its texts, it finds labels whose text runs past their widget, widgets cut by the banner, by another
/// pop-up or by the screen edge, texts too faint against what lies behind them, and buttons of one screen that
/// overlap. Geometry is in window pixels (top-left origin). Runs only in the tour, so it may allocate.
/// </summary>
public static class TourCheck
{
    public const string OverflowKind = "overflow", BannerKind = "banner", CutKind = "cut", ContrastKind = "contrast", OverlapKind = "overlap";

    /// <summary>The contrast ratios texts must reach: small text, and text of <see cref="LargeTextSize"/> design pixels or more.</summary>
    public const double SmallTextContrast = 4.5, LargeTextContrast = 3.0;

    public const float LargeTextSize = 24f;

    /// <summary>Share of the pixels behind a text that may fall short of the ratio (a glint or an edge of an icon).</summary>
    public const double FaintShare = 0.25;

    // a rectangle has to reach this far (window pixels) past another to count as cut or overlapping
    private const float Tolerance = 2f;

    public readonly record struct Fault(string Kind, string Path, string Detail)
    {
        public string Line(string picture) => $"{picture}: {Kind}: {Path}: {Detail}";
    }

    /// <summary>A rectangle in window pixels.</summary>
    public readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public bool IsEmpty => X1 - X0 <= 0.5f || Y1 - Y0 <= 0.5f;
        public float Width => X1 - X0;
        public float Height => Y1 - Y0;

        public Box Intersect(Box o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));

        /// <summary>True when the two overlap by more than <paramref name="by"/> on both axes.</summary>
        public bool Overlaps(Box o, float by) => MathF.Min(X1, o.X1) - MathF.Max(X0, o.X0) > by && MathF.Min(Y1, o.Y1) - MathF.Max(Y0, o.Y0) > by;

        /// <summary>True when this reaches past <paramref name="o"/> by more than <paramref name="by"/> on some side.</summary>
        public bool Leaves(Box o, float by) => X0 < o.X0 - by || Y0 < o.Y0 - by || X1 > o.X1 + by || Y1 > o.Y1 + by;

        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture, $"[{X0:F0},{Y0:F0} {Width:F0}x{Height:F0}]");
    }

    /// <summary>One frame to check: the window size, its pixels drawn without texts (top row first) and the banner when one shows.</summary>
    public readonly record struct Frame(int Width, int Height, Color32[] WithoutText, Box? Banner);

    private sealed record Shown(Widget Widget, Box Box, Box Visible, bool Backdrop, int Pop);

    public static void Inspect(World world, LocalizationPass? pass, Frame frame, List<Fault> into)
    {
        var ui = UISystem.Of(world);
        var root = ui.Root;
        if (root == null) return;
        var geometry = new Geometry(root, frame.Width, frame.Height);

        var pops = ScreenManager.Instance?.popList;
        var shown = new List<Shown>();
        var draw = ui.DrawList;
        for (int i = 0; i < draw.Count; i++)
        {
            var w = draw[i];
            if (w == null || !w.IsAlive || !w.IsActiveAndEnabled || w.EffectiveAlpha < 0.05f) continue;
            if (w is Label { Text.Length: 0 }) continue;
            if (w is Sprite s && string.IsNullOrEmpty(s.SpriteName)) continue;
            // bursts of sparks fly past everything on purpose and are gone a moment later
            if (w.GetComponentInParent<SpriteBurst>() != null) continue;
            var box = geometry.BoxOf(w.Transform, w is Label l ? TextRect(l) : w.LocalRect);
            if (box.IsEmpty) continue;
            var visible = geometry.Clip(w.Transform, box).Intersect(geometry.Window);
            if (visible.IsEmpty) continue;
            // a screen's background or a pop-up's dimming layer: the whole screen, cut by everything on purpose
            bool backdrop = box.Width >= geometry.Game.Width * 0.9f && box.Height >= geometry.Game.Height * 0.9f;
            int pop = -1;
            if (pops != null && w.GetComponentInParent<BasePopRoot>() is { } p) pop = pops.IndexOf(p);
            shown.Add(new Shown(w, box, visible, backdrop, pop));
        }
        // what a dimming backdrop drawn later lies over is behind the pop-up on purpose: the player does not need it now
        int lastBackdrop = -1;
        for (int i = 0; i < shown.Count; i++)
            if (shown[i].Backdrop && shown[i].Widget.EffectiveAlpha >= 0.3f) lastBackdrop = i;
        if (lastBackdrop > 0) shown.RemoveRange(0, lastBackdrop);

        var overflows = new List<LabelFit.Overflow>();
        LabelFit.FindOverflows(world, pass, overflows, everyText: true);
        foreach (var o in overflows)
        {
            // a label scrolled along a clipping strip is only ever seen through it
            if (!shown.Exists(s => ReferenceEquals(s.Widget, o.Label)) || geometry.IsClipped(o.Label.Transform)) continue;
            into.Add(new Fault(OverflowKind, o.Path, string.Create(CultureInfo.InvariantCulture,
                $"\"{o.Text.Replace("\n", "\\n")}\" is {o.TextWidth:F0} wide in {o.BoxWidth:F0}")));
        }

        foreach (var s in shown)
        {
            if (s.Backdrop) continue;
            // only the part the widget's own clipping panels leave is drawn: cut there on purpose
            var clipped = geometry.Clip(s.Widget.Transform, s.Box);
            // a band across the whole screen runs off both sides by design
            bool band = clipped.X0 < geometry.Game.X0 && clipped.X1 > geometry.Game.X1;
            if (!band && clipped.Leaves(geometry.Game, Tolerance) && clipped.Overlaps(geometry.Game, Tolerance))
                into.Add(new Fault(CutKind, PathOf(s.Widget), $"{clipped} runs past the screen edge {geometry.Game}"));
            if (frame.Banner is { } banner && s.Visible.Overlaps(banner, Tolerance))
                into.Add(new Fault(BannerKind, PathOf(s.Widget), $"{s.Visible} lies under the banner {banner}"));
            if (s.Pop < 0) continue;
            foreach (var above in shown)
            {
                if (above.Pop <= s.Pop || above.Backdrop) continue;
                if (!above.Visible.Overlaps(s.Visible, Tolerance) || !s.Visible.Leaves(above.Visible, Tolerance)) continue;
                into.Add(new Fault(CutKind, PathOf(s.Widget), $"{s.Visible} is cut by {PathOf(above.Widget)} {above.Visible} of another pop-up"));
                break;
            }
        }

        FindOverlaps(shown, geometry, into);
        for (int i = 0; i < shown.Count; i++)
            if (shown[i].Widget is Label label && !IsShadowCopy(shown, i)) CheckContrast(label, shown[i].Visible, geometry, frame, into);
    }

    // a copy of a text printed just under a later label of the same text is that label's shadow, not a text of its own
    private static bool IsShadowCopy(List<Shown> shown, int index)
    {
        var label = (Label)shown[index].Widget;
        for (int j = index + 1; j < shown.Count; j++)
            if (shown[j].Widget is Label above && above.Text == label.Text && above.Transform.Parent == label.Transform.Parent &&
                above.Text.Length > 0 && shown[j].Box.Overlaps(shown[index].Box, Tolerance))
                return true;
        return false;
    }

    private static void FindOverlaps(List<Shown> shown, Geometry geometry, List<Fault> into)
    {
        var buttons = new List<(Widget widget, Box box, BaseRoot? screen)>();
        foreach (var s in shown)
        {
            var collider = s.Widget.GameObject.GetComponent<UIBoxCollider>();
            if (collider is not { Enabled: true } || collider.CoverScreen || s.Backdrop) continue;
            var box = geometry.Clip(s.Widget.Transform, geometry.BoxOf(s.Widget.Transform, collider.LocalRect)).Intersect(geometry.Window);
            if (box.IsEmpty) continue;
            buttons.Add((s.Widget, box, s.Widget.GetComponentInParent<BaseRoot>()));
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var (a, b) = (buttons[i], buttons[j]);
                if (!ReferenceEquals(a.screen, b.screen) || !a.box.Overlaps(b.box, Tolerance)) continue;
                into.Add(new Fault(OverlapKind, PathOf(a.widget), $"{a.box} overlaps the button {PathOf(b.widget)} {b.box}"));
            }
        }
    }

    private static void CheckContrast(Label label, Box visible, Geometry geometry, Frame frame, List<Fault> into)
    {
        var pixels = frame.WithoutText;
        int x0 = Math.Max(0, (int)MathF.Floor(visible.X0)), y0 = Math.Max(0, (int)MathF.Floor(visible.Y0));
        int x1 = Math.Min(frame.Width, (int)MathF.Ceiling(visible.X1)), y1 = Math.Min(frame.Height, (int)MathF.Ceiling(visible.Y1));
        if (x1 <= x0 || y1 <= y0 || pixels.Length < frame.Width * frame.Height) return;

        float alpha = label.EffectiveAlpha;
        var text = label.Color;
        // an outline is what the glyphs stand on
        bool outlined = label.Effect == LabelEffect.Outline && label.EffectColor.A * alpha >= 0.5f && label.EffectDistance.X >= 1f;
        double size = label.FontSize * label.PrintedScale * geometry.ScaleOf(label.Transform);
        double need = size >= LargeTextSize ? LargeTextContrast : SmallTextContrast;

        int step = Math.Max(1, (int)Math.Sqrt((x1 - x0) * (double)(y1 - y0) / 4000.0));
        int samples = 0, faint = 0;
        double worstSum = 0;
        var backs = new List<double>();
        for (int y = y0; y < y1; y += step)
        {
            for (int x = x0; x < x1; x += step)
            {
                var p = pixels[y * frame.Width + x];
                var back = outlined ? label.EffectColor : EColor.FromBytes(p.R, p.G, p.B);
                double ratio = Ratio(Blend(text, back, alpha), back);
                samples++;
                backs.Add(Luminance(back));
                if (ratio < need)
                {
                    faint++;
                    worstSum += ratio;
                }
            }
        }
        if (samples == 0 || faint <= samples * FaintShare) return;
        backs.Sort();
        double median = backs[backs.Count / 2];
        into.Add(new Fault(ContrastKind, PathOf(label), string.Create(CultureInfo.InvariantCulture,
            $"\"{label.Text.Replace("\n", "\\n")}\" at {Ratio(Luminance(Blend(text, outlined ? label.EffectColor : Grey(median), alpha)), median):F1}:1 on its background (needs {need:F1}:1; {faint * 100 / samples}% of it too faint)")));
    }

    // a grey of the given relative luminance, for the report's typical ratio
    private static EColor Grey(double luminance)
    {
        double c = luminance <= 0.0031308 ? luminance * 12.92 : 1.055 * Math.Pow(luminance, 1 / 2.4) - 0.055;
        return new EColor((float)c, (float)c, (float)c);
    }

    private static EColor Blend(EColor text, EColor back, float alpha)
    {
        float a = Math.Clamp(alpha, 0f, 1f);
        return new EColor(text.R * a + back.R * (1 - a), text.G * a + back.G * (1 - a), text.B * a + back.B * (1 - a));
    }

    /// <summary>Relative luminance of an sRGB colour, 0 (black) to 1 (white).</summary>
    public static double Luminance(EColor c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float v)
    {
        double c = Math.Clamp(v, 0f, 1f);
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    /// <summary>The contrast ratio of two colours, 1 to 21.</summary>
    public static double Ratio(EColor a, EColor b) => Ratio(Luminance(a), Luminance(b));

    private static double Ratio(double la, double lb) => (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);

    /// <summary>Where a label's printed text lies in its local space (centred vertically, aligned across).</summary>
    private static UIRect TextRect(Label label)
    {
        if (label.IsLayoutDirty) label.UpdateLayout();
        var r = label.LocalRect;
        float w = label.PrintedSize.X * label.PrintedScale, h = label.PrintedSize.Y * label.PrintedScale;
        if (label.Overflow == LabelOverflow.ClampContent)
        {
            w = MathF.Min(w, r.Width);
            h = MathF.Min(h, r.Height);
        }
        float x = label.Alignment switch
        {
            LabelAlignment.Left => r.XMin,
            LabelAlignment.Right => r.XMax - w,
            _ => r.Center.X - w * 0.5f,
        };
        return new UIRect(x, r.Center.Y - h * 0.5f, w, h);
    }

    public static string PathOf(Widget widget)
    {
        var path = widget.Name;
        for (var t = widget.Transform.Parent; t != null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return path;
    }

    /// <summary>From the UI's world space to window pixels.</summary>
    private sealed class Geometry
    {
        private readonly UIRoot root;
        private readonly Matrix4x4 worldToDesign;
        private readonly float scale;
        private readonly int width, height;

        public Geometry(UIRoot root, int width, int height)
        {
            this.root = root;
            this.width = width;
            this.height = height;
            worldToDesign = root.Transform.WorldToLocalMatrix;
            scale = UIRoot.ComputeScale(width, height, root.Scaling, root.DesignWidth, root.DesignHeight);
            Window = new Box(0, 0, width, height);
            float hw = root.DesignWidth * 0.5f, hh = root.DesignHeight * 0.5f;
            var a = UIRoot.DesignToScreen(new Vector2(-hw, hh), width, height, scale);
            var b = UIRoot.DesignToScreen(new Vector2(hw, -hh), width, height, scale);
            Game = new Box(a.X, a.Y, b.X, b.Y).Intersect(Window);
        }

        public Box Window { get; }

        /// <summary>The design rectangle in the window: the screen the layouts are made for.</summary>
        public Box Game { get; }

        public Box BoxOf(Transform t, UIRect r)
        {
            var m = t.LocalToWorldMatrix;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            Span<Vector3> corners =
            [
                new(r.XMin, r.YMin, 0f), new(r.XMin, r.YMax, 0f), new(r.XMax, r.YMax, 0f), new(r.XMax, r.YMin, 0f),
            ];
            foreach (var c in corners)
            {
                var world = Vector3.Transform(c, m);
                var d = Vector3.Transform(world, worldToDesign);
                var p = UIRoot.DesignToScreen(new Vector2(d.X, d.Y), width, height, scale);
                x0 = MathF.Min(x0, p.X);
                y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X);
                y1 = MathF.Max(y1, p.Y);
            }
            return new Box(x0, y0, x1, y1);
        }

        /// <summary><paramref name="box"/> inside every clipping panel above <paramref name="t"/>.</summary>
        public Box Clip(Transform t, Box box)
        {
            for (var at = t; at != null; at = at.Parent)
            {
                var panel = at.GameObject.GetComponent<UIPanel>();
                if (panel is not { Enabled: true, IsClipping: true }) continue;
                box = box.Intersect(BoxOf(at, panel.ClipRect));
            }
            return box;
        }

        /// <summary>True when a clipping panel lies above <paramref name="t"/>.</summary>
        public bool IsClipped(Transform t)
        {
            for (var at = t; at != null; at = at.Parent)
                if (at.GameObject.GetComponent<UIPanel>() is { Enabled: true, IsClipping: true }) return true;
            return false;
        }

        /// <summary>Design pixels per local unit of <paramref name="t"/>.</summary>
        public float ScaleOf(Transform t)
        {
            float r = root.Transform.LossyScale.X;
            return r != 0f ? t.LossyScale.X / r : t.LossyScale.X;
        }
    }
}
