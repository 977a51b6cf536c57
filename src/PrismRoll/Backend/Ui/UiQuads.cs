using System.Numerics;
using Raylib_cs;

namespace PrismRoll.Backend.Ui;

/// <summary>
/// Textured quads and triangles into the library's batch, placed by a 2D affine from a widget's local space
/// (y up) to window pixels (y down). Consecutive quads of one texture end up in one draw call.
/// </summary>
internal static class UiQuads
{
    /// <summary>
    /// The local rectangle (x0, y0)–(x1, y1) with texture coordinates (u0, v0) at its lower-left and (u1, v1) at its
    /// upper-right corner.
    /// </summary>
    public static void Quad(uint texture, in Matrix3x2 m, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Color c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Begin(DrawMode.Quads, texture);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(m, x0, y1, u0, v1);
        Vertex(m, x0, y0, u0, v0);
        Vertex(m, x1, y0, u1, v0);
        Vertex(m, x1, y1, u1, v1);
        Rlgl.End();
    }

    public static void Triangle(uint texture, in Matrix3x2 m, Vector2 a, Vector2 b, Vector2 c,
        Vector2 ta, Vector2 tb, Vector2 tc, Color color)
    {
        Rlgl.CheckRenderBatchLimit(3);
        Begin(DrawMode.Triangles, texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(m, a.X, a.Y, ta.X, ta.Y);
        Vertex(m, b.X, b.Y, tb.X, tb.Y);
        Vertex(m, c.X, c.Y, tc.X, tc.Y);
        Rlgl.End();
    }

    /// <summary>
    /// Starting a different primitive opens a new draw on the library's default texture, so the texture is set
    /// again after it; setting it before keeps consecutive same-mode primitives in the current draw.
    /// </summary>
    private static void Begin(DrawMode mode, uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }

    private static void Vertex(in Matrix3x2 m, float x, float y, float u, float v)
    {
        var p = Vector2.Transform(new Vector2(x, y), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Local rectangle with y up onto a window rectangle (top-left origin, y down).</summary>
    public static Matrix3x2 ScreenRect(float x, float y, float height) => new(1f, 0f, 0f, -1f, x, y + height);

    /// <summary>The colour of <paramref name="c"/> with the given alpha (which already includes the colour's own).</summary>
    public static Color ToRaylib(PrismRoll.Engine.Core.Color c, float alpha)
    {
        var (r, g, b, a) = c.WithAlpha(alpha).ToBytes();
        return new Color(r, g, b, a);
    }
}
