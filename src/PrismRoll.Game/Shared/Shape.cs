namespace PrismRoll.Game;

/// <summary>
/// The shape of the ball and of the cubes. Each shape has a fixed colour wherever colour is tied to shape:
/// red, blue, yellow and purple in declaration order. The numeric values are stored and compared as integers.
/// </summary>
public enum Shape
{
    RECTANGLE = 0,
    TRIANGLE = 1,
    CIRCLE = 2,
    STAR = 3,
}
