/*
 * Describes the flat interface icons and four coloured item pictures as vector shapes combined
 * from circles, arcs, lines, polygons and rounded rectangles. AddIcons appends the recipes to the
 * caller's list. Shape helpers such as Trophy return a bare outline, which Icon turns into a flat
 * icon; Trophy and Crown also serve a picture method that paints them in coloured layers. Helpers
 * that take a size work on a 64-unit grid and scale it. In the picture methods later layers cover
 * earlier ones, so the order of calls matters.
 */
using PrismRoll.Engine.UI.Art;

namespace PrismRoll.Game.UI.Core;

public static partial class SpriteArt
{
    /// <summary>White icons (tinted by the widget), then the coloured item pictures.</summary>
    private static void AddIcons(List<SpriteRecipe> list)
    {
        // The points sit well inside the 64-unit grid because Inflate pushes the edges out by 4:
        // the left edge at x 22 ends near 18.
        list.Add(Icon("icon_play", ArtShape.Triangle(V(22, 14), V(52, 32), V(22, 50)).Inflate(4)));
        list.Add(Icon("icon_pause", ArtShape.RoundRect(16, 12, 12, 40, 4).Union(ArtShape.RoundRect(36, 12, 12, 40, 4))));
        list.Add(Icon("icon_settings", ArtShape.Gear(32, 32, 27, 19, 8, 8)));
        list.Add(Icon("icon_music", MusicNote()));
        // Both waves share the centre (30, 32) on the speaker's wide edge and open 50 degrees
        // either side of the x axis. With width 5, radii 12 and 22 leave a gap of 5 between them.
        list.Add(Icon("icon_sound", Speaker().Union(ArtShape.Arc(30, 32, 12, 5, -50, 50)).Union(ArtShape.Arc(30, 32, 22, 5, -50, 50))));
        // The cross takes the place of the sound waves, so both sound icons keep the same speaker
        // in the same position.
        list.Add(Icon("icon_sound_off", Speaker().Union(ArtShape.Line(V(40, 24), V(54, 40), 5)).Union(ArtShape.Line(V(54, 24), V(40, 40), 5))));
        list.Add(Icon("icon_vibrate", Vibrate()));
        list.Add(Icon("icon_close", ArtShape.Line(V(16, 16), V(48, 48), 9).Union(ArtShape.Line(V(48, 16), V(16, 48), 9))));
        list.Add(Icon("icon_check", ArtShape.Polyline(9, V(13, 34), V(27, 47), V(52, 18))));
        list.Add(Icon("icon_back", ArtShape.Arrow(V(54, 32), V(10, 32), 10, 22, 36)));
        list.Add(Icon("icon_video", ArtShape.RoundRect(6, 18, 36, 28, 7).Union(ArtShape.Triangle(V(40, 32), V(58, 20), V(58, 44)).Inflate(1.5f))));
        list.Add(Icon("icon_trophy", Trophy(64)));
        list.Add(Icon("icon_crown", Crown(64)));
        list.Add(Icon("icon_lock", Lock(64)));
        list.Add(Icon("icon_gift", GiftShape(64)));
        // The door is cut after the inflate, so it keeps its width of 10; inflating afterwards
        // would narrow it by 1.5 on each side.
        list.Add(Icon("icon_home", ArtShape.Polygon(V(32, 8), V(58, 30), V(50, 30), V(50, 56), V(14, 56), V(14, 30), V(6, 30)).Inflate(1.5f)
            .Subtract(ArtShape.RoundRect(27, 38, 10, 19, 3))));
        // Angles run anticlockwise on screen from the right, so 120 to 400 goes round the left,
        // bottom and right and stops at 40, leaving an 80-degree gap at the top. The arrow head
        // sits on the 120-degree end, near (23, 17).
        list.Add(Icon("icon_restart", ArtShape.Arc(32, 33, 18, 8, 120, 400)
            .Union(ArtShape.Triangle(V(8, 14), V(28, 18), V(14, 34)).Inflate(1.5f))));
        list.Add(Icon("icon_store", ArtShape.RoundRect(12, 24, 40, 32, 6).Union(ArtShape.Arc(32, 24, 11, 5, 0, 180))));
        list.Add(Icon("icon_star", ArtShape.Star(32, 34, 26, 11).Inflate(2)));
        list.Add(Icon("icon_plus", ArtShape.Line(V(32, 12), V(32, 52), 10).Union(ArtShape.Line(V(12, 32), V(52, 32), 10))));
        list.Add(Icon("icon_flag", ArtShape.Line(V(18, 10), V(18, 56), 6).Union(ArtShape.Polygon(V(18, 10), V(52, 19), V(18, 30)).Inflate(2))));
        // The window is cut before the rings and the two day marks are joined on. The marks lie
        // inside the cut-out, so a later Subtract would erase them.
        list.Add(Icon("icon_calendar", ArtShape.RoundRect(10, 14, 44, 42, 8).Subtract(ArtShape.RoundRect(16, 28, 32, 22, 3))
            .Union(ArtShape.RoundRect(18, 8, 6, 12, 3)).Union(ArtShape.RoundRect(40, 8, 6, 12, 3))
            .Union(ArtShape.RoundRect(20, 33, 8, 7, 2)).Union(ArtShape.RoundRect(36, 33, 8, 7, 2))));
        list.Add(Icon("icon_list", ArtShape.RoundRect(10, 14, 44, 8, 4).Union(ArtShape.RoundRect(10, 28, 44, 8, 4)).Union(ArtShape.RoundRect(10, 42, 44, 8, 4))));
        // Subtracting a smaller star with the same centre leaves only a star-shaped outline, which
        // sets this apart from icon_star.
        list.Add(Icon("icon_rate", ArtShape.Star(32, 34, 26, 11).Inflate(2).Subtract(ArtShape.Star(32, 34, 14, 6).Inflate(1))));

        // These recipes bring their own colours and layers, so they go into the list directly and
        // not through Icon.
        list.Add(LockPicture());
        list.Add(GiftPicture("gift_box", 128));
        list.Add(TrophyPicture());
        list.Add(CrownPicture());
    }

    /// <summary>
    /// The beam rises by 6 from left to right, as the note heads do (y 48 to 42), so both stems
    /// have the same length of 34.
    /// </summary>
    private static ArtShape MusicNote() =>
        ArtShape.Circle(20, 48, 9).Union(ArtShape.Circle(46, 42, 9))
            .Union(ArtShape.Line(V(27, 48), V(27, 14), 5)).Union(ArtShape.Line(V(53, 42), V(53, 8), 5))
            .Union(ArtShape.Polygon(V(25, 10), V(55, 4), V(55, 14), V(25, 20)));

    /// <summary>
    /// The cone starts at x 14 while the box runs to x 18, and this overlap keeps the two parts
    /// joined without a seam.
    /// </summary>
    private static ArtShape Speaker() =>
        ArtShape.RoundRect(6, 24, 12, 16, 2).Union(ArtShape.Polygon(V(14, 24), V(30, 10), V(30, 54), V(14, 40)).Inflate(1.5f));

    private static ArtShape Vibrate()
    {
        var phone = ArtShape.RoundRect(20, 8, 24, 48, 6).Subtract(ArtShape.RoundRect(24, 14, 16, 32, 2));
        // The two zigzags mirror each other about x 32: paired x values add up to 64 (13 and 51, 8
        // and 56), so change them together.
        var left = ArtShape.Polyline(3.5f, V(13, 18), V(8, 25), V(13, 32), V(8, 39), V(13, 46));
        var right = ArtShape.Polyline(3.5f, V(51, 18), V(56, 25), V(51, 32), V(56, 39), V(51, 46));
        return phone.Union(left).Union(right).Union(ArtShape.Circle(32, 50, 2.5f));
    }

    private static ArtShape Trophy(float s)
    {
        // Size 64 gives k = 1 and size 96 gives 1.5, so grid x 32 lands on 48. Every length, width
        // and radius must be multiplied by k to keep the proportions.
        float k = s / 64f;
        // The bowl is the lower part of a circle, clipped from y 20 down, under a straight band
        // from y 8 to 22. The 2-unit overlap joins them.
        var cup = ArtShape.RoundRect(16 * k, 8 * k, 32 * k, 14 * k, 2 * k)
            .Union(ArtShape.Circle(32 * k, 20 * k, 16 * k).Intersect(ArtShape.Rect(16 * k, 20 * k, 32 * k, 18 * k)));
        // The arcs are centred on the cup's side walls at x 16 and 48, and each draws only the
        // half that faces away from the cup.
        var handles = ArtShape.Arc(16 * k, 20 * k, 8 * k, 4 * k, 90, 270).Union(ArtShape.Arc(48 * k, 20 * k, 8 * k, 4 * k, -90, 90));
        var stem = ArtShape.Polygon(V(28 * k, 34 * k), V(36 * k, 34 * k), V(38 * k, 46 * k), V(26 * k, 46 * k));
        var foot = ArtShape.RoundRect(18 * k, 46 * k, 28 * k, 10 * k, 3 * k);
        return cup.Union(handles).Union(stem).Union(foot);
    }

    private static ArtShape Crown(float s)
    {
        float k = s / 64f;
        // The balls sit 2 units above the three tips. The body's lower edge at 46 inflates to
        // 47.5, which leaves a thin gap above the band at 48.
        return ArtShape.Polygon(V(8 * k, 20 * k), V(21 * k, 32 * k), V(32 * k, 12 * k), V(43 * k, 32 * k), V(56 * k, 20 * k),
                V(52 * k, 46 * k), V(12 * k, 46 * k)).Inflate(1.5f * k)
            .Union(ArtShape.RoundRect(11 * k, 48 * k, 42 * k, 8 * k, 3 * k))
            .Union(ArtShape.Circle(8 * k, 18 * k, 4 * k)).Union(ArtShape.Circle(32 * k, 10 * k, 4 * k)).Union(ArtShape.Circle(56 * k, 18 * k, 4 * k));
    }

    private static ArtShape Lock(float s)
    {
        float k = s / 64f;
        // The legs start at the arc's ends, 32 plus or minus 13, and run to y 32, 2 units into the
        // body, so shackle and body stay joined.
        var shackle = ArtShape.Arc(32 * k, 26 * k, 13 * k, 7 * k, 0, 180)
            .Union(ArtShape.Line(V(19 * k, 26 * k), V(19 * k, 32 * k), 7 * k)).Union(ArtShape.Line(V(45 * k, 26 * k), V(45 * k, 32 * k), 7 * k));
        var body = ArtShape.RoundRect(12 * k, 30 * k, 40 * k, 28 * k, 7 * k);
        var hole = ArtShape.Circle(32 * k, 41 * k, 4.5f * k).Union(ArtShape.RoundRect(30 * k, 41 * k, 4 * k, 10 * k, 2 * k));
        return shackle.Union(body.Subtract(hole));
    }

    private static ArtShape GiftShape(float s)
    {
        float k = s / 64f;
        // A one-colour icon can't show a ribbon in another shade, so the ribbon is a 6-unit gap
        // cut through box and lid at the same x.
        var box = ArtShape.RoundRect(12 * k, 30 * k, 40 * k, 26 * k, 3 * k).Subtract(ArtShape.Rect(29 * k, 30 * k, 6 * k, 26 * k));
        var lid = ArtShape.RoundRect(8 * k, 20 * k, 48 * k, 10 * k, 3 * k).Subtract(ArtShape.Rect(29 * k, 20 * k, 6 * k, 10 * k));
        var bow = ArtShape.Circle(24 * k, 14 * k, 6 * k).Subtract(ArtShape.Circle(25 * k, 14 * k, 2.5f * k))
            .Union(ArtShape.Circle(40 * k, 14 * k, 6 * k).Subtract(ArtShape.Circle(39 * k, 14 * k, 2.5f * k)));
        return box.Union(lid).Union(bow);
    }

    /// <summary>The lock cover picture: a gold padlock with a dark keyhole.</summary>
    private static SpriteRecipe LockPicture()
    {
        // Shackle and body need different colours, so they are built separately here instead of
        // using Lock. The shackle goes first, and the body from y 44 hides its leg ends at y 50.
        var r = new SpriteRecipe("lock", 96, 96);
        var shackle = ArtShape.Arc(48, 40, 19, 10, 0, 180)
            .Union(ArtShape.Line(V(29, 40), V(29, 50), 10)).Union(ArtShape.Line(V(67, 40), V(67, 50), 10));
        r.Shadow(shackle, ShadowColor, 4f, V(0, 2));
        r.Gradient(shackle, Hex(0xD9E0EE), Hex(0x8C97B3));
        var body = ArtShape.RoundRect(18, 44, 60, 42, 10);
        Sticker(r, body, Gold, GoldDeep, 0f);
        r.Fill(ArtShape.Circle(48, 60, 6.5f).Union(ArtShape.RoundRect(45, 60, 6, 15, 3)), Hex(0x6B3D0A));
        return r;
    }

    /// <summary>A wrapped present: red box, gold ribbon and bow.</summary>
    private static SpriteRecipe GiftPicture(string name, float s)
    {
        var r = new SpriteRecipe(name, s, s);
        // This picture is laid out on a 128-unit grid, not the icons' 64, so k is 1 at size 128.
        float k = s / 128f;
        var box = ArtShape.RoundRect(22 * k, 60 * k, 84 * k, 56 * k, 8 * k);
        var lid = ArtShape.RoundRect(14 * k, 42 * k, 100 * k, 24 * k, 8 * k);
        // One shadow for the joined shape keeps the lid from casting a separate shadow on the box.
        r.Shadow(box.Union(lid), ShadowColor, 10 * k, V(0, 4 * k));
        r.Gradient(box, Red, RedDeep);
        r.InnerShadow(box, Alpha(Shade(RedDeep, 0.6f), 0.6f), 10 * k, V(0, -5 * k));
        r.Gradient(lid, Hex(0xFF7A7E), Red);
        // The ribbon runs from the lid's top at 42 to the box's bottom at 116; the next fill
        // darkens its right-hand 6 units.
        r.Fill(ArtShape.Rect(56 * k, 42 * k, 16 * k, 74 * k), Gold);
        r.Fill(ArtShape.Rect(66 * k, 42 * k, 6 * k, 74 * k), Alpha(GoldDeep, 0.8f));
        var loopL = ArtShape.Circle(46 * k, 28 * k, 15 * k).Subtract(ArtShape.Circle(48 * k, 29 * k, 6 * k));
        var loopR = ArtShape.Circle(82 * k, 28 * k, 15 * k).Subtract(ArtShape.Circle(80 * k, 29 * k, 6 * k));
        r.Gradient(loopL.Union(loopR), Gold, GoldDeep);
        // The knot comes after the loops to cover the space between them, from x 61 to 67.
        r.Fill(ArtShape.Circle(64 * k, 38 * k, 9 * k), GoldDeep);
        r.Fill(ArtShape.RoundRect(20 * k, 46 * k, 88 * k, 6 * k, 3 * k), Alpha(White, 0.3f));
        return r;
    }

    private static SpriteRecipe TrophyPicture()
    {
        var r = new SpriteRecipe("trophy", 96, 96);
        var shape = Trophy(96);
        r.Shadow(shape, ShadowColor, 6f, V(0, 3));
        r.Gradient(shape, Gold, GoldDeep);
        r.InnerShadow(shape, Alpha(Shade(GoldDeep, 0.6f), 0.6f), 5f, V(0, -3));
        // This star uses final 96-unit coordinates, unlike the scaled outline, so it must be moved
        // by hand if the size changes.
        r.Fill(ArtShape.Star(48, 28, 9, 4), Alpha(White, 0.9f));
        return r;
    }

    private static SpriteRecipe CrownPicture()
    {
        var r = new SpriteRecipe("crown", 96, 96);
        var shape = Crown(96);
        r.Shadow(shape, ShadowColor, 6f, V(0, 3));
        r.Gradient(shape, Gold, GoldDeep);
        r.InnerShadow(shape, Alpha(Shade(GoldDeep, 0.6f), 0.6f), 5f, V(0, -3));
        r.Fill(ArtShape.Circle(48, 56, 6), Red);
        r.Fill(ArtShape.Circle(28, 58, 4.5f), Blue);
        r.Fill(ArtShape.Circle(68, 58, 4.5f), Green);
        return r;
    }
}
