namespace PrismRoll.Engine.UI;

/// <summary>How the design space is scaled to the window.</summary>
public enum UIScaling
{
    /// <summary>The whole design rectangle is visible and as large as the window allows; the rest is margin.</summary>
    Fit,
    /// <summary>The design height fills the window height; the sides are cropped or widened.</summary>
    FitHeight,
    /// <summary>The design width fills the window width; top and bottom are cropped or extended.</summary>
    FitWidth,
}
