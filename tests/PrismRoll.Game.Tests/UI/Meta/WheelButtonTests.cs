/*
 * Feeds WheelButton.ScaleAt single positions, then attaches the component to an object in a World
 * and lets a headless host step it, reading the local scale after one frame.
 */
using System.Numerics;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Tests.UI.Meta;

public sealed class WheelButtonTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(15f, 0.9f)]
    [InlineData(-15f, 0.9f)]
    [InlineData(30f, 0.8f)]
    [InlineData(-30f, 0.8f)]
    [InlineData(200f, 0.8f)]
    [InlineData(720f, 1f)]
    [InlineData(-1440f, 1f)]
    [InlineData(735f, 0.9f)]
    // measured from the multiple of 720 below, not the nearest one
    [InlineData(705f, 0.8f)]
    public void The_scale_follows_the_distance_from_a_multiple_of_the_screen_width(float x, float scale) =>
        Assert.Equal(scale, WheelButton.ScaleAt(x), 4f);

    [Fact]
    public void Each_frame_the_item_takes_the_scale_of_where_it_stands()
    {
        var w = new World(1) { ThrowOnException = true };
        var go = new GameObject("item", w);
        go.Transform.LocalPosition = new Vector3(7.5f, 40f, 0f);
        go.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        go.AddComponent<WheelButton>();
        var host = new HeadlessHost(w);
        host.Run(1);
        // At x 7.5 the scale is 1 - 7.5 / 150 = 0.95. The old 3 is replaced rather than
        // multiplied, z becomes 1, and the height of 40 plays no part.
        Assert.Equal(new Vector3(0.95f, 0.95f, 1f), go.Transform.LocalScale);

        // Far from a multiple of 720 the scale stops at 0.8 on the negative side too.
        go.Transform.LocalPosition = new Vector3(-300f, 0f, 0f);
        host.Run(1);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), go.Transform.LocalScale);
    }
}
