/*
 * Draws the store pictures of the ball skins and trail skins, one of each per skin index. AddSkins
 * runs both builders over the index range, and the name functions turn an index into the sprite
 * name, so other code needs only the number. BallPicture paints a base and a pattern chosen by the
 * index, then adds the same sphere shading for all. TrailPicture picks a colour pair and one of
 * seven styles, draws the trail along a shared route and covers its upper end with a ball.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.UI.Art;

namespace PrismRoll.Game.UI.Core;

public static partial class SpriteArt
{
    /// <summary>Number of ball skins and of trail skins; their pictures are "UI_Customize_Ball00" … and "UI_Customize_Trail00" ….</summary>
    public const int SkinCount = 14;

    /// <summary>
    /// Many patterns use literal positions for a 160-unit square, such as bands 160 wide, so
    /// changing this value alone would leave them off centre.
    /// </summary>
    public const float SkinPictureSize = 160f;

    /// <summary>
    /// D2 pads to two digits, so skin 3 becomes "UI_Customize_Ball03". The recipes are registered
    /// under the same functions, which keeps lookups in step.
    /// </summary>
    public static string BallPictureName(int skin) => "UI_Customize_Ball" + skin.ToString("D2");
    public static string TrailPictureName(int skin) => "UI_Customize_Trail" + skin.ToString("D2");

    private static void AddSkins(List<SpriteRecipe> list)
    {
        // Raising SkinCount without adding a case still works, but further balls come out gold and
        // further trails repeat earlier colours and styles.
        for (int i = 0; i < SkinCount; i++) list.Add(BallPicture(i));
        for (int i = 0; i < SkinCount; i++) list.Add(TrailPicture(i));
    }

    /// <summary>
    /// The centre of the picture, 80. With a radius of 58 the ball covers 22 to 138 on both axes.
    /// </summary>
    private const float C = SkinPictureSize * 0.5f;
    private const float BallRadius = 58f;

    private static SpriteRecipe BallPicture(int skin)
    {
        var r = new SpriteRecipe(BallPictureName(skin), SkinPictureSize, SkinPictureSize);
        var ball = ArtShape.Circle(C, C, BallRadius);
        // The shadow comes from a smaller circle, already 8 units lower, and is moved down 6 more,
        // so it shows mainly beneath the ball.
        r.Shadow(ArtShape.Circle(C, C + 8, BallRadius * 0.9f), ShadowColor, 14f, V(0, 6));
        // Cuts a pattern to the ball's outline. Patterns that run past the edge need it, while
        // small centred ones are filled without it.
        ArtShape In(ArtShape s) => s.Intersect(ball);
        switch (skin)
        {
            case 0: // pearl
                r.Gradient(ball, White, Hex(0xB5C2DC));
                r.Stroke(ArtShape.Circle(C, C, BallRadius * 0.7f), 3f, Alpha(Hex(0x9AA9C9), 0.5f));
                break;
            case 1: // ruby
                r.Gradient(ball, Hex(0xFF7A7A), Hex(0xB3122A));
                r.Fill(In(ArtShape.RegularPolygon(C, C, 34, 6)), Alpha(Hex(0xFFB3B3), 0.35f));
                break;
            case 2: // stripes
                r.Gradient(ball, Blue, BlueDeep);
                r.Fill(In(ArtShape.Rect(0, 52, 160, 14).Union(ArtShape.Rect(0, 94, 160, 14))), White);
                break;
            case 3: // dots
                r.Gradient(ball, Yellow, YellowDeep);
                // Odd rows move right by 14, half of the 28-unit spacing, which staggers the dots.
                // Those near the rim are cut off by the ball's edge.
                for (int y = 0; y < 4; y++)
                    for (int x = 0; x < 4; x++)
                        r.Fill(In(ArtShape.Circle(38 + x * 28 + (y % 2) * 14, 38 + y * 28, 8)), OrangeDeep);
                break;
            case 4: // star
                r.Gradient(ball, Purple, PurpleDeep);
                r.Fill(ArtShape.Star(C, C + 3, 40, 17).Inflate(2), White);
                break;
            case 5: // swirl
                r.Gradient(ball, Green, GreenDeep);
                // Each half circle bulges past the centre line, the first to x 94 and the second
                // to x 66, so the two cross.
                r.Fill(In(ArtShape.Arc(C - 20, C, 34, 10, -90, 90).Union(ArtShape.Arc(C + 20, C, 34, 10, 90, 270))), Alpha(White, 0.85f));
                break;
            case 6: // beach ball
                r.Fill(ball, White);
                // Stepping by 2 paints only the wedges starting at 0, 120 and 240 degrees; the
                // white base shows through as the other three.
                for (int k = 0; k < 6; k += 2)
                {
                    // The wedge's straight outer edge is about 78 from the centre (90 times the
                    // cosine of 30 degrees), beyond the radius of 58, so the clip alone forms the
                    // round rim.
                    var wedge = ArtShape.Polygon(V(C, C), ArtShape.Polar(C, C, 90, k * 60), ArtShape.Polar(C, C, 90, k * 60 + 60));
                    r.Fill(In(wedge), k == 0 ? Red : k == 2 ? Blue : Yellow);
                }
                r.Fill(ArtShape.Circle(C, C, 10), White);
                break;
            case 7: // planet
                r.Gradient(ball, Teal, TealDeep);
                r.Fill(In(ArtShape.Rect(0, 58, 160, 10)), Alpha(White, 0.3f));
                break;
            case 8: // heart
                r.Gradient(ball, Pink, PinkDeep);
                r.Fill(Heart(C, C + 4, 30), White);
                break;
            case 9: // eight ball
                r.Gradient(ball, Hex(0x4A4F66), Hex(0x14161F));
                r.Fill(ArtShape.Circle(C, C - 6, 26), White);
                r.Fill(ArtShape.Glyph('8', C - 12, C - 26, 24, 40, 7), Ink);
                break;
            case 10: // rainbow
            {
                Color[] bands = [Red, Orange, Yellow, Green, Blue, Purple];
                // Bands start 20 apart but are 21 tall, so they overlap by 1 and leave no seam.
                // They run from y 22 to 143, which covers the whole ball without a base fill.
                for (int b = 0; b < bands.Length; b++) r.Fill(In(ArtShape.Rect(0, 22 + b * 20, 160, 21)), bands[b]);
                break;
            }
            case 11: // ice
                r.Gradient(ball, Hex(0xE6FBFF), Hex(0x7FC8EC));
                // Each line crosses the centre to the opposite side, so three lines at 60-degree
                // steps give six arms.
                for (int k = 0; k < 3; k++)
                    r.Fill(ArtShape.Line(ArtShape.Polar(C, C, 38, k * 60), ArtShape.Polar(C, C, 38, k * 60 + 180), 6), Alpha(White, 0.95f));
                r.Stroke(ArtShape.RegularPolygon(C, C, 20, 6), 3f, Alpha(Hex(0x5BB4E0), 0.8f));
                break;
            case 12: // lava
                r.Gradient(ball, Hex(0x6B1E1E), Hex(0x2A0A0A));
                // The third crack starts at (78, 50) and ends at (70, 96), points of the other
                // two, which links them into one network.
                r.Fill(In(ArtShape.Polyline(5, V(30, 60), V(60, 72), V(78, 50), V(108, 62), V(140, 48))
                    .Union(ArtShape.Polyline(4, V(40, 110), V(70, 96), V(92, 116), V(124, 100)))
                    .Union(ArtShape.Polyline(4, V(78, 50), V(84, 86), V(70, 96)))), Hex(0xFF9A2E));
                break;
            default: // gold
                r.Gradient(ball, Gold, GoldDeep);
                r.Fill(In(ArtShape.Polygon(V(C, 20), V(C + 30, C), V(C, 140), V(C - 30, C))), Alpha(White, 0.25f));
                r.Fill(ArtShape.Star(C, C, 16, 6), Alpha(White, 0.85f));
                break;
        }
        // Sphere shading: dark towards the lower right, sheen upper left.
        r.InnerShadow(ball, new Color(0.02f, 0.03f, 0.12f, 0.45f), 26f, V(-10, -14));
        // The shading follows the switch so that it lies over the pattern and looks the same on
        // each skin.
        r.Fill(ArtShape.Circle(C - 22, C - 26, 15), Alpha(White, 0.55f));
        r.Fill(ArtShape.Circle(C - 27, C - 31, 6), Alpha(White, 0.9f));
        // The planet's ring waits until the shading is done so that it isn't darkened, and it is
        // left unclipped because it reaches 76 from the centre, past the ball's 58.
        if (skin == 7)
        {
            var ring = Ellipse(C, C + 4, 76, 20, -15f);
            r.Fill(ring, Alpha(Hex(0xFFE9A8), 0.95f));
        }
        return r;
    }

    /// <summary>
    /// Two circles form the lobes and a triangle the point, all sized by s: with s = 30 and cy = 84
    /// the tip is at y 114.
    /// </summary>
    private static ArtShape Heart(float cx, float cy, float s) =>
        ArtShape.Circle(cx - s * 0.5f, cy - s * 0.25f, s * 0.55f)
            .Union(ArtShape.Circle(cx + s * 0.5f, cy - s * 0.25f, s * 0.55f))
            .Union(ArtShape.Polygon(V(cx - s * 1.02f, cy - s * 0.05f), V(cx + s * 1.02f, cy - s * 0.05f), V(cx, cy + s)));

    /// <summary>An elliptic band (a planet ring), tilted.</summary>
    private static ArtShape Ellipse(float cx, float cy, float rx, float ry, float tiltDegrees)
    {
        // The 49 points make 48 steps of 7.5 degrees. The last point repeats the first, which
        // closes the ring.
        var pts = new Vector2[49];
        float tilt = tiltDegrees * MathF.PI / 180f;
        for (int i = 0; i < pts.Length; i++)
        {
            float a = MathF.PI * 2f * i / (pts.Length - 1);
            float x = MathF.Cos(a) * rx, y = MathF.Sin(a) * ry;
            // The point is first placed on the upright ellipse and then rotated about the centre,
            // so the tilt doesn't change the ring's width or height.
            pts[i] = V(cx + x * MathF.Cos(tilt) - y * MathF.Sin(tilt), cy + x * MathF.Sin(tilt) + y * MathF.Cos(tilt));
        }
        return ArtShape.Polyline(6f, pts);
    }

    /// <summary>Colours of the trail pictures (head, tail), one per trail skin.</summary>
    private static (Color Head, Color Tail)[] TrailColors =>
    [
        (Hex(0xFFFFFF), Hex(0x9FB4E0)), (Red, Orange), (Blue, Teal), (Yellow, Orange), (Purple, Pink), (Green, Teal),
        (Orange, Red), (Teal, Blue), (Pink, Purple), (Hex(0x5A6078), Hex(0x1B1E2B)), (Red, Purple), (Hex(0xBFF3FF), Blue),
        (Hex(0xFF9A2E), Hex(0x8A1E1E)), (Gold, GoldDeep),
    ];

    private static SpriteRecipe TrailPicture(int skin)
    {
        var r = new SpriteRecipe(TrailPictureName(skin), SkinPictureSize, SkinPictureSize);
        // TrailColors builds a new array each time it is read, so it is read once and kept.
        var colors = TrailColors;
        // The list has 14 pairs, as many as there are skins, so the remainder changes nothing
        // until SkinCount grows.
        var (head, tail) = colors[skin % colors.Length];
        // The trail runs from the lower left to the ball at the upper right along a gentle curve.
        var path = new Vector2[13];
        for (int i = 0; i < path.Length; i++)
        {
            float t = i / (float)(path.Length - 1);
            // Runs from (18, 132) to (124, 42). The sine term is zero at both ends and lifts the
            // middle by 22, to (71, 65).
            path[i] = V(18 + t * 106, 132 - t * 90 - MathF.Sin(t * MathF.PI) * 22);
        }
        var headPoint = V(128, 40);
        // Fourteen skins share seven styles, so each style appears twice with different colours:
        // skins 1 and 8 are both waves.
        switch (skin % 7)
        {
            case 0: // smooth ribbon, thick to thin
                // Starts at 1 because each piece joins a point to the one before. Width grows from
                // 8.4 to 34.8 and opacity from 0.54 to 0.98 towards the head. The divisor 12 is
                // the index of the last path point, so change it with the path's length.
                for (int i = 1; i < path.Length; i++)
                    r.Fill(ArtShape.Line(path[i - 1], path[i], 6 + i * 2.4f), Color.Lerp(tail, head, i / 12f).WithAlpha(0.5f + i * 0.04f));
                break;
            case 1: // wave
            {
                var wave = new Vector2[25];
                for (int i = 0; i < wave.Length; i++)
                {
                    float t = i / 24f;
                    var p = V(18 + t * 106, 132 - t * 90);
                    // The sine makes two full swings of about 12 units along the down-right
                    // diagonal, roughly across the trail's direction. It is zero at both ends, so
                    // the wave still meets the ball.
                    wave[i] = p + V(0.7f, 0.7f) * (MathF.Sin(t * MathF.PI * 4f) * 12f);
                }
                r.Shadow(ArtShape.Polyline(10, wave), ShadowColor, 4f, V(0, 3));
                r.Gradient(ArtShape.Polyline(10, wave), head, tail);
                break;
            }
            case 2: // zigzag
            {
                var zig = new Vector2[8];
                for (int i = 0; i < zig.Length; i++)
                {
                    float t = i / 7f;
                    // Even points move to the upper left and odd ones to the lower right, which
                    // turns the straight route into sharp corners.
                    zig[i] = V(18 + t * 106, 132 - t * 90) + (i % 2 == 0 ? V(-10, -10) : V(10, 10));
                }
                r.Shadow(ArtShape.Polyline(9, zig), ShadowColor, 4f, V(0, 3));
                r.Gradient(ArtShape.Polyline(9, zig), head, tail);
                break;
            }
            case 3: // dots
                // Taking every second point gives seven separate dots, with radii growing from 3
                // to 13.8 towards the head.
                for (int i = 0; i < path.Length; i += 2)
                    r.Fill(ArtShape.Circle(path[i].X, path[i].Y, 3 + i * 0.9f), Color.Lerp(tail, head, i / 12f));
                break;
            case 4: // stars
                for (int i = 0; i < path.Length; i += 3)
                    r.Fill(ArtShape.Star(path[i].X, path[i].Y, 6 + i * 1.1f, 3 + i * 0.45f), Color.Lerp(tail, head, i / 12f));
                break;
            case 5: // double line
                // The same route is drawn twice, 9 units to either side, so the two lines are 18
                // apart along the diagonal.
                r.Gradient(ArtShape.Polyline(7, Shift(path, -9)), head, tail);
                r.Gradient(ArtShape.Polyline(7, Shift(path, 9)), head, tail);
                break;
            default: // bubbles
                for (int i = 1; i < path.Length; i += 2)
                    r.Stroke(ArtShape.Circle(path[i].X, path[i].Y, 4 + i * 0.8f), 3f, Color.Lerp(tail, head, i / 12f));
                break;
        }
        // Drawn after the trail so that the ball, with radius 20, covers the route's end about 4.5
        // units from its centre.
        var ball = ArtShape.Circle(headPoint.X, headPoint.Y, 20);
        r.Shadow(ball, ShadowColor, 6f, V(0, 3));
        r.Gradient(ball, Lighten(head, 0.3f), Shade(head, 0.8f));
        r.Stroke(ball, 2.5f, White);
        r.Fill(ArtShape.Circle(headPoint.X - 6, headPoint.Y - 7, 5), Alpha(White, 0.8f));
        return r;
    }

    private static Vector2[] Shift(Vector2[] path, float by)
    {
        // Normalizing makes by a true distance along the diagonal: 9 moves a point by about 6.4 on
        // each axis, and a negative value goes to the upper left.
        var n = Vector2.Normalize(new Vector2(1f, 1f)) * by;
        var result = new Vector2[path.Length];
        // Results go into a new array, so the caller's path stays unchanged and can be shifted
        // again for the second line.
        for (int i = 0; i < path.Length; i++) result[i] = path[i] + n;
        return result;
    }
}
