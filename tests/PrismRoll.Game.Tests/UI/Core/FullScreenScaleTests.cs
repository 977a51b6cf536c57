/*
 * Checks the scale FullScreenScale gives its object on the first frame. The expected values are
 * relative to a 9:16 screen: 2160 / 1920 = 1.125 in height, and (1536 / 2048) / (9 / 16) = 4/3 in
 * width.
 */
using System.Numerics;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.Tests.UI.Core;

public class FullScreenScaleTests
{
    [Theory]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(1080, 2160, 1f, 1.125f)]
    [InlineData(1536, 2048, 4f / 3f, 1f)]
    [InlineData(720, 1280, 1f, 1f)]
    public void The_first_frame_stretches_the_axis_the_screen_is_longer_in(int width, int height, float x, float y)
    {
        var w = new World(seed: 1) { ThrowOnException = true };
        // The size is set before the component exists, so the single frame below already sees it.
        w.Device.SetScreenSize(width, height);
        var go = new GameObject("Background", w);
        go.AddComponent<FullScreenScale>();
        new HeadlessHost(w).StepFrame();

        var s = go.Transform.LocalScale;
        Assert.True(Vector3.Distance(new Vector3(x, y, 1f), s) < 1e-5f, $"{width}×{height} gave {s}");
    }
}
