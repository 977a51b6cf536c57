using PrismRoll.Engine.UI.Art;

namespace PrismRoll.Game.UI.Core;

// The application's icon: the four shape marks on the loading screen's navy, as a rounded tile.
public static partial class SpriteArt
{
    /// <summary>Size of the icon's own box in design pixels; it is painted at any pixel size by scaling.</summary>
    public const float AppIconSize = 256f;

    /// <summary>The icon the release builds carry (window managers, the Windows executable, the macOS bundle).</summary>
    public static SpriteRecipe AppIcon()
    {
        var r = new SpriteRecipe("app_icon", AppIconSize, AppIconSize);
        var tile = ArtShape.RoundRect(12, 12, 232, 232, 52);
        r.Shadow(tile, ShadowColor, 8f, V(0, 4));
        r.Gradient(tile, Navy, NavyDeep);
        r.Fill(ArtShape.Circle(128, 116, 110).Intersect(tile), Alpha(Blue, 0.22f));
        Sticker(r, ArtShape.RoundRect(46, 46, 66, 66, 12), Red, RedDeep);
        Sticker(r, ArtShape.Triangle(V(178, 42), V(214, 108), V(142, 108)).Inflate(3), Blue, BlueDeep);
        Sticker(r, ArtShape.Circle(79, 177, 35), Yellow, YellowDeep);
        Sticker(r, ArtShape.Star(178, 179, 40, 18).Inflate(2), Purple, PurpleDeep);
        return r;
    }
}
