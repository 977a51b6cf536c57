/*
 * Turns atlas sprites into textured quads and triangles, for UI widgets and for overlays given
 * directly in window pixels. Both entry points look the sprite up by name in the library's atlas,
 * then choose a shape routine that computes matching position and texture coordinates and hands
 * them to UiQuads. They share the atlas and its GPU copy, which Prepare must have set up first;
 * until then they draw nothing. Positions stay in local space with y up, and the matrix passed
 * along takes them to the window.
 */
using System.Numerics;
using PrismRoll.Engine.UI;
using PrismRoll.Engine.UI.Art;
using RColor = Raylib_cs.Color;

namespace PrismRoll.Backend.Ui;

public sealed partial class UiRenderer
{
    /// <summary>Most tiles one tiled sprite may draw, so a huge widget with a tiny picture stays cheap.</summary>
    public const int MaxTiles = 1024;

    private void DrawSprite(Sprite sprite, in Matrix3x2 m, RColor color)
    {
        var name = sprite.SpriteName;
        if (string.IsNullOrEmpty(name)) return;
        var atlas = Library.Atlas;
        if (atlas == null || atlasGpu.Id == 0) return;
        if (!atlas.TryGet(name, out var s))
        {
            // The name is remembered in missingSprites, so a sprite missing in each frame is
            // logged once only.
            WarnMissingSprite(name);
            return;
        }
        var r = sprite.LocalRect;
        switch (sprite.Type)
        {
            case SpriteType.Sliced:
                Sliced(s, m, r, color);
                break;
            case SpriteType.Filled:
                Filled(s, m, r, sprite.FillDirection, sprite.FillAmount, sprite.InvertFill, color);
                break;
            case SpriteType.Tiled:
                Tiled(s, m, r, color);
                break;
            default:
                Simple(s, m, r.XMin, r.YMin, r.XMax, r.YMax, color);
                break;
        }
    }

    /// <summary>Draws an atlas sprite over a window rectangle (top-left origin); sliced when it has a border. For overlays.</summary>
    public bool DrawSprite(string name, float x, float y, float width, float height, RColor color)
    {
        // Returns false when the atlas is not ready or lacks the name, and logs no warning, so the
        // caller must check the result.
        var atlas = Library.Atlas;
        if (atlas == null || atlasGpu.Id == 0 || !atlas.TryGet(name, out var s)) return false;
        // Local (0, 0) lands on the window point (x, y + height) and local (0, height) on (x, y),
        // which keeps the picture upright.
        var m = UiQuads.ScreenRect(x, y, height);
        // Overlay rectangles are in window pixels, so the border (design pixels) grows with the atlas scale.
        if (s.Border.IsEmpty) Simple(s, m, 0f, 0f, width, height, color);
        else Sliced(s, m, new UIRect(0f, 0f, width, height), color, atlas.Scale);
        return true;
    }

    private void Simple(in AtlasSprite s, in Matrix3x2 m, float x0, float y0, float x1, float y1, RColor color)
    {
        var uv = s.UV;
        UiQuads.Quad(atlasGpu.Id, m, x0, y0, x1, y1, uv.XMin, uv.YMin, uv.XMax, uv.YMax, color);
    }

    /// <summary>Nine-slice: corners keep the border's size (shrunk evenly when the widget is smaller than the border).</summary>
    private void Sliced(in AtlasSprite s, in Matrix3x2 m, UIRect r, RColor color, float borderScale = 1f)
    {
        var b = s.Border;
        if (b.IsEmpty)
        {
            Simple(s, m, r.XMin, r.YMin, r.XMax, r.YMax, color);
            return;
        }
        float l = b.Left * borderScale, rt = b.Right * borderScale, bt = b.Bottom * borderScale, tp = b.Top * borderScale;
        // Opposite borders wider than the rectangle shrink by one common factor so they never
        // cross. With borders of 30 and 30 in a width of 40, the factor is 40/60, both corners
        // become 20 wide and the middle column vanishes.
        float fx = l + rt > r.Width && l + rt > 0f ? r.Width / (l + rt) : 1f;
        float fy = bt + tp > r.Height && bt + tp > 0f ? r.Height / (bt + tp) : 1f;
        Span<float> xs = [r.XMin, r.XMin + l * fx, r.XMax - rt * fx, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + bt * fy, r.YMax - tp * fy, r.YMax];
        var uv = s.UV;
        // Recovers the whole texture's size from the sprite's share of it: 64 pixels covering
        // 0.125 of the width means 512. Dividing the pixel border by that gives texture
        // coordinates, which ignore fx and fy, so shrunken corners are scaled down and not
        // cropped.
        float texW = s.Pixels.Width / uv.Width, texH = s.Pixels.Height / uv.Height;
        var pb = s.PixelBorder;
        Span<float> us = [uv.XMin, uv.XMin + pb.Left / texW, uv.XMax - pb.Right / texW, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + pb.Bottom / texH, uv.YMax - pb.Top / texH, uv.YMax];
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] <= 0f) continue;
            for (int i = 0; i < 3; i++)
            {
                // Skips columns that collapsed to nothing, such as the middle one when the borders
                // fill the width.
                if (xs[i + 1] - xs[i] <= 0f) continue;
                UiQuads.Quad(atlasGpu.Id, m, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], color);
            }
        }
    }

    /// <summary>The picture repeated at its design size from the lower-left corner; the last row and column cut.</summary>
    private void Tiled(in AtlasSprite s, in Matrix3x2 m, UIRect r, RColor color)
    {
        float tw = s.DesignSize.X, th = s.DesignSize.Y;
        if (tw <= 0f || th <= 0f) return;
        int nx = (int)MathF.Ceiling(r.Width / tw), ny = (int)MathF.Ceiling(r.Height / th);
        // The product is taken as long because two large int counts could overflow. Past the
        // limit, one stretched picture replaces the tiles.
        if ((long)nx * ny > MaxTiles)
        {
            Simple(s, m, r.XMin, r.YMin, r.XMax, r.YMax, color);
            return;
        }
        var uv = s.UV;
        for (int j = 0; j < ny; j++)
        {
            float y0 = r.YMin + j * th, y1 = MathF.Min(y0 + th, r.YMax);
            float v1 = uv.YMin + uv.Height * ((y1 - y0) / th);
            for (int i = 0; i < nx; i++)
            {
                // The last tile stops at the edge and its texture range is cut by the same share.
                // For width 100 and tiles of 40, nx is 3 and the third tile spans 80 to 100,
                // showing the left half of the picture.
                float x0 = r.XMin + i * tw, x1 = MathF.Min(x0 + tw, r.XMax);
                float u1 = uv.XMin + uv.Width * ((x1 - x0) / tw);
                UiQuads.Quad(atlasGpu.Id, m, x0, y0, x1, y1, uv.XMin, uv.YMin, u1, v1, color);
            }
        }
    }

    private void Filled(in AtlasSprite s, in Matrix3x2 m, UIRect r, FillDirection direction, float amount, bool invert, RColor color)
    {
        if (amount <= 0f) return;
        var uv = s.UV;
        switch (direction)
        {
            case FillDirection.Horizontal:
            {
                // Position and texture shrink together, so the picture is uncovered and not
                // squeezed; invert keeps the right part in place of the left.
                float w = r.Width * amount, du = uv.Width * amount;
                if (!invert) UiQuads.Quad(atlasGpu.Id, m, r.XMin, r.YMin, r.XMin + w, r.YMax, uv.XMin, uv.YMin, uv.XMin + du, uv.YMax, color);
                else UiQuads.Quad(atlasGpu.Id, m, r.XMax - w, r.YMin, r.XMax, r.YMax, uv.XMax - du, uv.YMin, uv.XMax, uv.YMax, color);
                return;
            }
            case FillDirection.Vertical:
            {
                float h = r.Height * amount, dv = uv.Height * amount;
                if (!invert) UiQuads.Quad(atlasGpu.Id, m, r.XMin, r.YMin, r.XMax, r.YMin + h, uv.XMin, uv.YMin, uv.XMax, uv.YMin + dv, color);
                else UiQuads.Quad(atlasGpu.Id, m, r.XMin, r.YMax - h, r.XMax, r.YMax, uv.XMin, uv.YMax - dv, uv.XMax, uv.YMax, color);
                return;
            }
        }
        // Only radial directions get here, since the linear ones have returned; a full sweep is
        // just the plain rectangle.
        if (amount >= 1f)
        {
            Simple(s, m, r.XMin, r.YMin, r.XMax, r.YMax, color);
            return;
        }
        // Radial fills: a fan from the centre (360), the bottom middle (180) or the lower-left corner (90),
        // sweeping clockwise from straight up (360), from the left (180) or from straight up (90).
        Vector2 origin;
        // Degrees in unit space, where 90 points up and 180 points left. Radial360 at amount 0.25
        // sweeps 90 degrees.
        float start, range;
        switch (direction)
        {
            case FillDirection.Radial90: origin = new Vector2(0f, 0f); start = 90f; range = 90f; break;
            case FillDirection.Radial180: origin = new Vector2(0.5f, 0f); start = 180f; range = 180f; break;
            default: origin = new Vector2(0.5f, 0.5f); start = 90f; range = 360f; break;
        }
        Span<Vector2> fan = stackalloc Vector2[8];
        int n = RadialFan.Build(origin, start, range * amount, !invert, fan);
        // Starts at 1 because origin serves as the apex in place of fan[0]; n points give n - 2
        // triangles, and fewer than three give none.
        for (int k = 1; k + 1 < n; k++)
        {
            Vector2 a = origin, b = fan[k], c = fan[k + 1];
            UiQuads.Triangle(atlasGpu.Id, m,
                Map(r, a), Map(r, b), Map(r, c),
                MapUV(uv, a), MapUV(uv, b), MapUV(uv, c), color);
        }
    }

    /// <summary>
    /// Takes a point of the unit square to the rectangle; MapUV does the same for the texture, so
    /// each fan point shows the texel it would have in the full picture.
    /// </summary>
    private static Vector2 Map(UIRect r, Vector2 unit) => new(r.XMin + unit.X * r.Width, r.YMin + unit.Y * r.Height);

    private static Vector2 MapUV(UIRect uv, Vector2 unit) => new(uv.XMin + unit.X * uv.Width, uv.YMin + unit.Y * uv.Height);
}
