/*
 * Checks how UIRoot maps a window of any listed size onto the design space, first through its
 * conversion methods and then by a real click at a design position.
 */
using System.Numerics;
using PrismRoll.Engine.UI;

namespace PrismRoll.Engine.Tests.UI;

public class UIRootTests
{
    /// <summary>
    /// The scales follow from a 720 x 1280 design. For 1080 x 2160 the width ratio is 1.5 and the
    /// height ratio 1.6875; Fit takes the smaller, FitHeight the second.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, UIScaling.Fit, 1f)]
    [InlineData(1080, 1920, UIScaling.Fit, 1.5f)]
    [InlineData(1080, 2160, UIScaling.Fit, 1.5f)] // tall phone: full width, extra height
    [InlineData(1536, 2048, UIScaling.Fit, 1.6f)] // tablet: full height, extra width
    [InlineData(1280, 720, UIScaling.Fit, 0.5625f)] // landscape desktop window: letterboxed at the sides
    [InlineData(1080, 2160, UIScaling.FitHeight, 1.6875f)]
    [InlineData(1536, 2048, UIScaling.FitWidth, 2.1333333f)]
    public void Design_space_is_scaled_to_the_window_and_clicks_land_on_design_positions(int width, int height, UIScaling scaling, float scale)
    {
        var ui = new UIScene(width, height);
        var root = ui.Root.GetComponent<UIRoot>()!;
        root.Scaling = scaling;

        Assert.Equal(scale, root.Scale, 4);
        // Design space has its origin at the centre and y pointing up, so 1080 x 2160 at scale 1.5
        // puts the top-left corner at (-360, 720).
        var topLeft = root.ScreenToDesign(Vector2.Zero);
        Assert.True(Vector2.Distance(new Vector2(-width / 2f, height / 2f) / scale, topLeft) < 1e-3f, $"top-left corner at {topLeft}");
        Assert.True(Vector2.Distance(new Vector2(width, height) / scale, root.VisibleSize) < 1e-3f, $"visible size {root.VisibleSize}");
        var p = new Vector2(250f, -500f);
        var back = root.ScreenToDesign(root.DesignToScreen(p));
        Assert.True(Vector2.Distance(p, back) < 1e-3f, $"round trip of {p} gave {back}");

        ui.Widget("Corner", 250f, -500f, width: 40f, height: 40f);
        ui.Widget("Middle", 0f, 0f, width: 40f, height: 40f);
        ui.Camera.PointerKind = UIPointerKind.Touch;
        ui.Click(p);
        Assert.Equal(new[] { "Corner press", "Corner release", "Corner click" }, ui.Events);
    }
}
