/*
 * Draws UI scenes into a real window and judges the pixels read back, and also checks font
 * loading, text measuring and the bytes allocated while drawing. The tests share the window and
 * renderer of UiWindowFixture; a typical one builds a UiTestScene, steps it so that layout is
 * done, calls Render and looks at chosen points. Scene positions count from the design's centre
 * with y upwards, pixels from the top left with y downwards. In the 720x1280 window, design (x, y)
 * is therefore pixel (360 + x, 640 - y).
 */
using System.Numerics;
using PrismRoll.Backend.Ui;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.UI;
using Raylib_cs;
using EColor = PrismRoll.Engine.Core.Color;

namespace PrismRoll.Tests.Backend.Ui;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which keeps the single window to one test
/// at a time.
/// </summary>
[Collection(UiWindowCollection.Name)]
public sealed class UiRendererWindowTests
{
    /// <summary>
    /// Blank pixels are recognised by their distance from this colour, so a sprite in a shade close
    /// to it would count as not drawn.
    /// </summary>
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
        // Runs after the scene and before the read-back, so what it draws lies on top and is part
        // of the returned pixels.
        extra?.Invoke();
        if (screenshot != null) UiScreenCapture.Save(OutputPath(screenshot));
        // The frame is read before EndDrawing swaps the buffers; after the swap the back buffer's
        // content can no longer be relied on.
        var pixels = UiScreenCapture.Capture(out int w, out int h);
        Raylib.EndDrawing();
        // The helpers index the array with the fixture's width, so a capture of another size would
        // shift every row they read.
        Assert.Equal(UiWindowFixture.Width, w);
        Assert.Equal(UiWindowFixture.Height, h);
        return pixels;
    }

    [UiWindowFact]
    public void Faces_rasterised_ahead_load_as_a_direct_load_does_and_only_near_their_scale()
    {
        var folder = Path.Combine(PrismRoll.Cli.ContentFolder.Shipped, "fonts");
        using var direct = new UiFonts(folder);
        // The reference: faces loaded at scale 1 with nothing rasterised beforehand.
        direct.EnsureScale(1f);
        // (scale made for, scale asked for, whether the early faces are used)
        foreach (var (made, asked, used) in new[] { (1f, 1f, true), (1f, 1.1f, true), (1f, 2f, false) })
        {
            var early = UiFonts.Rasterise(folder, made);
            using var fonts = new UiFonts(folder, early);
            fonts.EnsureScale(asked);
            // Whether the early faces were used or were too far from the wanted scale, they must
            // no longer hold glyph data after EnsureScale.
            Assert.False(early.Regular.Holding || early.Bold.Holding, $"made at {made}, asked at {asked}: the early faces were neither uploaded nor freed");
            // Early faces that are used keep the size they were made at: made for 1 and asked for
            // 1.1, the face stays at 64 pixels. Asked for 2, they are passed over and the size
            // follows the new scale.
            int expectedSize = used ? UiFonts.PixelSizeFor(made) : UiFonts.PixelSizeFor(asked);
            foreach (var (face, reference) in new[] { (fonts.Regular!, direct.Regular!), (fonts.Bold!, direct.Bold!) })
            {
                Assert.True(face.IsShipped, $"made at {made}, asked at {asked}: {face.Source} fell back to the built-in font");
                Assert.True(face.BaseSize == expectedSize, $"made at {made}, asked at {asked}: the face is {face.BaseSize} px, not {expectedSize}");
                Assert.Equal(reference.GlyphCount, face.GlyphCount);
                Assert.True(face.TextureId != 0, "the early face's atlas was not uploaded");
                // The reference was loaded at scale 1, so exact placement is compared in the case
                // where both scales are 1.
                if (made == 1f && asked == 1f)
                {
                    Assert.Equal((reference.TextureWidth, reference.TextureHeight), (face.TextureWidth, face.TextureHeight));
                    // Glyphs 0, 17, 34 and so on serve as a sample of the whole face.
                    for (int g = 0; g < face.GlyphCount; g += 17)
                        Assert.True(face.Rect(g).Equals(reference.Rect(g)) && face.Advance(g) == reference.Advance(g), $"glyph {g} is placed otherwise than by a direct load");
                }
            }
        }
    }

    [UiWindowFact]
    public void Chinese_labels_and_sprites_draw_with_the_shipped_font()
    {
        var scene = new UiTestScene();
        scene.Sprite("panel_window", 0, 250, 640, 520, SpriteType.Sliced);
        // This ink colour is given again to CountInk below; the two must stay the same.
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
        // The track is added after the fill but has the lower depth, so it lies beneath it.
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
        // The window has the design's own size, so the UI scale is 1 and the face must have the
        // size for that scale.
        Assert.Equal(UiFonts.PixelSizeFor(1f), fonts.Regular.BaseSize);
        Assert.Equal(fonts.Codepoints.Length, fonts.Regular.GlyphCount);
        foreach (char c in "道路好重新开始")
            Assert.True(fonts.Regular.HasGlyph(c), $"the shipped face lacks '{c}'");
        Assert.True(fonts.Codepoints.Length > 95 + 50, "glyph list was not read: only ASCII loaded");

        int lit = 0;
        // A pixel is lit when its three channel differences from the background add up to more
        // than 30. A tenth of the 720x1280 window is 92,160 pixels.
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
        // Corner 0 is the lower left and corner 2 the upper right. Screen y runs downwards, so
        // corner 2 gives the top row y0 and corner 0 the bottom row y1.
        int x0 = (int)ui.DesignToScreen(new Vector2(corners[0].X, corners[0].Y)).X;
        int y1 = (int)ui.DesignToScreen(new Vector2(corners[0].X, corners[0].Y)).Y;
        int x1 = (int)ui.DesignToScreen(new Vector2(corners[2].X, corners[2].Y)).X;
        int y0 = (int)ui.DesignToScreen(new Vector2(corners[2].X, corners[2].Y)).Y;
        int count = 0;
        // Clamping to the window keeps the index inside the array; a label wholly off screen
        // simply counts zero.
        for (int y = Math.Max(0, y0); y < Math.Min(UiWindowFixture.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(UiWindowFixture.Width, x1); x++)
            {
                var p = pixels[y * UiWindowFixture.Width + x];
                // The allowance takes in softened glyph edges: for ink (40, 50, 90), a pixel (60,
                // 60, 100) is off by 40 and counts.
                if (Math.Abs(p.R - r) + Math.Abs(p.G - g) + Math.Abs(p.B - b) < 60) count++;
            }
        return count;
    }

    /// <summary>
    /// There is no range check on x: a value past the width would silently read from the next row.
    /// </summary>
    private static Color32 At(Color32[] pixels, int x, int y) => pixels[y * UiWindowFixture.Width + x];

    /// <summary>
    /// Small rounding differences still pass: (24, 27, 44) is off by 4 + 3 + 4 = 11 and counts as
    /// background, while 12 does not.
    /// </summary>
    private static bool IsBackground(Color32 p) =>
        Math.Abs(p.R - Background.R) + Math.Abs(p.G - Background.G) + Math.Abs(p.B - Background.B) < 12;

    [UiWindowFact]
    public void Measured_widths_follow_the_real_glyphs()
    {
        var m = window.Renderer!.Measurer;
        float previous = 0f;
        // The order matters: each text must be wider than the one before it, so adding a space, a
        // mark or a further character has to add width.
        foreach (var text in new[] { "好", "好好", "好好 !", "好好 !!", "-重新开始-", "-重新开始- 道路 03" })
        {
            float width = m.Measure(text, 40, null).X;
            Assert.True(width > previous, $"'{text}' measures {width}, not wider than the text before it ({previous})");
            previous = width;
        }
        Assert.True(m.Measure("好", 40, null).X > m.Measure("i", 40, null).X * 1.5f, "a CJK glyph should be far wider than 'i'");
        // Width grows in proportion to the font size, here compared at 40 and 80.
        Assert.Equal(m.Measure("道路 03", 40, null).X * 2f, m.Measure("道路 03", 80, null).X, 2);
        var two = m.Measure("道路\n03", 50, null);
        // Two lines at size 50 are 110 high, and the width is that of the wider line, here the
        // first.
        Assert.Equal(50f * 2.2f, two.Y, 3);
        Assert.Equal(m.Measure("道路", 50, null).X, two.X, 3);

        // Attached to a world, labels take their size from the real faces.
        var scene = new UiTestScene();
        var label = scene.Label("道路 03", 0, 0, 60, EColor.White);
        // Attach comes before Step, so the label's size is worked out with this renderer's
        // measurer. The label rounds the measured width up to a whole unit.
        window.Renderer.Attach(scene.World);
        scene.Step();
        Assert.Equal(MathF.Ceiling(m.Measure("道路 03", 60, null).X), label.Width);
    }

    [UiWindowFact]
    public void Clipping_panels_cut_what_lies_outside_and_nested_clips_intersect()
    {
        var scene = new UiTestScene();
        var outer = scene.Object("Outer", -100, 0);
        var outerPanel = outer.AddComponent<UIPanel>();
        outerPanel.Clipping = UIClipping.Clip;
        outerPanel.SetClipRegion(Vector2.Zero, new Vector2(300, 300));
        // The position is relative to the parent: 100 inside an object at -100 is design x 0,
        // which is screen x 360.
        var inner = scene.Object("Inner", 100, 0, outer.Transform);
        var innerPanel = inner.AddComponent<UIPanel>();
        innerPanel.Clipping = UIClipping.Clip;
        innerPanel.Depth = 1;
        innerPanel.SetClipRegion(Vector2.Zero, new Vector2(300, 100));
        // Both sprites are much larger than the clips, so each edge seen on screen is made by
        // clipping and not by a sprite's end.
        scene.Sprite("white", 0, 0, 700, 700, SpriteType.Sliced, parent: outer.Transform);
        scene.Sprite("white", 0, 0, 700, 700, SpriteType.Sliced, parent: inner.Transform).Color = EColor.Red;
        scene.Step();
        var px = Render(scene, "clipping.png");
        // Window centre is (360, 640); the outer clip spans x 110..410, y 490..790 on screen.
        Assert.True(IsBackground(At(px, 100, 640)), "outer clip let the sprite out on the left");
        Assert.True(IsBackground(At(px, 300, 480)), "outer clip let the sprite out at the top");
        // Only the outer panel's sprite shows here. Green tells the two apart: 255 for the white
        // sprite, near 0 for the red one.
        Assert.Equal(255, At(px, 150, 520).G);
        // The inner clip (x 210..510, y 590..690) is cut by the outer one at x 410.
        var red = At(px, 380, 640);
        Assert.True(red.R > 240 && red.G < 20, $"inner sprite missing inside both clips: {red}");
        // x 450 lies within the inner clip's own 210..510 but right of the outer clip's end at
        // 410, so nothing may be drawn.
        Assert.True(IsBackground(At(px, 450, 640)), "the inner clip reached outside its parent's clip");
        // y 560 is above the inner clip's top at 590, so the white sprite must show and not the
        // red one.
        Assert.Equal(255, At(px, 300, 560).G);
    }

    [UiWindowFact]
    public void Margins_outside_the_fitted_design_are_dark_and_the_design_is_centred()
    {
        var scene = new UiTestScene(1000, 1280);
        scene.Sprite("white", 0, 0, 40, 40);
        scene.Step();
        // Drawn as if the window were 1000 wide: a 140-pixel bar each side, the design centre at x = 500.
        var ctx = new UiDrawContext { WindowWidth = 1000, WindowHeight = 1280 };
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        window.Renderer!.Draw(scene.World, ctx);
        var px = UiScreenCapture.Capture(out _, out _);
        Raylib.EndDrawing();
        var bar = At(px, 70, 640);
        // laid over what is drawn below (the 3D backdrop in the game), dimming it
        var lb = ctx.LetterboxColor;
        float a = lb.A / 255f;
        // The bar must be see-through but clearly visible, so its alpha may be neither 255 nor
        // close to 0.
        Assert.InRange(lb.A, 100, 254);
        // Ordinary alpha blending: bar colour times a plus background times 1 - a, with 2 levels
        // allowed for rounding. With an alpha of 128, each colour gives about half.
        Assert.InRange(bar.R, lb.R * a + Background.R * (1 - a) - 2, lb.R * a + Background.R * (1 - a) + 2);
        Assert.InRange(bar.G, lb.G * a + Background.G * (1 - a) - 2, lb.G * a + Background.G * (1 - a) + 2);
        Assert.InRange(bar.B, lb.B * a + Background.B * (1 - a) - 2, lb.B * a + Background.B * (1 - a) + 2);
        // Inside the design but left of the 40-wide sprite, which covers x 480 to 520: no dimming
        // may reach here.
        Assert.True(IsBackground(At(px, 300, 640)));
        Assert.Equal(255, At(px, 500, 640).R);
        // This is the centre of a 720-wide window; the sprite showing here would mean the design
        // was not centred in the 1000.
        Assert.True(IsBackground(At(px, 360, 640)));
    }

    [UiWindowFact]
    public void Sliced_sprites_keep_their_corners_and_texture_widgets_show_engine_textures()
    {
        var scene = new UiTestScene();
        scene.Sprite("frame", 0, 300, 640, 120, SpriteType.Sliced);
        var tex = Texture.FromFunction(2, 2, (x, y) => y == 0 ? new Color32(255, 0, 0) : new Color32(0, 0, 255), "two rows");
        // Point filtering keeps the two rows from blending into each other, so the colour limits
        // below hold right up to the middle.
        tex.FilterMode = FilterMode.Point;
        var tw = scene.Object("Picture", 0, -200).AddComponent<TextureWidget>();
        tw.Texture = tex;
        // Centred at design y -200, the widget covers screen y 740 to 940, and the texture's two
        // rows meet at 840.
        tw.SetSize(200, 200);
        scene.Step();
        var px = Render(scene, "sliced-and-texture.png");
        // The frame's left edge stays a few pixels thick across its stretched middle.
        int ink = 0;
        // The sprite begins at x 40 (360 - 320), and row 340 is its middle (640 - 300). Only the
        // border is ink there; stretching the whole picture instead of slicing it would widen that
        // border.
        for (int x = 40; x < 100; x++) if (!IsBackground(At(px, x, 340))) ink++;
        Assert.InRange(ink, 2, 14);
        // Texture rows run bottom first: the lower half of the widget is red, the upper blue.
        var lower = At(px, 360, 640 + 200 + 50);
        var upper = At(px, 360, 640 + 200 - 50);
        Assert.True(lower.R > 240 && lower.B < 20, $"lower half should be red: {lower}");
        Assert.True(upper.B > 240 && upper.R < 20, $"upper half should be blue: {upper}");
    }

    [UiWindowFact]
    public void The_atlas_drawn_from_the_gpu_alone_is_painted_back_for_a_new_graphics_context()
    {
        var scene = new UiTestScene();
        scene.Sprite("frame", 0, 300, 640, 120, SpriteType.Sliced);
        scene.Sprite("frame", 0, -300, 300, 300);
        scene.Step();
        var atlas = window.Renderer!.Library.Atlas!.Texture;
        var before = Render(scene);
        // The first draw has uploaded the atlas, so its CPU pixels must be gone. That is what
        // forces the second renderer to have them painted anew.
        Assert.False(atlas.HoldsPixels, "the atlas kept its CPU copy once uploaded");
        // a renderer on the same art holds none of the first one's GPU textures, as after the window opens anew
        using (var fresh = new UiRenderer(library: window.Renderer.Library))
        {
            var ctx = new UiDrawContext { WindowWidth = UiWindowFixture.Width, WindowHeight = UiWindowFixture.Height };
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            fresh.Draw(scene.World, ctx);
            var again = UiScreenCapture.Capture(out _, out _);
            Raylib.EndDrawing();
            // A different, nonzero id shows that the second renderer made a texture of its own and
            // did not borrow the first one's.
            Assert.True(fresh.AtlasTexture.Id != 0 && fresh.AtlasTexture.Id != window.Renderer.AtlasTexture.Id, "the new renderer did not upload an atlas of its own");
            Assert.False(atlas.HoldsPixels, "the atlas painted back for the upload was kept on the CPU");
            int differ = 0;
            // The comparison is exact, with no tolerance: the repainted atlas has to give the same
            // frame pixel for pixel.
            for (int i = 0; i < before.Length; i++) if (before[i] != again[i]) differ++;
            Assert.True(differ == 0, $"{differ} pixels differ after the atlas was painted back");
        }
        // Both renderers use one library, so the first has to draw once more after the second has
        // been disposed.
        Render(scene);
    }

    [UiWindowFact]
    public void Drawing_a_warm_frame_allocates_nothing()
    {
        var scene = new UiTestScene();
        var panel = scene.Object("List", 0, 0).AddComponent<UIPanel>();
        panel.Clipping = UIClipping.Clip;
        panel.SetClipRegion(Vector2.Zero, new Vector2(600, 900));
        var score = scene.Label("0", 0, 500, 60, EColor.White, parent: panel.Transform);
        score.Effect = LabelEffect.Outline;
        var clamp = scene.Label("-重新开始- 道路 03", 0, 300, 50, EColor.White, parent: panel.Transform);
        // A long text in a 200x60 box, so that fitting a label's content is among the things
        // measured.
        clamp.Overflow = LabelOverflow.ClampContent;
        clamp.SetSize(200, 60);
        scene.Label("好 !!", 0, 200, 50, EColor.White).Effect = LabelEffect.Shadow;
        scene.Sprite("button_orange", 0, 0, 400, 100, SpriteType.Sliced, parent: panel.Transform);
        var fill = scene.Sprite("UI_GameOver_2", 0, -200, 128, 128, SpriteType.Filled, parent: panel.Transform);
        fill.FillDirection = FillDirection.Radial360;
        scene.Sprite("star_on", 0, -400, 300, 64, SpriteType.Tiled);
        var tw = scene.Object("Picture", 200, -400).AddComponent<TextureWidget>();
        tw.Texture = Texture.Solid(4, 4, new Color32(0, 200, 0), "green");
        tw.SetSize(64, 64);
        scene.Step();

        var world = new PrismRoll.Engine.Scene.World();
        var host = new PrismRoll.Host.DesktopHost(world, new PrismRoll.Host.HostClock(0), null, true);
        host.Call(PrismRoll.Game.Services.NativeHostMethods.ShowAdsBanner);
        host.Call(PrismRoll.Game.Services.NativeHostMethods.ShowVideoAds);
        var overlays = new HostOverlayRenderer(window.Renderer!);
        // The texts are made beforehand, so changing the score creates no string inside the
        // measured frames.
        string[] scores = ["1", "12", "123", "1234"];
        var ctx = new UiDrawContext { WindowWidth = UiWindowFixture.Width, WindowHeight = UiWindowFixture.Height };

        // The world is not stepped here: the count covers the changed text and fill, the host's
        // update and both draws. At 0.05 s a frame, 48 frames take 2.4 s, and the video's bar is
        // still under 80 % at 2.5 s, so the advert stays up throughout.
        void Frame(int i)
        {
            score.Text = scores[i % scores.Length];
            fill.FillAmount = (i % 10) / 10f;
            host.Update(0.05);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            window.Renderer!.Draw(scene.World, ctx);
            overlays.Draw(host, ctx.WindowWidth, ctx.WindowHeight);
            Raylib.EndDrawing();
        }

        // Eight unmeasured frames show each of the four scores twice, so what is made on first use
        // is already there when counting starts.
        for (int i = 0; i < 8; i++) Frame(i);
        // Counts this thread's allocations only, so work on other threads neither hides nor adds
        // any.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"drawing allocated {allocated} bytes over 40 warm frames");
        Assert.True(window.Renderer!.DrawnWidgets >= 7);
    }

    [UiWindowFact]
    public void A_pop_up_first_shown_late_with_long_texts_draws_without_allocating()
    {
        const string Long = "吃掉和小球同形状的方块 撞到其他形状就输了\n经过变形板会换形状 Come back tomorrow for more coins";
        var scene = new UiTestScene();
        // the screen under the pop-up, drawn all along
        scene.Label("BEST 12", 0, 500, 40, EColor.White).Effect = LabelEffect.Outline;
        var popup = scene.Object("Popup", 0, 0);
        var title = scene.Label("", 0, 200, 40, EColor.White, parent: popup.Transform);
        var body = scene.Label("1", 0, 0, 30, EColor.White, parent: popup.Transform);
        body.Effect = LabelEffect.Outline;
        // Hidden before any frame is drawn, so the labels' first drawing falls into the measured
        // frames.
        popup.SetActive(false);
        scene.World.GetSystem<RenderSystem>().ReserveRegistries();
        var ctx = new UiDrawContext { WindowWidth = UiWindowFixture.Width, WindowHeight = UiWindowFixture.Height };
        long allocated = 0;
        void Frame()
        {
            scene.Step();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            // The count goes around Draw alone; what Step allocates while laying out the new texts
            // is left out.
            long before = GC.GetAllocatedBytesForCurrentThread();
            window.Renderer!.Draw(scene.World, ctx);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndDrawing();
        }

        for (int i = 0; i < 4; i++) Frame();
        // Drops what the warm-up frames allocated; from here on the total belongs to the frames
        // with the pop-up.
        allocated = 0;
        popup.SetActive(true);
        // Both texts are swapped for long ones in the same frame that first shows them, the
        // hardest case for buffers sized by earlier frames.
        title.Text = Long;
        body.Text = Long;
        for (int i = 0; i < 4; i++) Frame();
        Assert.True(allocated == 0, $"the pop-up's first frames allocated {allocated} bytes");
        Assert.True(window.Renderer!.DrawnWidgets >= 2, "the pop-up's labels were not drawn");
    }

    [UiWindowFact]
    public void Host_overlays_draw_the_advert_and_the_loading_picture()
    {
        var world = new PrismRoll.Engine.Scene.World();
        var host = new PrismRoll.Host.DesktopHost(world, new PrismRoll.Host.HostClock(0), null, true);
        var overlays = new HostOverlayRenderer(window.Renderer!);
        var layout = new HostOverlayLayout(UiWindowFixture.Width, UiWindowFixture.Height);
        var empty = new UiTestScene();

        // HideFakeLoading has not been called yet, so the host still shows its loading picture
        // over the empty scene.
        var loading = Render(empty, "loading-picture.png", () => overlays.Draw(host, UiWindowFixture.Width, UiWindowFixture.Height));
        // Fewer than 1 pixel in 50, or 18,432 of 921,600, may look like the background.
        Assert.True(loading.Count(IsBackground) < loading.Length / 50, "the loading picture does not cover the window");
        // Row 640 - 40 - 60 = 540 crosses the picture's mark; somewhere along it there must be a
        // red and a blue pixel.
        int markY = (int)(UiWindowFixture.Height * 0.5f - 40f - 60f);
        Assert.Contains(Enumerable.Range(0, UiWindowFixture.Width).Select(x => At(loading, x, markY)), p => p.R > 200 && p.G < 110 && p.B < 110);
        Assert.Contains(Enumerable.Range(0, UiWindowFixture.Width).Select(x => At(loading, x, markY)), p => p.B > 200 && p.R < 120);

        host.Call(PrismRoll.Game.Services.NativeHostMethods.HideFakeLoading);
        host.Call(PrismRoll.Game.Services.NativeHostMethods.ShowAdsBanner);
        var bannerOnly = Render(empty, "banner.png", () => overlays.Draw(host, UiWindowFixture.Width, UiWindowFixture.Height));
        // Five pixels in from the bottom left corner, so the strip must reach the window's edge.
        var banner = At(bannerOnly, 5, UiWindowFixture.Height - 5);
        Assert.True(banner.R > 200 && banner.G > 150, $"banner strip missing at the bottom: {banner}");
        Assert.True(IsBackground(At(bannerOnly, 360, 640)), "the banner covers more than its strip");

        host.Call(PrismRoll.Game.Services.NativeHostMethods.ShowVideoAds);
        // One update of 2.5 s takes the video about half way. The bar is sampled at 30 % and 80 %
        // of its width, well to either side of that point.
        host.Update(2.5);
        var video = Render(empty, "rewarded-video.png", () => overlays.Draw(host, UiWindowFixture.Width, UiWindowFixture.Height));
        var p = layout.Progress;
        var filled = At(video, (int)(p.X + p.Width * 0.3f), (int)(p.Y + p.Height / 2));
        var open = At(video, (int)(p.X + p.Width * 0.8f), (int)(p.Y + p.Height / 2));
        Assert.True(filled.G > 150 && filled.G > filled.R, $"progress bar not filled at 30 % after half the video: {filled}");
        Assert.True(open.G < 100, $"progress bar filled beyond the time: {open}");
    }

    [UiWindowFact]
    public void Missing_or_broken_fonts_fall_back_to_the_built_in_font_with_one_warning()
    {
        string dir = Path.Combine(Path.GetTempPath(), "prismroll-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "fonts"));
        // The real glyph list is copied so that only the two faces are at fault and the Chinese
        // characters are still asked for.
        File.Copy(Path.Combine(PrismRoll.Cli.ContentFolder.Shipped, "fonts", UiFonts.GlyphListFile), Path.Combine(dir, "fonts", UiFonts.GlyphListFile));
        // The two faces fail differently: the regular one exists but cannot be read, the bold one
        // is missing.
        File.WriteAllText(Path.Combine(dir, "fonts", UiFonts.RegularFile), "this is not a font");
        var lines = new List<string>();
        var capture = Log.Capture((_, m) => { lock (lines) lines.Add(m); });
        try
        {
            using var renderer = new UiRenderer(dir);
            renderer.Prepare(1f);
            // A second scale gives the loader another chance to warn; the counts at the end demand
            // one line for each face all the same.
            renderer.Prepare(2f);
            Assert.False(renderer.Fonts.Regular!.IsShipped);
            Assert.False(renderer.Fonts.Bold!.IsShipped);
            // The built-in font has no Chinese glyphs, yet the text must still get a width, or
            // labels would collapse.
            Assert.True(renderer.Measurer.Measure("道路 03", 40, null).X > 0f);

            var scene = new UiTestScene();
            scene.Label("道路 03", 0, 0, 60, EColor.White);
            scene.Step();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            // No pixels are checked here; the point is that drawing with the fallback font does
            // not throw.
            renderer.Draw(scene.World, new UiDrawContext { WindowWidth = UiWindowFixture.Width, WindowHeight = UiWindowFixture.Height });
            Raylib.EndDrawing();
        }
        finally
        {
            // Capturing stops before the lines are counted. The renderer was already disposed at
            // the end of the try block, ahead of the folder being deleted.
            capture.Dispose();
            Directory.Delete(dir, true);
        }
        Assert.Single(lines, l => l.Contains(UiFonts.RegularFile) && l.Contains("not a font"));
        Assert.Single(lines, l => l.Contains(UiFonts.BoldFile) && l.Contains("not found"));
    }

    [UiWindowFact]
    public void The_showcase_draws_its_texts_and_sprites()
    {
        var scene = new UiTestScene();
        UiShowcase.Build(scene.World);
        scene.Step();
        var px = Render(scene, "showcase.png");
        Assert.True(window.Renderer!.DrawnWidgets >= 15, $"only {window.Renderer.DrawnWidgets} widgets drawn");
        // An eighth of the window is 115,200 pixels; the widget count alone would not show that
        // anything visible was drawn.
        Assert.True(px.Count(p => !IsBackground(p)) > px.Length / 8, "showcase nearly blank");
    }
}
