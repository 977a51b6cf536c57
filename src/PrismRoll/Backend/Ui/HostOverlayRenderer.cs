using System.Numerics;
using PrismRoll.Host;
using Raylib_cs;

namespace PrismRoll.Backend.Ui;

/// <summary>
/// Draws what the desktop host shows over the game — the banner strip, the full-screen advert, the rewarded video,
/// the thanks for rating and the native loading picture — and runs their buttons. While any of them covers the
/// game (or a press that began on one is still held), <see cref="HandlePointer"/> says so, and the main loop keeps
/// the pointer from the engine. The stand-ins are clearly labelled as adverts; the quiet way shows no advert at all,
/// only the rewarded video's bonus card.
/// </summary>
public sealed class HostOverlayRenderer
{
    public const string BannerText = "AD · banner";
    public const string InterstitialTitle = "AD · full-screen advert";
    public const string VideoTitle = "AD · rewarded video";
    public const string StandInText = "stand-in advert";
    public const string SkipText = "Skip";
    public const string BonusCardText = "watch 5 s for the bonus";
    public const string BonusSkipNote = "skip: no bonus";
    public const string ThankYouText = "Thank you for rating!";
    public const string GameName = "PrismRoll";

    /// <summary>
    /// Ready-made strings for the countdowns, so no number is formatted while drawing.
    /// </summary>
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private static readonly string[] LogoMarks = ["shape_square", "shape_triangle", "shape_circle", "shape_star"];

    private readonly UiRenderer ui;
    /// <summary>
    /// The button under the pointer when the press began; None when the press began elsewhere on an
    /// overlay.
    /// </summary>
    private Button pressed;
    /// <summary>
    /// True from a press on an overlay until the release, so the game doesn't receive the rest of a
    /// gesture that slides off the banner or outlives its overlay.
    /// </summary>
    private bool capturing;

    private enum Button { None, Close, Skip }

    public HostOverlayRenderer(UiRenderer ui) => this.ui = ui;

    /// <summary>
    /// Feeds this frame's pointer (window pixels) to the overlays: a release over the button the press began on
    /// clicks it. True when the game must not get the pointer this frame.
    /// </summary>
    public bool HandlePointer(DesktopHost host, Vector2 pointer, bool pressedNow, bool releasedNow, int windowWidth, int windowHeight)
    {
        var layout = new HostOverlayLayout(windowWidth, windowHeight);
        var overlay = host.Overlay;
        bool covered = host.LoadingPictureVisible || overlay.Visible;
        bool onBanner = host.BannerShown && HostOverlayLayout.Contains(layout.Banner, pointer);
        bool blocks = covered || onBanner || capturing;

        if (pressedNow && (covered || onBanner))
        {
            capturing = true;
            pressed = Button.None;
            if (!host.LoadingPictureVisible && overlay.Kind == HostOverlayKind.Interstitial && HostOverlayLayout.Contains(layout.CloseButton, pointer))
                pressed = Button.Close;
            else if (!host.LoadingPictureVisible && overlay.Kind == HostOverlayKind.RewardedVideo && HostOverlayLayout.Contains(layout.SkipButton, pointer))
                pressed = Button.Skip;
        }
        if (releasedNow)
        {
            if (pressed == Button.Close && HostOverlayLayout.Contains(layout.CloseButton, pointer)) host.CloseInterstitial();
            else if (pressed == Button.Skip && HostOverlayLayout.Contains(layout.SkipButton, pointer)) host.SkipVideo();
            pressed = Button.None;
            capturing = false;
        }
        return blocks;
    }

    /// <summary>
    /// Feeds this frame's back key to the overlays: it closes the full-screen advert once its close button works,
    /// skips a rewarded video as its Skip button does and puts the thanks away. True while an overlay or the
    /// loading picture covers the game, so the game must not get the keys this frame.
    /// </summary>
    public bool HandleKeys(DesktopHost host, bool backPressed)
    {
        bool covered = host.LoadingPictureVisible || host.Overlay.Visible;
        if (backPressed && !host.LoadingPictureVisible) host.Back();
        return covered;
    }

    /// <summary>Draws the host's overlays on top of everything; call after the UI.</summary>
    public void Draw(DesktopHost host, int windowWidth, int windowHeight)
    {
        var layout = new HostOverlayLayout(windowWidth, windowHeight);
        ui.Prepare(layout.Scale);
        if (host.BannerShown) DrawBanner(layout);
        var overlay = host.Overlay;
        switch (overlay.Kind)
        {
            case HostOverlayKind.Interstitial: DrawInterstitial(layout, overlay); break;
            case HostOverlayKind.RewardedVideo when overlay.BonusCard: DrawBonusCard(layout, overlay); break;
            case HostOverlayKind.RewardedVideo: DrawVideo(layout, overlay); break;
            case HostOverlayKind.ThankYou: DrawThankYou(layout, overlay); break;
        }
        if (host.LoadingPictureVisible) DrawLoadingPicture(layout);
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Draws the banner strip alone when it shows (the tour's pictures show it, never an advert).</summary>
    public void DrawBannerOnly(DesktopHost host, int windowWidth, int windowHeight)
    {
        if (!host.BannerVisible) return;
        var layout = new HostOverlayLayout(windowWidth, windowHeight);
        ui.Prepare(layout.Scale);
        DrawBanner(layout);
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawBanner(HostOverlayLayout l)
    {
        var b = l.Banner;
        Raylib.DrawRectangleGradientV((int)b.X, (int)b.Y, (int)b.Width, (int)b.Height, new Color(255, 244, 214, 255), new Color(245, 205, 120, 255));
        // The edge line stays at least 2 pixels thick: at scale 0.4 the cast would leave only 1.
        Raylib.DrawRectangle((int)b.X, (int)b.Y, (int)b.Width, Math.Max(2, (int)(3 * l.Scale)), new Color(190, 120, 30, 255));
        float s = l.Scale;
        var tag = new Rectangle(b.X + 16f * s, b.Y + b.Height * 0.5f - 20f * s, 64f * s, 40f * s);
        Raylib.DrawRectangleRounded(tag, 0.4f, 6, new Color(190, 120, 30, 255));
        ui.DrawString("AD", new Vector2(tag.X + tag.Width * 0.5f, tag.Y + tag.Height * 0.5f), 26f * s, Color.White, bold: true);
        ui.DrawString(BannerText, new Vector2(b.X + b.Width * 0.5f, b.Y + b.Height * 0.5f), MathF.Max(14f, 34f * s), new Color(90, 55, 10, 255), bold: true);
    }

    private void DrawCard(HostOverlayLayout l, string title, Color top, Color bottom)
    {
        // Dims the whole window, including a banner drawn just before.
        Raylib.DrawRectangle(0, 0, l.Width, l.Height, new Color(6, 8, 18, 215));
        var c = l.Card;
        float s = l.Scale;
        Raylib.DrawRectangleRounded(new Rectangle(c.X, c.Y + 8f * s, c.Width, c.Height), 0.08f, 8, new Color(0, 0, 0, 90));
        if (!ui.DrawSprite("panel_dialog", c.X, c.Y, c.Width, c.Height, Color.White))
            Raylib.DrawRectangleRounded(c, 0.08f, 8, new Color(40, 52, 92, 255));
        // Offsets are from the card's top. At scale 1 the art spans 150 to 450 of the card's 820,
        // which leaves room below for the video's countdown at 520, progress bar at 570 and skip
        // button at 650.
        var art = new Rectangle(c.X + 50f * s, c.Y + 150f * s, c.Width - 100f * s, 300f * s);
        Raylib.DrawRectangleGradientV((int)art.X, (int)art.Y, (int)art.Width, (int)art.Height, top, bottom);
        ui.DrawString(title, new Vector2(c.X + c.Width * 0.5f, c.Y + 90f * s), 40f * s, Color.White, bold: true);
        ui.DrawString(StandInText, new Vector2(art.X + art.Width * 0.5f, art.Y + art.Height * 0.5f), 36f * s, new Color(255, 255, 255, 220));
    }

    private void DrawInterstitial(HostOverlayLayout l, HostOverlay overlay)
    {
        DrawCard(l, InterstitialTitle, new Color(255, 140, 120, 255), new Color(160, 80, 220, 255));
        var b = l.CloseButton;
        var center = new Vector2(b.X + b.Width * 0.5f, b.Y + b.Height * 0.5f);
        // The countdown stands in the close button's place until the host allows closing.
        if (overlay.CanClose)
        {
            if (!ui.DrawSprite("button_round_red", b.X, b.Y, b.Width, b.Height, Color.White))
                Raylib.DrawCircleV(center, b.Width * 0.5f, new Color(230, 60, 70, 255));
            ui.DrawSprite("icon_close", b.X + b.Width * 0.22f, b.Y + b.Height * 0.18f, b.Width * 0.56f, b.Height * 0.56f, Color.White);
        }
        else
        {
            Raylib.DrawCircleV(center, b.Width * 0.5f, new Color(255, 255, 255, 60));
            // Only single digits exist, so the clamp keeps the index valid: 12 seconds left shows
            // 9, and a negative value shows 0.
            ui.DrawString(Digits[Math.Clamp(overlay.SecondsLeft, 0, 9)], center, b.Height * 0.55f, Color.White, bold: true);
        }
    }

    private void DrawVideo(HostOverlayLayout l, HostOverlay overlay)
    {
        DrawCard(l, VideoTitle, new Color(90, 200, 255, 255), new Color(40, 90, 220, 255));
        float s = l.Scale;
        var c = l.Card;
        ui.DrawString(Digits[Math.Clamp(overlay.SecondsLeft, 0, 9)], new Vector2(c.X + c.Width * 0.5f, c.Y + 520f * s), 110f * s, Color.White, bold: true);
        DrawProgressAndSkip(l, overlay, s);
    }

    /// <summary>The quiet way's rewarded video: no advert, only an honest wait for the bonus, skippable for nothing.</summary>
    private void DrawBonusCard(HostOverlayLayout l, HostOverlay overlay)
    {
        Raylib.DrawRectangle(0, 0, l.Width, l.Height, new Color(6, 8, 18, 190));
        var c = l.Card;
        float s = l.Scale;
        Raylib.DrawRectangleRounded(new Rectangle(c.X, c.Y + 8f * s, c.Width, c.Height), 0.08f, 8, new Color(0, 0, 0, 90));
        if (!ui.DrawSprite("panel_dialog", c.X, c.Y, c.Width, c.Height, Color.White))
            Raylib.DrawRectangleRounded(c, 0.08f, 8, new Color(40, 52, 92, 255));
        float cx = c.X + c.Width * 0.5f;
        ui.DrawString(BonusCardText, new Vector2(cx, c.Y + 100f * s), 40f * s, Color.White, bold: true);
        float gem = 200f * s;
        ui.DrawSprite("glow", cx - gem, c.Y + 330f * s - gem, gem * 2f, gem * 2f, new Color(255, 226, 112, 200));
        ui.DrawSprite("UI_ZhuJieMian_ZuanShi", cx - gem * 0.5f, c.Y + 330f * s - gem * 0.5f, gem, gem, Color.White);
        ui.DrawString(Digits[Math.Clamp(overlay.SecondsLeft, 0, 9)], new Vector2(cx, c.Y + 520f * s), 110f * s, Color.White, bold: true);
        DrawProgressAndSkip(l, overlay, s);
        var b = l.SkipButton;
        ui.DrawString(BonusSkipNote, new Vector2(cx, b.Y + b.Height + 30f * s), 26f * s, new Color(255, 255, 255, 180));
    }

    // the wait's progress bar and the skip button, as the video and the bonus card both show them
    private void DrawProgressAndSkip(HostOverlayLayout l, HostOverlay overlay, float s)
    {
        var p = l.Progress;
        if (!ui.DrawSprite("progress_track", p.X, p.Y, p.Width, p.Height, Color.White))
            Raylib.DrawRectangleRec(p, new Color(0, 0, 0, 120));
        float fill = p.Width * overlay.Progress;
        if (fill > 1f && !ui.DrawSprite("progress_fill", p.X, p.Y, MathF.Max(fill, p.Height), p.Height, Color.White))
            Raylib.DrawRectangleRec(new Rectangle(p.X, p.Y, fill, p.Height), new Color(90, 220, 100, 255));
        var b = l.SkipButton;
        if (!ui.DrawSprite("button_blue", b.X, b.Y, b.Width, b.Height, Color.White))
            Raylib.DrawRectangleRounded(b, 0.4f, 8, new Color(60, 130, 240, 255));
        ui.DrawString(SkipText, new Vector2(b.X + b.Width * 0.5f, b.Y + b.Height * 0.45f), 40f * s, Color.White, bold: true);
    }

    private void DrawThankYou(HostOverlayLayout l, HostOverlay overlay)
    {
        // Opaque until progress 0.7, then fades evenly to nothing at 1: progress 0.85 gives 0.15 /
        // 0.3 = 0.5, so panel and text share an alpha of about 127.
        float fade = Math.Clamp((1f - overlay.Progress) / 0.3f, 0f, 1f);
        byte a = (byte)(255 * fade);
        var t = l.Toast;
        if (!ui.DrawSprite("panel_window", t.X, t.Y, t.Width, t.Height, new Color((byte)255, (byte)255, (byte)255, a)))
            Raylib.DrawRectangleRounded(t, 0.3f, 8, new Color((byte)255, (byte)255, (byte)255, a));
        ui.DrawString(ThankYouText, new Vector2(t.X + t.Width * 0.5f, t.Y + t.Height * 0.5f), 40f * l.Scale, new Color((byte)40, (byte)50, (byte)90, a), bold: true);
    }

    private void DrawLoadingPicture(HostOverlayLayout l)
    {
        Raylib.DrawRectangleGradientV(0, 0, l.Width, l.Height, new Color(70, 96, 190, 255), new Color(28, 36, 78, 255));
        float s = l.Scale;
        float mark = 120f * s, gap = 24f * s;
        // Four marks and three gaps make 4 * 120 + 3 * 24 = 552 at scale 1, centred across the
        // window with their lower edge 40 above the middle.
        float total = LogoMarks.Length * mark + (LogoMarks.Length - 1) * gap;
        float x = (l.Width - total) * 0.5f, y = l.Height * 0.5f - mark - 40f * s;
        for (int i = 0; i < LogoMarks.Length; i++)
            ui.DrawSprite(LogoMarks[i], x + i * (mark + gap), y, mark, mark, Color.White);
        // The shadow, 3 right and 4 down of the white name, so it has to be drawn first.
        ui.DrawString(GameName, new Vector2(l.Width * 0.5f + 3f * s, l.Height * 0.5f + 64f * s), 110f * s, new Color(0, 0, 0, 90), bold: true);
        ui.DrawString(GameName, new Vector2(l.Width * 0.5f, l.Height * 0.5f + 60f * s), 110f * s, Color.White, bold: true);
    }
}
