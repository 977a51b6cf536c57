namespace PrismRoll.Engine.UI.Art;

/// <summary>
/// Packs rectangles into shelves: tallest first, left to right along a shelf, a new shelf above when the row is
/// full. Wastes a little space against cleverer packers, but is linear, stable and plenty for a UI atlas.
/// </summary>
public static class ShelfPacker
{
    /// <summary>
    /// Places rectangles of <paramref name="sizes"/> (width, height) with <paramref name="padding"/> pixels around
    /// each inside a strip <paramref name="width"/> wide; returns the height used. Positions are from the top-left.
    /// </summary>
    public static int Pack(ReadOnlySpan<(int Width, int Height)> sizes, int width, int padding, Span<PixelRect> placed)
    {
        int n = sizes.Length;
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        var keys = sizes.ToArray();
        Array.Sort(order, (a, b) =>
        {
            int c = keys[b].Height.CompareTo(keys[a].Height);
            if (c == 0) c = keys[b].Width.CompareTo(keys[a].Width);
            return c == 0 ? a.CompareTo(b) : c;
        });

        int x = padding, y = padding, shelfHeight = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (x > padding && x + w + padding > width)
            {
                y += shelfHeight + padding;
                x = padding;
                shelfHeight = 0;
            }
            placed[i] = new PixelRect(x, y, w, h);
            x += w + padding;
            shelfHeight = Math.Max(shelfHeight, h);
        }
        return n == 0 ? 0 : y + shelfHeight + padding;
    }

    /// <summary>A strip width for the rectangles: near the square root of their area (a multiple of 64), wide enough for the widest.</summary>
    public static int ChooseWidth(ReadOnlySpan<(int Width, int Height)> sizes, int padding, int maxWidth = 8192)
    {
        long area = 0;
        int widest = 1;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + padding) * (h + padding);
            widest = Math.Max(widest, w + padding * 2);
        }
        int side = (int)Math.Ceiling(Math.Sqrt(area * 1.15));
        int width = (Math.Max(side, widest) + 63) & ~63;
        return Math.Min(width, Math.Max(maxWidth, widest));
    }
}
