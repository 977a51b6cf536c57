/*
 * Checks how TestscrollViewScale sizes an item by its horizontal distance from the centre of the
 * scroll view above it. List builds the chain of list, grid and item, and one frame is enough for
 * the scale to be applied.
 */
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;
using System.Numerics;

namespace PrismRoll.Game.Tests.UI.Core;

public class TestscrollViewScaleTests
{
    /// <summary>A list at <paramref name="listX"/> with a grid of 200-wide cells scaled by <paramref name="gridScale"/>, and one item.</summary>
    private static (HeadlessHost Host, GameObject Item) List(float listX, float gridScale, float itemX)
    {
        var w = new World(seed: 1) { ThrowOnException = true };
        var list = new GameObject("List", w);
        list.AddComponent<ScrollView>();
        list.Transform.LocalPosition = new Vector3(listX, 0f, 0f);
        var grid = new GameObject("Grid", w);
        grid.Transform.SetParent(list.Transform, false);
        grid.AddComponent<UIGrid>().CellWidth = 200f;
        grid.Transform.LocalScale = new Vector3(gridScale, gridScale, 1f);
        var item = new GameObject("Item", w);
        item.Transform.SetParent(grid.Transform, false);
        item.Transform.LocalPosition = new Vector3(itemX, 0f, 0f);
        item.AddComponent<TestscrollViewScale>();
        return (new HeadlessHost(w), item);
    }

    /// <summary>
    /// With cells 200 wide the scale is 1 minus distance / 1000, held at 0.8 from 200 on. The
    /// distance includes list position and grid scale: -300 + 400 gives 100 and 0.9, as does 200 *
    /// 0.5. It is rounded to whole units with halves going to even: 50.5 counts as 50 (0.95), 51.5
    /// as 52 (0.948).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1.0f)]
    [InlineData(0f, 1f, 100f, 0.9f)]
    [InlineData(0f, 1f, -100f, 0.9f)]
    [InlineData(0f, 1f, 200f, 0.8f)]
    [InlineData(0f, 1f, 650f, 0.8f)]
    [InlineData(-300f, 1f, 400f, 0.9f)]
    [InlineData(0f, 0.5f, 200f, 0.9f)]
    [InlineData(0f, 1f, 50.5f, 0.95f)]
    [InlineData(0f, 1f, 51.5f, 0.948f)]
    public void Items_shrink_with_their_distance_from_the_lists_centre(float listX, float gridScale, float itemX, float expected)
    {
        var (host, item) = List(listX, gridScale, itemX);
        host.StepFrame();
        var s = item.Transform.LocalScale;
        Assert.True(MathF.Abs(s.X - expected) < 1e-4f && MathF.Abs(s.Y - expected) < 1e-4f && s.Z == 1f,
            $"item at {itemX} in a list at {listX} (grid scale {gridScale}) got scale {s}, expected {expected}");
    }

    [Fact]
    public void Scrolling_the_list_rescales_the_item()
    {
        var (host, item) = List(0f, 1f, 200f);
        host.StepFrame();
        // The parent's parent is the list. Moving it to -200 puts the item, at 200 within it, on
        // the centre, so the scale goes from 0.8 back to 1.
        item.Transform.Parent!.Parent!.LocalPosition = new Vector3(-200f, 0f, 0f);
        host.StepFrame();
        Assert.Equal(1f, item.Transform.LocalScale.X, 4);
    }
}
