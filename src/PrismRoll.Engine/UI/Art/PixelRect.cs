namespace PrismRoll.Engine.UI.Art;

/// <summary>A rectangle of whole pixels; in an atlas texture, <see cref="Y"/> counts from the bottom row.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Top => Y + Height;

    public bool Overlaps(PixelRect o) => X < o.Right && o.X < Right && Y < o.Top && o.Y < Top;
}
