/*
 * Checks that rectangles packed into a strip keep their sizes, stay inside it, do not overlap and
 * waste little room. ChooseWidth picks the strip's width, Pack fills the placements in input order
 * and returns the height needed, and the tests verify those results by comparing rectangles
 * pairwise.
 */
using PrismRoll.Engine.UI.Art;

namespace PrismRoll.Engine.Tests.UI.Art;

public class ShelfPackerTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    public void Packed_rectangles_never_overlap_and_stay_in_the_strip(int seed, int padding)
    {
        // A fixed seed per case, so a failing layout can be repeated.
        var random = new Random(seed);
        var sizes = new (int, int)[120];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = (random.Next(1, 200), random.Next(1, 150));
        // Wider than the random sizes, which stop at 199, so the chosen width has to allow for a
        // single dominant rectangle.
        sizes[7] = (300, 20);
        int width = ShelfPacker.ChooseWidth(sizes, padding);
        var placed = new PixelRect[sizes.Length];
        int height = ShelfPacker.Pack(sizes, width, padding, placed);
        for (int i = 0; i < placed.Length; i++)
        {
            var r = placed[i];
            Assert.Equal(sizes[i], (r.Width, r.Height));
            Assert.True(r.X >= padding && r.Y >= padding && r.Right + padding <= width && r.Top + padding <= height, $"rect {i} {r} leaves the {width}x{height} strip");
            // Moves the left and lower edges out by the padding; the right and top edges stay
            // where they were.
            var grown = new PixelRect(r.X - padding, r.Y - padding, r.Width + padding, r.Height + padding);
            for (int j = i + 1; j < placed.Length; j++)
                Assert.False(grown.Overlaps(placed[j]) || placed[i].Overlaps(placed[j]), $"rects {i} {r} and {j} {placed[j]} overlap or touch inside the padding");
        }
        long used = sizes.Sum(s => (long)s.Item1 * s.Item2);
        Assert.True(used > (long)width * height / 2, $"packing wastes more than half of {width}x{height}");
    }

    [Fact]
    public void A_rectangle_wider_than_the_strip_still_gets_a_place_and_nothing_packs_to_zero()
    {
        var placed = new PixelRect[2];
        int height = ShelfPacker.Pack(new (int, int)[] { (10, 10), (500, 10) }, 100, 1, placed);
        // The 500 wide rectangle cannot sit beside the other in a strip of 100, so the heights add
        // up: 10 + 10 plus at least two paddings of 1.
        Assert.True(height >= 22);
        Assert.False(placed[0].Overlaps(placed[1]));
        Assert.Equal(0, ShelfPacker.Pack(ReadOnlySpan<(int, int)>.Empty, 64, 2, Span<PixelRect>.Empty));
        // The widest rectangle plus padding on both sides: 700 + 2 + 2.
        Assert.True(ShelfPacker.ChooseWidth(new (int, int)[] { (700, 5) }, 2) >= 704);
    }
}
