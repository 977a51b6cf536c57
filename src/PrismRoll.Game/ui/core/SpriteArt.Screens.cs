/*
 * Builds the pictures that screens ask for by name: progress signs, countdown badges, reward
 * icons, stars, store tiles, buttons and gems. AddScreens calls one builder per picture and
 * appends the recipes to the caller's list. The builders create a recipe and add layers from back
 * to front, so reordering their calls changes what is hidden. Variants of one picture share a
 * builder and differ by a flag, an enum value or colours, which keeps their geometry aligned.
 * Tiles and the video button finish by setting slice borders so that they can be stretched.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.UI.Art;

namespace PrismRoll.Game.UI.Core;

public static partial class SpriteArt
{
    /// <summary>Sprite names the game's screens set in code; each has its own picture here.</summary>
    public static readonly string[] ScreenSpriteNames =
    [
        "UI_GamePlay_QuanShu02", "UI_GamePlay_GK_JinDuTiao05", "UI_GamePlay_GK_JinDuTiao06",
        "UI_GameOver_5", "UI_GameOver_4", "UI_GameOver_3", "UI_GameOver_2", "UI_GameOver_1",
        "UI_YourReward_Qiu", "UI_YourReward_TuoWei",
        "UI_Challenges_Xing01", "UI_Challenges_Xing02",
        "UI_Customize_QiuKuang", "UI_Customize_TuoWeiKuang",
        "UI_YourReward_QiuKuang02", "UI_YourReward_TuoWeiKuang02",
        "UI_YourReward_QiuKuang03", "UI_YourReward_TuoWeiKuang03",
        "UI_Customize_QiuKuang02", "UI_Customize_TuoWeiKuang02",
        "UI_RateUs_AnNiu03", "UI_Customize_AnNiu", "UI_RateUs_AnNiu02",
        "UI_YourReward_AnNiu", "UI_YourReward_AnNiu_Hui",
        "UI_DailyMissions_ZhuanShi", "UI_DailyMissions_ZhuanShi02",
        "UI_ZhuJieMian_ZuanShi",
    ];

    /// <summary>
    /// The names passed here and those in ScreenSpriteNames are separate literals that have to
    /// match, so rename or add a sprite in both places.
    /// </summary>
    private static void AddScreens(List<SpriteRecipe> list)
    {
        // Level progress bar signs: a road boundary passed, one still ahead, and the highlighted look.
        list.Add(RoadSign("UI_GamePlay_GK_JinDuTiao05", passed: true));
        list.Add(RoadSign("UI_GamePlay_GK_JinDuTiao06", passed: false));
        list.Add(RoadSignLit());

        // Revive countdown: a badge per second, green at 5 turning red at 1.
        (Color Top, Color Bottom)[] countdown =
        [
            (Red, RedDeep), (Orange, OrangeDeep), (Yellow, YellowDeep), (Hex(0xB5EA5A), Hex(0x63B72C)), (Green, GreenDeep),
        ];
        // The array starts at the colours for 1, hence n - 1: n = 1 gives "UI_GameOver_1" with a
        // red '1', n = 5 a green '5'. Adding n to '0' yields a digit only up to 9.
        for (int n = 1; n <= 5; n++) list.Add(CountdownBadge("UI_GameOver_" + n, (char)('0' + n), countdown[n - 1].Top, countdown[n - 1].Bottom));

        list.Add(BallIcon("UI_YourReward_Qiu"));
        list.Add(TrailIcon("UI_YourReward_TuoWei"));

        list.Add(ChallengeStar("UI_Challenges_Xing01", earned: false));
        list.Add(ChallengeStar("UI_Challenges_Xing02", earned: true));

        // Store tiles: locked (dark), unlocked (light), chosen (gold, larger), just bought (green edge).
        list.Add(TileFrame("UI_Customize_QiuKuang", 218, 251, TileLook.Locked));
        list.Add(TileFrame("UI_Customize_TuoWeiKuang", 218, 218, TileLook.Locked));
        list.Add(TileFrame("UI_YourReward_QiuKuang02", 218, 251, TileLook.Unlocked));
        list.Add(TileFrame("UI_YourReward_TuoWeiKuang02", 218, 218, TileLook.Unlocked));
        list.Add(TileFrame("UI_YourReward_QiuKuang03", 248, 279, TileLook.Chosen));
        list.Add(TileFrame("UI_YourReward_TuoWeiKuang03", 248, 248, TileLook.Chosen));
        list.Add(TileFrame("UI_Customize_QiuKuang02", 218, 251, TileLook.Bought));
        list.Add(TileFrame("UI_Customize_TuoWeiKuang02", 218, 218, TileLook.Bought));

        // Select button: pale when the item is locked (dark teal caption), navy when chosen (orange caption),
        // deep teal when it can be chosen (light teal caption).
        list.Add(Button("UI_RateUs_AnNiu03", Hex(0xE4F2EF), Hex(0xAFCBC6)));
        list.Add(Button("UI_Customize_AnNiu", Hex(0x4A5A9A), Hex(0x243061)));
        list.Add(Button("UI_RateUs_AnNiu02", Hex(0x22A596), Hex(0x0D6A63)));

        var video = VideoButton("UI_YourReward_AnNiu");
        list.Add(video);
        // The grey version is derived from the finished orange recipe, so a change to VideoButton
        // reaches both.
        list.Add(video.Greyed("UI_YourReward_AnNiu_Hui"));

        list.Add(Gem("UI_DailyMissions_ZhuanShi", 128, 102, false));
        list.Add(Gem("UI_DailyMissions_ZhuanShi02", 512, 490, true));
        list.Add(Gem("UI_ZhuJieMian_ZuanShi", 60, 50, false));
    }

    private static SpriteRecipe RoadSign(string name, bool passed)
    {
        var r = new SpriteRecipe(name, 39, 39);
        // Radius 15.5 plus the 2-unit white rim makes 17.5, which leaves 2 units to the edge of
        // the 39-unit picture.
        var disc = ArtShape.Circle(19.5f, 19.5f, 15.5f);
        r.Shadow(disc, ShadowColor, 3f, V(0, 1.5f));
        // The larger white disc goes below the coloured one, so only its outer 2 units show as a
        // rim.
        r.Fill(disc.Inflate(2), White);
        if (passed)
        {
            r.Gradient(disc, Yellow, YellowDeep);
            r.Fill(ArtShape.Polyline(3.5f, V(12, 20), V(17.5f, 25.5f), V(27, 14)), White);
        }
        else
        {
            r.Gradient(disc, Hex(0x56648F), Hex(0x35406A));
            r.Fill(ArtShape.Circle(19.5f, 19.5f, 4.5f), Alpha(White, 0.7f));
        }
        return r;
    }

    private static SpriteRecipe RoadSignLit()
    {
        var r = new SpriteRecipe("UI_GamePlay_QuanShu02", 39, 39);
        // A shadow with no offset spreads evenly on all sides, so in teal it reads as a glow.
        r.Shadow(ArtShape.Circle(19.5f, 19.5f, 14f), Alpha(Teal, 0.9f), 8f, V(0, 0));
        r.Fill(ArtShape.Circle(19.5f, 19.5f, 15f), White);
        // The teal disc is 3 units smaller than the white one beneath it, which leaves a white
        // ring of that width.
        r.Gradient(ArtShape.Circle(19.5f, 19.5f, 12f), Teal, TealDeep);
        r.Fill(ArtShape.Star(19.5f, 20f, 8f, 3.5f), White);
        return r;
    }

    /// <summary>A challenge level star: gold with a sparkle once earned, a sunken grey outline before.</summary>
    private static SpriteRecipe ChallengeStar(string name, bool earned)
    {
        var r = new SpriteRecipe(name, 72, 72);
        var star = ArtShape.Star(36, 39, 31, 14).Inflate(2.5f);
        if (earned)
        {
            Sticker(r, star, Gold, GoldDeep, 3.5f);
            // The sparkle has four points, not five, and sits to the upper left, where the other
            // pictures have their highlights too.
            r.Fill(ArtShape.Star(27, 27, 7, 2, 4), White);
        }
        else
        {
            r.Fill(star.Inflate(2f), Alpha(White, 0.55f));
            r.Gradient(star, Hex(0x7D88AA), Hex(0x555F80));
            // The positive y offset darkens the upper inside edge, which makes the star look
            // pressed in. Raised pictures use a negative offset to darken the lower edge.
            r.InnerShadow(star, new Color(0, 0, 0, 0.45f), 5f, V(0, 3));
        }
        return r;
    }

    private static SpriteRecipe CountdownBadge(string name, char digit, Color top, Color bottom)
    {
        var r = new SpriteRecipe(name, 128, 128);
        // Radius 52 plus the 6-unit rim reaches 58 of the 64 available, and the rest is room for
        // the shadow.
        var disc = ArtShape.Circle(64, 64, 52);
        r.Shadow(disc, ShadowColor, 10f, V(0, 4));
        r.Fill(disc.Inflate(6), White);
        r.Gradient(disc, top, bottom);
        // The shade is worked out from the bottom colour passed in, so all five badges get a
        // matching dark edge.
        r.InnerShadow(disc, Alpha(Shade(bottom, 0.6f), 0.6f), 10f, V(0, -5));
        // Clipping the highlight circle to the disc keeps the gloss off the white rim.
        r.Fill(disc.Intersect(ArtShape.Circle(56, 24, 46)), Alpha(White, 0.25f));
        // The digit's box starts at x 44 and is 40 wide, so it is centred on 64; the stroke is 12
        // thick.
        var g = ArtShape.Glyph(digit, 44, 30, 40, 66, 12);
        r.Shadow(g, new Color(0, 0, 0, 0.35f), 5f, V(0, 3));
        r.Fill(g, White);
        return r;
    }

    private static SpriteRecipe BallIcon(string name)
    {
        var r = new SpriteRecipe(name, 96, 96);
        var ball = ArtShape.Circle(48, 48, 36);
        r.Shadow(ball, ShadowColor, 8f, V(0, 4));
        r.Gradient(ball, Hex(0x7FC4FF), BlueDeep);
        // The offset to the upper left pushes the dark edge to the lower right, opposite the two
        // highlights that follow.
        r.InnerShadow(ball, Alpha(Hex(0x12306E), 0.6f), 16f, V(-6, -8));
        r.Fill(ArtShape.Circle(36, 34, 10), Alpha(White, 0.75f));
        r.Fill(ArtShape.Circle(32, 30, 4), White);
        return r;
    }

    private static SpriteRecipe TrailIcon(string name)
    {
        var r = new SpriteRecipe(name, 96, 96);
        for (int i = 0; i < 3; i++)
        {
            // The streaks lie at y 36, 48 and 60. Each one starts 6 units further right and is 1.5
            // thinner and 0.15 fainter than the one above; the middle one is pink.
            float y = 36 + i * 12;
            var streak = ArtShape.Line(V(8 + i * 6, y), V(52, y), 8 - i * 1.5f);
            r.Fill(streak, Alpha(i == 1 ? Pink : Purple, 0.85f - i * 0.15f));
        }
        // The ball is drawn after the streaks and starts at x 42, so it hides their ends at x 52.
        var ball = ArtShape.Circle(64, 48, 22);
        r.Shadow(ball, ShadowColor, 6f, V(0, 3));
        r.Gradient(ball, Pink, PinkDeep);
        r.Fill(ArtShape.Circle(57, 40, 6), Alpha(White, 0.7f));
        return r;
    }

    /// <summary>
    /// Bought has no case of its own in TileFrame and is drawn by the default branch, as a new
    /// value would be until it gets a case.
    /// </summary>
    private enum TileLook { Locked, Unlocked, Chosen, Bought }

    private static SpriteRecipe TileFrame(string name, float w, float h, TileLook look)
    {
        var r = new SpriteRecipe(name, w, h);
        // The wider margin makes room for the glow, yet the chosen card is still larger: 248 - 28
        // = 220 wide against 218 - 20 = 198.
        float m = look == TileLook.Chosen ? 14f : 10f;
        var card = ArtShape.RoundRect(m, m, w - 2 * m, h - 2 * m, 30);
        switch (look)
        {
            case TileLook.Locked:
                r.Shadow(card, ShadowColor, 10f, V(0, 4));
                r.Gradient(card, Hex(0x4B5883), Hex(0x2E3759));
                r.InnerShadow(card, new Color(0, 0, 0, 0.35f), 14f, V(0, 6));
                r.Stroke(card, 3f, Hex(0x6D7BAA));
                break;
            case TileLook.Unlocked:
                r.Shadow(card, ShadowColor, 10f, V(0, 4));
                r.Gradient(card, White, Hex(0xDCE8FA));
                r.InnerShadow(card, Alpha(Hex(0x9FB3D9), 0.6f), 12f, V(0, -5));
                r.Stroke(card, 4f, Hex(0x8DB7F2));
                break;
            case TileLook.Chosen:
                r.Shadow(card.Inflate(4), Alpha(Gold, 0.9f), 16f, V(0, 0));
                r.Gradient(card, Hex(0xFFFBEA), Hex(0xFFE8A8));
                r.InnerShadow(card, Alpha(GoldDeep, 0.5f), 14f, V(0, -6));
                r.Add(new ArtLayer(card, ArtLayerKind.Border, Gold) { BottomColor = GoldDeep, Width = 8f });
                // The badge is placed from the right edge and the margin, so it stays in the upper
                // right corner for either tile shape: at width 248 its x is 208.
                r.Fill(ArtShape.Star(w - m - 26, m + 26, 15, 6), GoldDeep);
                break;
            default:
                r.Shadow(card.Inflate(2), Alpha(Green, 0.8f), 12f, V(0, 0));
                r.Gradient(card, White, Hex(0xDDF7E2));
                r.Stroke(card, 5f, GreenDeep);
                r.Fill(ArtShape.Circle(w - m - 24, m + 24, 14), GreenDeep);
                // The tick's points are offsets from the same corner as the green disc, so move
                // both together.
                r.Fill(ArtShape.Polyline(4f, V(w - m - 31, m + 24), V(w - m - 26, m + 30), V(w - m - 17, m + 18)), White);
                break;
        }
        // The rounded corners end at margin plus radius, 40 or 44 units in. A border of 48
        // contains them, so stretching the middle doesn't distort them.
        return r.Sliced(48);
    }

    /// <summary>The coin-video button: orange, with a camera on its left.</summary>
    private static SpriteRecipe VideoButton(string name)
    {
        var r = new SpriteRecipe(name, 240, 96);
        Slab(r, 8, 6, 224, 82, 30, Orange, OrangeDeep, 8f);
        var cam = ArtShape.RoundRect(30, 30, 34, 26, 7).Union(ArtShape.Triangle(V(62, 43), V(78, 32), V(78, 54)).Inflate(1.5f));
        r.Shadow(cam, new Color(0, 0, 0, 0.3f), 3f, V(0, 2));
        r.Fill(cam, White);
        r.Fill(ArtShape.Circle(40, 39, 3.5f), OrangeDeep);
        // The left border is 90 because the camera reaches to about x 80; it keeps its shape while
        // the plain part to its right stretches.
        return r.Sliced(new SpriteBorder(90, 44, 44, 44));
    }
}
