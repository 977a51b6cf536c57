namespace PrismRoll.Engine.UI;

/// <summary>Whether a panel clips what lies under it to its clip rectangle.</summary>
public enum UIClipping
{
    None,
    /// <summary>Hard edges.</summary>
    Clip,
    /// <summary>Edges fade over the panel's clip softness.</summary>
    SoftClip,
}
