using System.Numerics;
using PrismRoll.Engine.UI;
using Raylib_cs;

namespace PrismRoll.Backend.Ui;

/// <summary>Where the host's stand-in overlays put their parts, in window pixels (top-left origin), for a window size.</summary>
public readonly struct HostOverlayLayout
{
    public HostOverlayLayout(int windowWidth, int windowHeight)
    {
        Width = Math.Max(1, windowWidth);
        Height = Math.Max(1, windowHeight);
        Scale = UIRoot.ComputeScale(Width, Height, UIScaling.Fit);
        float s = Scale;
        float cw = 600f * s, ch = 820f * s;
        Card = new Rectangle((Width - cw) * 0.5f, (Height - ch) * 0.5f, cw, ch);
        // the game's own letterboxed area: the banner belongs to the game, not to the margins beside it
        float gw = MathF.Min(Width, UIRoot.DefaultDesignWidth * s), gh = MathF.Min(Height, UIRoot.DefaultDesignHeight * s);
        Game = new Rectangle(MathF.Max(0f, (Width - gw) * 0.5f), MathF.Max(0f, (Height - gh) * 0.5f), gw, gh);
        float bh = MathF.Max(40f, BannerDesignHeight * s);
        Banner = new Rectangle(Game.X, Game.Y + Game.Height - bh, Game.Width, bh);
        float cb = 84f * s;
        CloseButton = new Rectangle(Card.X + Card.Width - cb - 18f * s, Card.Y + 18f * s, cb, cb);
        Progress = new Rectangle(Card.X + 60f * s, Card.Y + Card.Height - 250f * s, Card.Width - 120f * s, 34f * s);
        SkipButton = new Rectangle(Card.X + (Card.Width - 260f * s) * 0.5f, Card.Y + Card.Height - 170f * s, 260f * s, 96f * s);
        Toast = new Rectangle((Width - 560f * s) * 0.5f, (Height - 200f * s) * 0.5f, 560f * s, 200f * s);
    }

    /// <summary>Height of the banner strip in design pixels; the screens keep what the player needs above it.</summary>
    public const float BannerDesignHeight = PrismRoll.Game.UI.Core.UiKit.BannerStrip;

    public int Width { get; }
    public int Height { get; }

    /// <summary>Window pixels per design pixel.</summary>
    public float Scale { get; }

    /// <summary>The design rectangle as fitted into the window.</summary>
    public Rectangle Game { get; }

    public Rectangle Card { get; }
    public Rectangle Banner { get; }
    public Rectangle CloseButton { get; }
    public Rectangle Progress { get; }
    public Rectangle SkipButton { get; }
    public Rectangle Toast { get; }

    public static bool Contains(Rectangle r, Vector2 p) =>
        p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
}
