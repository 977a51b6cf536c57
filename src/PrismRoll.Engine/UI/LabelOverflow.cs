namespace PrismRoll.Engine.UI;

/// <summary>What a label does when its text does not fit its size.</summary>
public enum LabelOverflow
{
    /// <summary>The text is printed smaller so that it fits; the label keeps its size.</summary>
    ShrinkContent,
    /// <summary>The text keeps its size and is cut at the label's edges.</summary>
    ClampContent,
    /// <summary>The label takes the size of its text.</summary>
    ResizeFreely,
    /// <summary>The label keeps its width and takes the height of its text.</summary>
    ResizeHeight,
}
