/*
 * Pins the numbers behind Shape and GameMode by casting each listed member to int and comparing it
 * with a literal.
 */
namespace PrismRoll.Game.Tests.Shared;

public class SharedTypesTests
{
    // Shapes and modes are stored, keyed and reported by number, so a reordered enum corrupts saved progress.
    [Theory]
    [InlineData(Shape.RECTANGLE, 0)]
    [InlineData(Shape.TRIANGLE, 1)]
    [InlineData(Shape.CIRCLE, 2)]
    [InlineData(Shape.STAR, 3)]
    public void Shape_keeps_its_number(Shape shape, int number) =>
        Assert.True((int)shape == number, $"{shape} is {(int)shape}, expected {number}");

    /// <summary>
    /// A new mode needs its own row; adding it after RANDOM, as 9, leaves the numbers already in
    /// use alone.
    /// </summary>
    [Theory]
    [InlineData(GameMode.ENDLESS, 0)]
    [InlineData(GameMode.REDBALL, 1)]
    [InlineData(GameMode.REVERSE, 2)]
    [InlineData(GameMode.SCORE, 3)]
    [InlineData(GameMode.DODGE, 4)]
    [InlineData(GameMode.FASTER, 5)]
    [InlineData(GameMode.TRANSFORM, 6)]
    [InlineData(GameMode.SPEEDUP, 7)]
    [InlineData(GameMode.RANDOM, 8)]
    public void GameMode_keeps_its_number(GameMode mode, int number) =>
        Assert.True((int)mode == number, $"{mode} is {(int)mode}, expected {number}");
}
