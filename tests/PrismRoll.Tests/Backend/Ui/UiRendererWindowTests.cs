using System.Numerics;
using PrismRoll.Backend.Ui;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.UI;
using Raylib_cs;
using EColor = PrismRoll.Engine.Core.Color;

namespace PrismRoll.Tests.Backend.Ui;

[Collection(UiWindowCollection.Name)]
public sealed class UiRendererWindowTests
{
    private static readonly Raylib_cs.Color Background = new(20, 24, 40, 255);
    private readonly UiWindowFixture window;

    public UiRendererWindowTests(UiWindowFixture window) => this.window = window;

    private static string OutputPath(string file) =>
        Path.Combine(AppContext.BaseDirectory, "ui-screenshots", file);

    /// <summary>Draws the scene into the window and reads it back (top row first).</summary>
    private Color32[] Render(UiTestScene scene, string? screenshot = null, Action? extra = null)
    {
        var ctx = new UiDrawContext { WindowWidth = UiWindowFixture.Width, WindowHeight = UiWindowFixture.Height };
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        window.Renderer!.Draw(scene.World, ctx);
        extra?.Invoke();
        if (screenshot != null) UiScreenCapture.Save(OutputPath(screenshot));
        var pixels = UiScreenCapture.Capture(out int w, out int h);
        Raylib.EndDrawing();
        Assert.Equal(UiWindowFixture.Width, w);
        Assert.Equal(UiWindowFixture.Height, h);
        return pixels;
    }

    [UiWindowFact]
    public void Chinese_labels_and_sprites_draw_with_the_shipped_font()
    {
        var scene = new UiTestScene();
        scene.Sprite("panel_window", 0, 250, 640, 520, SpriteType.Sliced);
        var title = scene.Label("道路 03", 0, 420, 80, EColor.FromBytes(40, 50, 90));
        var ok = scene.Label("好 !!", 0, 280, 72, EColor.FromBytes(250, 172, 84));
        ok.Effect = LabelEffect.Outline;
        ok.EffectDistance = new Vector2(3, 3);
        ok.EffectColor = EColor.FromBytes(80, 40, 10);
        var restart = scene.Label("-重新开始-", 0, 120, 64, EColor.White);
        restart.Font = "PrismRollSans-Bold";
        restart.Effect = LabelEffect.Shadow;
        restart.EffectDistance = new Vector2(3, 3);
        scene.Sprite("button_green", 0, 120, 420, 110, SpriteType.Sliced, depth: 5);
        scene.Sprite("shape_square", -240, -150, 96, 96);
        scene.Sprite("shape_triangle", -80, -150, 96, 96);
        scene.Sprite("shape_circle", 80, -150, 96, 96);
        scene.Sprite("shape_star", 240, -150, 96, 96);
        var bar = scene.Sprite("progress_fill", 0, -300, 500, 36, SpriteType.Filled);
        scene.Sprite("progress_track", 0, -300, 500, 36, SpriteType.Sliced, depth: -1);
        bar.FillAmount = 0.6f;
        var clock = scene.Sprite("UI_GameOver_3", -200, -460, 160, 160, SpriteType.Filled);
        clock.FillDirection = FillDirection.Radial360;
        clock.FillAmount = 0.7f;
        scene.Sprite("UI_Customize_Ball06", 0, -460, 160, 160);
        scene.Sprite("UI_DailyMissions_ZhuanShi", 200, -460, 128, 102);
        scene.Step();

        var pixels = Render(scene, "labels-and-sprites.png");

        var fonts = window.Renderer!.Fonts;
        Assert.True(fonts.Regular!.IsShipped, "the regular face fell back to the built-in font");
        Assert.True(fonts.Bold!.IsShipped, "the bold face fell back to the built-in font");
        Assert.Equal(UiFonts.PixelSizeFor(1f), fonts.Regular.BaseSize);
        Assert.Equal(fonts.Codepoints.Length, fonts.Regular.GlyphCount);
        foreach (char c in "道路好重新开始")
            Assert.True(fonts.Regular.HasGlyph(c), $"the shipped face lacks '{c}'");
        Assert.True(fonts.Codepoints.Length > 95 + 50, "glyph list was not read: only ASCII loaded");

        int lit = 0;
        for (int i = 0; i < pixels.Length; i++)
            if (Math.Abs(pixels[i].R - Background.R) + Math.Abs(pixels[i].G - Background.G) + Math.Abs(pixels[i].B - Background.B) > 30) lit++;
        Assert.True(lit > pixels.Length / 10, $"screen nearly blank: {lit} of {pixels.Length} pixels drawn");
        Assert.True(CountInk(pixels, title, window.Renderer, ink: EColor.FromBytes(40, 50, 90)) > 400, "the title's text left too few dark pixels");
    }

    /// <summary>Pixels inside a label's rectangle close to its ink colour.</summary>
    private static int CountInk(Color32[] pixels, Label label, UiRenderer renderer, EColor ink)
    {
        var (r, g, b, _) = ink.ToBytes();
        var corners = new Vector3[4];
        label.GetWorldCorners(corners);
        var ui = UISystem.Of(label.World);
        int x0 = (int)ui.DesignToScreen(new Vector2(corners[0].X, corners[0].Y)).X;
        int y1 = (int)ui.DesignToScreen(new Vector2(corners[0].X, corners[0].Y)).Y;
        int x1 = (int)ui.DesignToScreen(new Vector2(corners[2].X, corners[2].Y)).X;
        int y0 = (int)ui.DesignToScreen(new Vector2(corners[2].X, corners[2].Y)).Y;
        int count = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(UiWindowFixture.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(UiWindowFixture.Width, x1); x++)
            {
                var p = pixels[y * UiWindowFixture.Width + x];
                if (Math.Abs(p.R - r) + Math.Abs(p.G - g) + Math.Abs(p.B - b) < 60) count++;
            }
        return count;
    }
}
