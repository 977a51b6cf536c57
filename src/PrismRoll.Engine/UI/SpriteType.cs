namespace PrismRoll.Engine.UI;

public enum SpriteType
{
    /// <summary>The picture stretched over the widget.</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>Only part of the picture is shown, by <see cref="Sprite.FillAmount"/> (bars, countdowns).</summary>
    Filled,
    /// <summary>The picture repeated over the widget.</summary>
    Tiled,
}
