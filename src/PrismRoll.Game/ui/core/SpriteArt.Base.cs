/*
 * Describes the UI's base sprites (panels, buttons, progress bars, shape marks, digits, switches)
 * as recipes of vector shapes on a fixed canvas, in design pixels with y growing downwards.
 * AddBase is the way in: it appends the recipes to the caller's list, and the builders below it
 * make one recipe per call and keep no state. Layers are added back to front, so the order of
 * calls within a builder is part of the picture. Recipes that end in Sliced declare borders which
 * must cover the rounded corners, or stretching would distort them. The names are keys that
 * layouts use as plain strings, so a renamed sprite must be renamed there too.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.UI.Art;

namespace PrismRoll.Game.UI.Core;

public static partial class SpriteArt
{
    /// <summary>Colours of the base buttons: name suffix, face top, face bottom (a property: the palette lives in another part of the class and static fields initialise file by file).</summary>
    public static (string Name, Color Top, Color Bottom)[] ButtonColors =>
    [
        ("green", Green, GreenDeep),
        ("blue", Blue, BlueDeep),
        ("orange", Orange, OrangeDeep),
        ("red", Red, RedDeep),
        ("purple", Purple, PurpleDeep),
        ("yellow", Yellow, YellowDeep),
        ("teal", Teal, TealDeep),
        ("pink", Pink, PinkDeep),
    ];

    private static void AddBase(List<SpriteRecipe> list)
    {
        list.Add(Solid("white", White));
        list.Add(OverlayDark());
        list.Add(PanelWindow());
        list.Add(PanelDialog());
        list.Add(PanelHeader());
        list.Add(PanelInset());
        list.Add(Frame("frame", Hex(0xFFFFFF, 0.9f), 4f));
        list.Add(FrameGold());
        list.Add(Glow());
        list.Add(FocusRing());

        // ButtonColors builds a new array at each read, and the loop reads it once. Every entry
        // yields two names, for example button_green and button_round_green, so a colour added
        // there needs no change here.
        foreach (var (name, top, bottom) in ButtonColors)
        {
            AddWithGrey(list, Button("button_" + name, top, bottom));
            AddWithGrey(list, RoundButton("button_round_" + name, top, bottom));
        }

        list.Add(ProgressTrack());
        // The three fills differ only in colour and share one geometry, so a bar can change its
        // fill without moving or resizing it.
        list.Add(ProgressFill("progress_fill", Hex(0x9BF06A), Hex(0x2FBF55)));
        list.Add(ProgressFill("progress_fill_blue", Hex(0x7FD0FF), Hex(0x2B7DE9)));
        list.Add(ProgressFill("progress_fill_orange", Hex(0xFFD36B), Hex(0xF27B1D)));

        // Both stars use the same size and so the same outline; swapping one for the other changes
        // only the colours.
        list.Add(StarSprite("star_on", 64f, Gold, GoldDeep));
        list.Add(StarSprite("star_off", 64f, Hex(0x8A95B8), Hex(0x5A6488)));
        list.Add(Coin("coin", 64f));
        // With false the sunburst is left out and the margin is 6% of the width, 3.84 here,
        // instead of 12%.
        list.Add(Gem("gem", 64f, 56f, false));

        list.Add(ShapeMark("shape_square", ArtShape.RoundRect(16, 16, 64, 64, 12), Red, RedDeep));
        // Inflate pushes the edges 4 outwards, so the corner points are set further in than the
        // finished mark reaches.
        list.Add(ShapeMark("shape_triangle",
            ArtShape.Triangle(V(48, 14), V(84, 78), V(12, 78)).Inflate(4), Blue, BlueDeep));
        list.Add(ShapeMark("shape_circle", ArtShape.Circle(48, 48, 34), Yellow, YellowDeep));
        list.Add(ShapeMark("shape_star", ArtShape.Star(48, 51, 40, 18).Inflate(2), Purple, PurpleDeep));

        // Joining a char to a string appends the character, not its code, which gives digit_0 to
        // digit_9.
        for (char c = '0'; c <= '9'; c++) list.Add(Digit("digit_" + c, c));
        list.Add(Digit("digit_plus", '+'));

        list.Add(RedPoint());
        list.Add(Switch("switch_on", true));
        list.Add(Switch("switch_off", false));
    }

    /// <summary>
    /// A border of 3 on an 8 pixel tile leaves a 2 pixel middle to stretch; the fill is flat, so
    /// any size looks the same.
    /// </summary>
    private static SpriteRecipe Solid(string name, Color c) =>
        new SpriteRecipe(name, 8, 8).Fill(ArtShape.Rect(0, 0, 8, 8), c).Sliced(3);

    private static SpriteRecipe OverlayDark() =>
        new SpriteRecipe("overlay_dark", 16, 16).Fill(ArtShape.Rect(0, 0, 16, 16), new Color(0.03f, 0.04f, 0.1f, 0.66f)).Sliced(6);

    /// <summary>The light window panel of pop-ups: white card, soft shadow, pale edge.</summary>
    private static SpriteRecipe PanelWindow()
    {
        var r = new SpriteRecipe("panel_window", 160, 160);
        var body = ArtShape.RoundRect(10, 8, 140, 140, 32);
        r.Shadow(body, ShadowColor, 14f, V(0, 5));
        r.Fill(body, Hex(0xCFDAEE));
        // The face is 134 high over a body of 140 with the same top, so 6 pixels of the darker
        // body show below it as a lip.
        r.Gradient(ArtShape.RoundRect(10, 8, 140, 134, 32), Cream, CreamDeep);
        r.Stroke(ArtShape.RoundRect(14, 12, 132, 126, 28), 2f, Alpha(White, 0.9f));
        // The corners end at 10 + 32 = 42, inside the 48 border. A larger radius needs larger
        // borders.
        return r.Sliced(new SpriteBorder(48, 52, 48, 48));
    }

    /// <summary>The dark dialog panel: navy glass with a light rim.</summary>
    private static SpriteRecipe PanelDialog()
    {
        var r = new SpriteRecipe("panel_dialog", 160, 160);
        var body = ArtShape.RoundRect(10, 8, 140, 140, 30);
        r.Shadow(body, new Color(0, 0, 0, 0.45f), 14f, V(0, 5));
        r.Gradient(body, Navy, NavyDeep);
        // The inner shadow is given a light colour, so it brightens the rim of the glass instead
        // of darkening it.
        r.InnerShadow(body, Alpha(Hex(0x6F86D6), 0.5f), 10f, V(0, 4));
        r.Stroke(body, 3f, Alpha(Hex(0x8FA5F0), 0.9f));
        return r.Sliced(new SpriteBorder(46, 46, 46, 46));
    }

    /// <summary>A ribbon plate for titles on top of panels.</summary>
    private static SpriteRecipe PanelHeader()
    {
        var r = new SpriteRecipe("panel_header", 200, 80);
        // The two swallow tails come first because the plate, which starts at x 22, has to cover
        // their inner ends, which reach x 40.
        r.Fill(ArtShape.Polygon(V(0, 24), V(40, 24), V(40, 70), V(0, 70), V(14, 47)), Shade(OrangeDeep, 0.8f));
        r.Fill(ArtShape.Polygon(V(200, 24), V(160, 24), V(160, 70), V(200, 70), V(186, 47)), Shade(OrangeDeep, 0.8f));
        Slab(r, 22, 8, 156, 62, 18, Orange, OrangeDeep, 6f, 6f);
        // Tails and plate corners both end 40 pixels in (22 + 18), so side borders of 60 keep them
        // unstretched while the 80 pixels between them widen.
        return r.Sliced(new SpriteBorder(60, 20, 60, 20));
    }

    /// <summary>A sunken well for lists and counters inside panels.</summary>
    private static SpriteRecipe PanelInset()
    {
        var r = new SpriteRecipe("panel_inset", 96, 96);
        var body = ArtShape.RoundRect(4, 4, 88, 88, 22);
        r.Fill(body, Hex(0xDDE6F4));
        r.InnerShadow(body, Alpha(Hex(0x8796B8), 0.7f), 8f, V(0, 4));
        r.Stroke(body, 1.5f, Alpha(White, 0.8f));
        return r.Sliced(30);
    }

    private static SpriteRecipe Frame(string name, Color color, float width)
    {
        var r = new SpriteRecipe(name, 96, 96);
        var body = ArtShape.RoundRect(4, 4, 88, 88, 22);
        // The shadow is cast by the outline and not by the filled body, which keeps the middle of
        // the frame clear.
        r.Shadow(body.Outline(width), ShadowColor, 4f, V(0, 2));
        r.Stroke(body, width, color);
        return r.Sliced(30);
    }

    private static SpriteRecipe FrameGold()
    {
        var r = new SpriteRecipe("frame_gold", 96, 96);
        var body = ArtShape.RoundRect(6, 6, 84, 84, 22);
        r.Shadow(body.Inflate(2), Alpha(Gold, 0.8f), 10f, V(0, 0));
        // Stroke takes a single colour, so the rim that runs from Gold to GoldDeep is added as a
        // Border layer directly.
        r.Add(new ArtLayer(body, ArtLayerKind.Border, Gold) { BottomColor = GoldDeep, Width = 6f });
        r.Stroke(body.Inflate(-2), 1.5f, Alpha(White, 0.8f));
        return r.Sliced(32);
    }

    /// <summary>The keyboard focus around a button: a white ring in a teal glow, hollow, so the button shows through; sliced to fit any button.</summary>
    private static SpriteRecipe FocusRing()
    {
        // The name comes from the constant, so code that asks for the ring through it cannot drift
        // from the recipe.
        var r = new SpriteRecipe(FocusRingSprite, 112, 112);
        var body = ArtShape.RoundRect(14, 14, 84, 84, 26);
        r.Shadow(body.Outline(10f), Alpha(Teal, 0.95f), 9f, V(0, 0));
        r.Stroke(body, 6f, White);
        r.Stroke(body.Inflate(3.5f), 1.5f, Alpha(TealDeep, 0.9f));
        // The corners end at 14 + 26 = 40, exactly the border; moving or rounding the body further
        // means raising it.
        return r.Sliced(40);
    }

    /// <summary>Name of the focus ring's sprite.</summary>
    public const string FocusRingSprite = "focus_ring";

    private static SpriteRecipe Glow()
    {
        var r = new SpriteRecipe("glow", 128, 128);
        // The shadow is the only layer. Without a filled circle there is no hard edge, and the
        // zero offset keeps the light centred.
        r.Shadow(ArtShape.Circle(64, 64, 30), Alpha(White, 0.9f), 64f, V(0, 0));
        return r;
    }

    /// <summary>A wide pill button, 240 × 96 design pixels, sliced so it stretches sideways.</summary>
    private static SpriteRecipe Button(string name, Color top, Color bottom)
    {
        var r = new SpriteRecipe(name, 240, 96);
        Slab(r, 8, 6, 224, 82, 30, top, bottom, 8f);
        // The slab's corners end at 8 + 30 = 38, inside the 44 border. Only 96 - 88 = 8 rows are
        // left to stretch in height.
        return r.Sliced(new SpriteBorder(44, 44, 44, 44));
    }

    private static SpriteRecipe RoundButton(string name, Color top, Color bottom)
    {
        var r = new SpriteRecipe(name, 112, 112);
        // The body reaches down to y 106 and the face only to y 100, so the darker body shows
        // below the face as the button's thickness.
        var body = ArtShape.Circle(56, 58, 48);
        var face = ArtShape.Circle(56, 54, 46);
        r.Shadow(body, ShadowColor, 8f, V(0, 3));
        r.Fill(body, Shade(bottom, 0.72f));
        r.Gradient(face, top, bottom);
        r.InnerShadow(face, Alpha(Shade(bottom, 0.75f), 0.5f), 8f, V(0, -4));
        // The highlight circle reaches above the button, so it is cut to the face; otherwise it
        // would spill over the edge.
        r.Fill(face.Intersect(ArtShape.Circle(50, 20, 40)), Alpha(White, 0.25f));
        r.Stroke(body, 2f, Alpha(Shade(bottom, 0.6f), 0.8f));
        return r;
    }

    private static SpriteRecipe ProgressTrack()
    {
        var r = new SpriteRecipe("progress_track", 160, 36);
        // The radius is half the height of 32, which makes the ends full half circles; they finish
        // at 2 + 16 = 18, the side border.
        var body = ArtShape.RoundRect(2, 2, 156, 32, 16);
        r.Fill(body, new Color(0.06f, 0.09f, 0.22f, 0.55f));
        r.InnerShadow(body, new Color(0, 0, 0, 0.45f), 6f, V(0, 3));
        r.Stroke(body, 2f, Alpha(White, 0.85f));
        return r.Sliced(new SpriteBorder(18, 17, 18, 17));
    }

    /// <summary>
    /// Canvas and borders equal those of ProgressTrack, while the body sits 3 pixels further in on
    /// every side (5 against 2). Laid over the track at the same size, the fill therefore leaves an
    /// even rim. Change the two builders together.
    /// </summary>
    private static SpriteRecipe ProgressFill(string name, Color top, Color bottom)
    {
        var r = new SpriteRecipe(name, 160, 36);
        var body = ArtShape.RoundRect(5, 5, 150, 26, 13);
        r.Gradient(body, top, bottom);
        r.Fill(ArtShape.RoundRect(12, 8, 136, 8, 4), Alpha(White, 0.35f));
        r.InnerShadow(body, Alpha(Shade(bottom, 0.7f), 0.5f), 4f, V(0, -2));
        return r.Sliced(new SpriteBorder(18, 17, 18, 17));
    }

    private static SpriteRecipe StarSprite(string name, float size, Color top, Color bottom)
    {
        var r = new SpriteRecipe(name, size, size);
        float c = size * 0.5f;
        // All measures are fractions of the size, so the star scales as a whole. At 64 the centre
        // is (32, 34.56), the radii are 28.16 and 12.8, and the outline then grows by 1.92.
        var star = ArtShape.Star(c, c + size * 0.04f, size * 0.44f, size * 0.2f).Inflate(size * 0.03f);
        Sticker(r, star, top, bottom, size * 0.045f);
        return r;
    }

    /// <summary>A gold coin with a raised rim and an embossed star.</summary>
    private static SpriteRecipe Coin(string name, float size)
    {
        var r = new SpriteRecipe(name, size, size);
        float c = size * 0.5f, rad = size * 0.42f;
        var disc = ArtShape.Circle(c, c, rad);
        r.Shadow(disc, ShadowColor, size * 0.08f, V(0, size * 0.04f));
        // A darker disc of the same radius, 3% of the size lower (1.92 at 64), shows under the
        // face as the coin's edge.
        r.Fill(ArtShape.Circle(c, c + size * 0.03f, rad), Shade(GoldDeep, 0.75f));
        r.Gradient(disc, Gold, GoldDeep);
        r.Stroke(ArtShape.Circle(c, c, rad * 0.76f), size * 0.04f, Alpha(Shade(GoldDeep, 0.8f), 0.7f));
        r.Fill(ArtShape.Star(c, c + size * 0.02f, rad * 0.48f, rad * 0.22f), Alpha(Hex(0xFFF4C2), 0.95f));
        r.Fill(disc.Intersect(ArtShape.Circle(c - rad * 0.3f, c - rad * 0.9f, rad)), Alpha(White, 0.3f));
        return r;
    }

    /// <summary>A cut diamond: crown, table and pavilion facets in blues, with a sparkle.</summary>
    private static SpriteRecipe Gem(string name, float w, float h, bool glow)
    {
        var r = new SpriteRecipe(name, w, h);
        // The margin comes from the width alone and is used on both axes. The glow doubles it,
        // which shrinks the stone to make room for the rays.
        float m = glow ? w * 0.12f : w * 0.06f;
        float x0 = m, y0 = m, gw = w - 2 * m, gh = h - 2 * m;
        // Maps fractions of the stone's box to canvas points. For the 64 × 56 gem the margin is
        // 3.84 and the box 56.32 × 48.32, so P(0.5, 0.98) lands at about (32, 51.2), the bottom
        // tip.
        Func<float, float, System.Numerics.Vector2> P = (u, v) => V(x0 + u * gw, y0 + v * gh);
        var outline = ArtShape.Polygon(P(0.26f, 0.04f), P(0.74f, 0.04f), P(0.98f, 0.34f), P(0.5f, 0.98f), P(0.02f, 0.34f));
        if (glow)
        {
            // A sunburst of soft-edged wedges behind the stone.
            float cx = w * 0.5f, cy = h * 0.47f;
            r.Fill(ArtShape.Rays(cx, cy, MathF.Min(cx, cy) * 0.98f, 12, 6f), Alpha(Hex(0xBFF4FF), 0.5f));
            r.Fill(ArtShape.Circle(cx, cy, w * 0.3f), Alpha(Hex(0xE8FCFF), 0.35f));
            r.Shadow(outline, Alpha(Hex(0x8CE8FF), 0.9f), w * 0.07f, V(0, 0));
        }
        r.Shadow(outline, ShadowColor, w * 0.06f, V(0, h * 0.03f));
        r.Gradient(outline, Hex(0x7FE9FF), Hex(0x2F7CF0));
        // crown facets
        r.Fill(ArtShape.Polygon(P(0.26f, 0.04f), P(0.74f, 0.04f), P(0.62f, 0.34f), P(0.38f, 0.34f)), Hex(0xC9F7FF));
        // The six facets tile the outline by repeating its corners and the two inner points (0.38,
        // 0.34) and (0.62, 0.34). Move a point in every polygon that uses it, or a gap opens and
        // the gradient shows through.
        r.Fill(ArtShape.Polygon(P(0.26f, 0.04f), P(0.38f, 0.34f), P(0.02f, 0.34f)), Hex(0x9BEEFF));
        r.Fill(ArtShape.Polygon(P(0.74f, 0.04f), P(0.98f, 0.34f), P(0.62f, 0.34f)), Hex(0x5CCBFF));
        // pavilion facets
        r.Fill(ArtShape.Polygon(P(0.02f, 0.34f), P(0.38f, 0.34f), P(0.5f, 0.98f)), Hex(0x4FA9FF));
        r.Fill(ArtShape.Polygon(P(0.38f, 0.34f), P(0.62f, 0.34f), P(0.5f, 0.98f)), Hex(0x79D2FF));
        r.Fill(ArtShape.Polygon(P(0.62f, 0.34f), P(0.98f, 0.34f), P(0.5f, 0.98f)), Hex(0x2A6FE6));
        // The floor of 1.5 takes over below a width of 60; at 64 the stroke is 1.6. It goes over
        // the facets to cover their outer edges.
        r.Stroke(outline, MathF.Max(1.5f, w * 0.025f), Alpha(White, 0.85f));
        var sparkle = ArtShape.Star(x0 + gw * 0.3f, y0 + gh * 0.18f, gw * 0.1f, gw * 0.025f, 4);
        r.Fill(sparkle, White);
        return r;
    }

    /// <summary>
    /// The shape must already be in the coordinates of the 96 × 96 canvas; nothing here centres or
    /// scales it.
    /// </summary>
    private static SpriteRecipe ShapeMark(string name, ArtShape shape, Color top, Color bottom)
    {
        var r = new SpriteRecipe(name, 96, 96);
        Sticker(r, shape, top, bottom, 5f);
        return r;
    }

    private static SpriteRecipe Digit(string name, char c)
    {
        var r = new SpriteRecipe(name, 48, 64);
        // Each character gets the same box, x 8 to 40 and y 6 to 56, so the sprites line up side
        // by side and keep space around them for the shadow.
        var g = ArtShape.Glyph(c, 8, 6, 32, 50, 8);
        r.Shadow(g, new Color(0, 0, 0, 0.35f), 4f, V(0, 2));
        r.Fill(g, White);
        return r;
    }

    private static SpriteRecipe RedPoint()
    {
        var r = new SpriteRecipe("red_point", 32, 32);
        var dot = ArtShape.Circle(16, 16, 11);
        r.Shadow(dot.Inflate(2.5f), ShadowColor, 3f, V(0, 1));
        // The white disc is 2.5 larger than the red dot painted over it, which leaves a white
        // ring. Its radius of 13.5 leaves another 2.5 to the canvas edge for the shadow.
        r.Fill(dot.Inflate(2.5f), White);
        r.Gradient(dot, Hex(0xFF6B6B), Hex(0xE0202F));
        r.Fill(ArtShape.Circle(13, 11, 4), Alpha(White, 0.45f));
        return r;
    }

    /// <summary>The settings switch: a pill with its knob right (on, green) or left (off, grey).</summary>
    private static SpriteRecipe Switch(string name, bool on)
    {
        var r = new SpriteRecipe(name, 120, 64);
        var track = ArtShape.RoundRect(6, 8, 108, 48, 24);
        r.Shadow(track, ShadowColor, 5f, V(0, 2));
        if (on) r.Gradient(track, Green, GreenDeep);
        else r.Gradient(track, Hex(0xB9C1D6), Hex(0x8A93AD));
        r.InnerShadow(track, new Color(0, 0, 0, 0.3f), 6f, V(0, 3));
        // The two knob centres mirror each other on the 120 wide canvas (88 = 120 - 32). With a
        // radius of 20 the knob stops 6 pixels short of the track's end on either side.
        float kx = on ? 88f : 32f;
        var knob = ArtShape.Circle(kx, 32, 20);
        r.Shadow(knob, ShadowColor, 4f, V(0, 2));
        r.Gradient(knob, White, Hex(0xDDE3EF));
        // The tick and the cross are placed relative to kx, so they stay on the knob if it is
        // moved.
        if (on) r.Fill(ArtShape.Polyline(4f, V(kx - 8, 32), V(kx - 2, 38), V(kx + 8, 26)), GreenDeep);
        else r.Fill(ArtShape.Line(V(kx - 6, 26), V(kx + 6, 38), 4f).Union(ArtShape.Line(V(kx + 6, 26), V(kx - 6, 38), 4f)), Hex(0x8A93AD));
        return r;
    }
}
