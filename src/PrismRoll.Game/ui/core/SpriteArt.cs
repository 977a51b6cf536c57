using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.UI.Art;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// The game's sprite art as recipes: a base set every screen can use (panels, buttons and their grey variants,
/// bars, stars, coins, gems, icons, the four shape marks, digits) and a picture for every sprite name the screens
/// refer to. The desktop backend paints them into one atlas at the window's scale.
/// Style: bright flat colours with depth — a soft drop shadow, a darker lip under buttons, a top sheen, rounded corners.
/// </summary>
public static partial class SpriteArt
{
    /// <summary>The name of the atlas these sprites form.</summary>
    public const string AtlasName = "UI";

    /// <summary>Every recipe, base set first; names are unique.</summary>
    public static IReadOnlyList<SpriteRecipe> All => all ??= Build();

    private static IReadOnlyList<SpriteRecipe>? all;

    private static List<SpriteRecipe> Build()
    {
        var list = new List<SpriteRecipe>(192);
        AddBase(list);
        AddIcons(list);
        AddScreens(list);
        AddSkins(list);
        return list;
    }

    public static IEnumerable<string> Names => All.Select(r => r.Name);

    // ---- palette ----

    public static readonly Color Red = Hex(0xFF5A5F), RedDeep = Hex(0xD92B3A);
    public static readonly Color Blue = Hex(0x4DA8FF), BlueDeep = Hex(0x2463D9);
    public static readonly Color Yellow = Hex(0xFFD84A), YellowDeep = Hex(0xF29A1C);
    public static readonly Color Purple = Hex(0xB983FF), PurpleDeep = Hex(0x7B3FE4);
    public static readonly Color Green = Hex(0x6BE07A), GreenDeep = Hex(0x23A94A);
    public static readonly Color Orange = Hex(0xFFAE52), OrangeDeep = Hex(0xF2661B);
    public static readonly Color Teal = Hex(0x4FE3D2), TealDeep = Hex(0x159E92);
    public static readonly Color Pink = Hex(0xFF8CC6), PinkDeep = Hex(0xE0478F);
    public static readonly Color Navy = Hex(0x33447A), NavyDeep = Hex(0x1C2748);
    public static readonly Color Cream = Hex(0xFFFFFF), CreamDeep = Hex(0xE6EDF7);
    public static readonly Color Gold = Hex(0xFFE270), GoldDeep = Hex(0xE8A317);
    public static readonly Color Ink = Hex(0x1B2140);
    public static readonly Color ShadowColor = new(0.05f, 0.07f, 0.18f, 0.32f);

    public static Color Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static Color Lighten(Color c, float t) => Color.Lerp(c, new Color(1f, 1f, 1f, c.A), t);

    public static Color Alpha(Color c, float a) => c.WithAlpha(a);

    private static readonly Color White = Color.White;

    private static Vector2 V(float x, float y) => new(x, y);

    // ---- shared painting helpers ----

    /// <summary>A rounded slab with depth: shadow, darker lip, gradient face, top sheen and an edge line.</summary>
    private static void Slab(SpriteRecipe r, float x, float y, float w, float h, float radius, Color top, Color bottom,
        float lip = 6f, float shadowBlur = 8f)
    {
        var body = ArtShape.RoundRect(x, y, w, h, radius);
        var face = ArtShape.RoundRect(x, y, w, h - lip, radius);
        r.Shadow(body, ShadowColor, shadowBlur, V(0, 3));
        r.Fill(body, Shade(bottom, 0.72f));
        r.Gradient(face, top, bottom);
        r.InnerShadow(face, Alpha(Shade(bottom, 0.75f), 0.55f), MathF.Max(3f, h * 0.12f), V(0, -MathF.Max(2f, h * 0.06f)));
        r.Fill(ArtShape.RoundRect(x + radius * 0.45f, y + 4f, w - radius * 0.9f, (h - lip) * 0.36f, radius * 0.7f),
            Alpha(White, 0.24f));
        r.Stroke(body, 2f, Alpha(Shade(bottom, 0.6f), 0.8f));
    }

    /// <summary>A shape with a white rim, a gradient, shading and a sheen: the sticker look of marks and items.</summary>
    private static void Sticker(SpriteRecipe r, ArtShape shape, Color top, Color bottom, float rim = 4f, bool sheen = true)
    {
        if (rim > 0f)
        {
            r.Shadow(shape.Inflate(rim), ShadowColor, 6f, V(0, 3));
            r.Fill(shape.Inflate(rim), White);
        }
        else
        {
            r.Shadow(shape, ShadowColor, 6f, V(0, 3));
        }
        r.Gradient(shape, top, bottom);
        var b = shape.BoundsSize;
        r.InnerShadow(shape, Alpha(Shade(bottom, 0.7f), 0.6f), MathF.Max(2f, b.Y * 0.1f), V(0, -MathF.Max(1.5f, b.Y * 0.05f)));
        if (sheen)
        {
            var mn = shape.BoundsMin;
            r.Fill(shape.Intersect(ArtShape.Circle(mn.X + b.X * 0.32f, mn.Y + b.Y * 0.05f, b.X * 0.45f)), Alpha(White, 0.28f));
        }
    }

    /// <summary>A white icon with a soft shadow, to be tinted by the widget's colour.</summary>
    private static SpriteRecipe Icon(string name, ArtShape shape, float size = 64f)
    {
        var r = new SpriteRecipe(name, size, size);
        r.Shadow(shape, new Color(0f, 0f, 0f, 0.3f), 4f, V(0, 2));
        r.Fill(shape, White);
        return r;
    }

    private static void AddWithGrey(List<SpriteRecipe> list, SpriteRecipe r)
    {
        list.Add(r);
        list.Add(r.Greyed(r.Name + "_grey"));
    }
}
