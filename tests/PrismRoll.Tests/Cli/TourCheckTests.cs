/*
 * Builds small UI scenes with known layout faults, draws them in the shared window and checks that
 * the tour's inspector reports them. Check steps the scene, draws it, captures the picture and
 * hands it, with the scene's world and an optional banner box, to TourCheck.Inspect, which fills a
 * fault list. The tests match faults by kind and by the end of the widget's path, so the object
 * names set in a scene must agree with the assertions. Contrast ratios are tested on plain
 * colours, with nothing drawn.
 */
using PrismRoll.Backend.Ui;
using PrismRoll.Cli;
using PrismRoll.Engine.UI;
using PrismRoll.Tests.Backend.Ui;
using Raylib_cs;
using EColor = PrismRoll.Engine.Core.Color;

namespace PrismRoll.Tests.Cli;

[Collection(UiWindowCollection.Name)]
public sealed class TourCheckTests
{
    private readonly UiWindowFixture window;

    public TourCheckTests(UiWindowFixture window) => this.window = window;

    private List<TourCheck.Fault> Check(UiTestScene scene, bool banner)
    {
        scene.Step();
        const int w = UiWindowFixture.Width, h = UiWindowFixture.Height;
        // With text hidden the capture holds the surfaces behind the labels, so a label's own
        // pixels cannot pass for its background.
        var ctx = new UiDrawContext { WindowWidth = w, WindowHeight = h, HideText = true };
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 40, 255));
        window.Renderer!.Draw(scene.World, ctx);
        // The capture has to come before EndDrawing, which swaps the buffers; after that the drawn
        // frame may no longer be there to read.
        var plain = UiScreenCapture.Capture(out _, out _);
        Raylib.EndDrawing();
        TourCheck.Box? strip = null;
        if (banner)
        {
            var b = new HostOverlayLayout(w, h).Banner;
            // The layout gives a corner and a size but Box takes two corners: a banner at (10,
            // 900) sized 500 by 60 becomes (10, 900, 510, 960).
            strip = new TourCheck.Box(b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        }
        var faults = new List<TourCheck.Fault>();
        TourCheck.Inspect(scene.World, null, new TourCheck.Frame(w, h, plain, strip), faults);
        return faults;
    }

    private static UIBoxCollider Button(UiTestScene scene, string name, float x, float y, float size)
    {
        var s = scene.Sprite("button_green", x, y, size, size, SpriteType.Sliced);
        s.GameObject.Name = name;
        return s.GameObject.AddComponent<UIBoxCollider>();
    }

    [UiWindowFact]
    public void A_screen_made_wrong_on_purpose_has_each_fault_named()
    {
        var scene = new UiTestScene();
        // grey text on a grey card
        var card = scene.Sprite("white", 0f, 300f, 520f, 200f, SpriteType.Sliced);
        card.Color = new EColor(0.55f, 0.55f, 0.55f);
        // The two greys differ by only 0.07 a channel, a contrast ratio of about 1.25.
        var grey = scene.Label("灰色文字", 0f, 300f, 40, new EColor(0.62f, 0.62f, 0.62f), depth: 5);
        grey.GameObject.Name = "GreyLabel";
        // a caption longer than its box
        var box = scene.Sprite("white", 0f, 0f, 220f, 70f, SpriteType.Sliced);
        box.Color = EColor.White;
        var longText = scene.Label("a caption far too long for this box", 0f, 0f, 40, EColor.Black, depth: 5, parent: box.Transform);
        longText.GameObject.Name = "LongLabel";
        longText.Overflow = LabelOverflow.ClampContent;
        longText.SetSize(220f, 60f);
        // a button in the banner's strip, and two buttons over each other
        Button(scene, "LowButton", 0f, -570f, 110f);
        Button(scene, "LeftButton", -200f, -300f, 140f);
        // The centres are 80 apart and each button is 140 wide, so they share a strip 60 wide.
        Button(scene, "RightButton", -120f, -300f, 140f);
        // readable: white on navy
        var navy = scene.Sprite("white", 200f, 480f, 240f, 80f, SpriteType.Sliced);
        navy.Color = new EColor(0.11f, 0.15f, 0.28f);
        scene.Label("好", 200f, 480f, 40, EColor.White, depth: 5).GameObject.Name = "GoodLabel";

        var faults = Check(scene, banner: true);
        var lines = string.Join("\n", faults.Select(f => f.Line("Wrong")));

        Assert.Contains(faults, f => f.Kind == TourCheck.ContrastKind && f.Path.EndsWith("/GreyLabel"));
        Assert.Contains(faults, f => f.Kind == TourCheck.OverflowKind && f.Path.EndsWith("/LongLabel"));
        Assert.Contains(faults, f => f.Kind == TourCheck.BannerKind && f.Path.EndsWith("/LowButton"));
        // The pair is looked up under the left button's path, with the right one named in the
        // detail.
        Assert.Contains(faults, f => f.Kind == TourCheck.OverlapKind && f.Path.EndsWith("/LeftButton") && f.Detail.Contains("/RightButton"));
        Assert.DoesNotContain(faults, f => f.Path.EndsWith("/GoodLabel"));
        // the long label is dark on white: too long, never too faint
        Assert.DoesNotContain(faults, f => f.Kind == TourCheck.ContrastKind && f.Path.EndsWith("/LongLabel"));
        Assert.All(faults, f => Assert.StartsWith("Wrong: " + f.Kind + ": UI Root/", f.Line("Wrong")));
        // Four faults are made on purpose; up to two more are tolerated before the test fails and
        // lists them all.
        Assert.True(faults.Count <= 6, $"faults beyond the ones made on purpose:\n{lines}");
    }

    [UiWindowFact]
    public void Without_a_banner_the_low_button_is_fine_and_a_widget_off_the_edge_is_cut()
    {
        var scene = new UiTestScene();
        Button(scene, "LowButton", 0f, -570f, 110f);
        Button(scene, "EdgeButton", 340f, 0f, 110f);
        var faults = Check(scene, banner: false);
        Assert.DoesNotContain(faults, f => f.Path.EndsWith("/LowButton"));
        // Single also proves that the low button, placed as in the banner test, gives no fault of
        // another kind.
        var edge = Assert.Single(faults);
        Assert.Equal((TourCheck.CutKind, true), (edge.Kind, edge.Path.EndsWith("/EdgeButton")));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 21.0)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1.0)]
    // the usual grey that just passes for small text
    [InlineData(0.4627f, 0.4627f, 0.4627f, 1f, 1f, 1f, 4.54)]
    public void Contrast_ratios_follow_relative_luminance(float r1, float g1, float b1, float r2, float g2, float b2, double ratio)
    {
        // White on black is (1 + 0.05) / (0 + 0.05) = 21. The grey case puts the darker colour
        // first, so the order of the arguments must not matter. Both sides are rounded to two
        // decimals.
        Assert.Equal(ratio, TourCheck.Ratio(new EColor(r1, g1, b1), new EColor(r2, g2, b2)), 2);
    }
}
