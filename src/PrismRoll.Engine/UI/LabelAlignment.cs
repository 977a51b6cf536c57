namespace PrismRoll.Engine.UI;

/// <summary>Horizontal alignment of the lines of a label inside its rectangle.</summary>
public enum LabelAlignment
{
    Left,
    Center,
    Right,
}
