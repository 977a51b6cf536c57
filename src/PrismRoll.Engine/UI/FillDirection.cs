namespace PrismRoll.Engine.UI;

/// <summary>How a filled sprite reveals its picture as the fill amount grows.</summary>
public enum FillDirection
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
