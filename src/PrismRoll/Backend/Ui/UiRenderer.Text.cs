using System.Numerics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using RColor = Raylib_cs.Color;

namespace PrismRoll.Backend.Ui;

public sealed partial class UiRenderer
{
    private void DrawLabel(Label label, in Matrix3x2 m, float alpha)
    {
        var text = label.Text;
        if (string.IsNullOrEmpty(text)) return;
        var font = Fonts.Resolve(label.Font);
        if (font == null) return;
        var layout = LayoutOf(label);
        if (!layout.Matches(text, font, Fonts.Generation)) layout.Build(text, font, Fonts.Generation);

        var r = label.LocalRect;
        float size = label.FontSize * label.PrintedScale;
        bool clamp = label.Overflow == LabelOverflow.ClampContent;
        int sx = scissorX, sy = scissorY, sw = scissorW, sh = scissorH;
        bool hadScissor = scissorOn;
        if (clamp && !ClampToRect(m, r)) return;

        var main = UiQuads.ToRaylib(label.Color, alpha);
        if (label.Effect != LabelEffect.None)
        {
            var ec = label.EffectColor;
            var effect = UiQuads.ToRaylib(ec, ec.A * alpha);
            var d = label.EffectDistance;
            if (label.Effect == LabelEffect.Shadow)
            {
                DrawLayout(layout, font, m, r, label.Alignment, size, new Vector2(d.X, -d.Y), effect);
            }
            else
            {
                for (int k = 0; k < 8; k++)
                {
                    var dir = OutlineDirections[k];
                    DrawLayout(layout, font, m, r, label.Alignment, size, new Vector2(dir.X * d.X, dir.Y * d.Y), effect);
                }
            }
        }
        DrawLayout(layout, font, m, r, label.Alignment, size, Vector2.Zero, main);
        if (clamp) SetScissor(hadScissor, sx, sy, sw, sh);
    }

    private TextLayout LayoutOf(Label label)
    {
        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(label, layout);
        }
        return layout;
    }

    /// <summary>Glyphs and lines every label's layout has room for from the start, more than any of the game's texts takes.</summary>
    public const int ReservedGlyphs = 96;
    public const int ReservedLines = 4;

    /// <summary>
    /// Makes the layout of every label of <paramref name="world"/> now, asleep ones too (screens and pop-ups not
    /// shown yet), with room for the game's longest texts, so a label first shown or first given a long text in
    /// the middle of play makes none. <see cref="Draw"/> calls it whenever the world's content is remade.
    /// </summary>
    public void Preload(World world)
    {
        preloadedContent = world.GetSystem<RenderSystem>().ContentVersion;
        preloadedWorld = world;
        var labels = preloadLabels;
        labels.Clear();
        var objects = world.Objects;
        for (int o = 0; o < objects.Count; o++) objects[o].GetComponents(labels);
        for (int i = 0; i < labels.Count; i++) LayoutOf(labels[i]).Reserve(ReservedGlyphs, ReservedLines);
        labels.Clear();
    }

    private readonly List<Label> preloadLabels = new();
    private int preloadedContent = -1;
    private World? preloadedWorld;

    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>Narrows the scissor to a label's rectangle; false when nothing of it is visible.</summary>
    private bool ClampToRect(in Matrix3x2 m, UIRect r)
    {
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        if (scissorOn)
        {
            x0 = MathF.Max(x0, scissorX);
            y0 = MathF.Max(y0, scissorY);
            x1 = MathF.Min(x1, scissorX + scissorW);
            y1 = MathF.Min(y1, scissorY + scissorH);
        }
        int ix0 = (int)MathF.Floor(x0), iy0 = (int)MathF.Floor(y0), ix1 = (int)MathF.Ceiling(x1), iy1 = (int)MathF.Ceiling(y1);
        if (ix1 <= ix0 || iy1 <= iy0) return false;
        SetScissor(true, ix0, iy0, ix1 - ix0, iy1 - iy0);
        return true;
    }

    /// <summary>
    /// The lines centred vertically in the rectangle and aligned across it; <paramref name="size"/> is the line
    /// height in local units and <paramref name="offset"/> shifts everything (shadows, outlines).
    /// </summary>
    private static void DrawLayout(TextLayout layout, UiFont font, in Matrix3x2 m, UIRect r, LabelAlignment alignment,
        float size, Vector2 offset, RColor color)
    {
        float k = size / Math.Max(1, font.BaseSize);
        int lines = layout.LineCount;
        float block = RaylibTextMeasurer.BlockHeight(size, lines);
        float top = r.Center.Y + block * 0.5f + offset.Y;
        var glyphs = layout.Glyphs;
        var widths = layout.LineWidths;
        int line = 0;
        float pen = LineStart(r, alignment, widths[0] * k) + offset.X;
        for (int i = 0; i < glyphs.Length; i++)
        {
            int g = glyphs[i];
            if (g == TextLayout.LineBreak)
            {
                line++;
                top -= size * (1f + RaylibTextMeasurer.LineGap);
                pen = LineStart(r, alignment, widths[Math.Min(line, lines - 1)] * k) + offset.X;
                continue;
            }
            if (g < 0) continue;
            DrawGlyph(font, g, m, pen, top, k, color);
            pen += font.Advance(g) * k;
        }
    }

    private static float LineStart(UIRect r, LabelAlignment alignment, float lineWidth) => alignment switch
    {
        LabelAlignment.Left => r.XMin,
        LabelAlignment.Right => r.XMax - lineWidth,
        _ => r.Center.X - lineWidth * 0.5f,
    };

    /// <summary>One glyph with its pen at (<paramref name="pen"/>, <paramref name="top"/>) of the line, local units, y up.</summary>
    private static void DrawGlyph(UiFont font, int g, in Matrix3x2 m, float pen, float top, float k, RColor color)
    {
        var rec = font.Rect(g);
        if (rec.Width <= 0f || rec.Height <= 0f) return;
        var info = font.Glyph(g);
        float p = font.Padding;
        float x0 = pen + (info.OffsetX - p) * k;
        float x1 = x0 + (rec.Width + 2f * p) * k;
        float y1 = top - (info.OffsetY - p) * k;
        float y0 = y1 - (rec.Height + 2f * p) * k;
        float tw = font.TextureWidth, th = font.TextureHeight;
        // Font textures lie top row first: the glyph's top edge is its smaller v.
        UiQuads.Quad(font.TextureId, m, x0, y0, x1, y1,
            (rec.X - p) / tw, (rec.Y + rec.Height + p) / th, (rec.X + rec.Width + p) / tw, (rec.Y - p) / th, color);
    }

    /// <summary>Width in window pixels of <paramref name="text"/> at <paramref name="pixelSize"/>.</summary>
    public float MeasureString(string text, float pixelSize, bool bold = false)
    {
        var font = bold ? Fonts.Bold : Fonts.Regular;
        if (font == null || string.IsNullOrEmpty(text)) return 0f;
        return TextLayout.Measure(text, font).Width * pixelSize / Math.Max(1, font.BaseSize);
    }

    /// <summary>
    /// One line of text at window pixel size <paramref name="pixelSize"/>, its box centred on
    /// <paramref name="center"/> (window pixels, y down). For overlays; allocation-free for any string.
    /// </summary>
    public void DrawString(string text, Vector2 center, float pixelSize, RColor color, bool bold = false)
    {
        var font = bold ? Fonts.Bold : Fonts.Regular;
        if (font == null || string.IsNullOrEmpty(text)) return;
        float k = pixelSize / Math.Max(1, font.BaseSize);
        float width = TextLayout.Measure(text, font).Width * k;
        var m = UiQuads.ScreenRect(0f, 0f, 0f);
        float pen = center.X - width * 0.5f;
        float top = -(center.Y - pixelSize * 0.5f);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = UiText.ReadCodepoint(text, ref i);
            if (cp == '\n' || cp == '\r') continue;
            int g = font.GlyphIndex(cp);
            if (g < 0) { pen += font.SpaceAdvance * k; continue; }
            DrawGlyph(font, g, m, pen, top, k, color);
            pen += font.Advance(g) * k;
        }
    }
}
