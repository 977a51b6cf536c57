namespace PrismRoll.Game.Effects;

/// <summary>Which texture offset components <see cref="MySky"/> scrolls.</summary>
public enum UVDirection
{
    X = 0,
    Y = 1,
    XY = 2,
}
