namespace PrismRoll.Game;

/// <summary>
/// The kind of run being played. <see cref="ENDLESS"/> is level mode; the rest are the eight challenge modes.
/// The numeric values are part of preference keys and analytics values, so they never change. Modes above
/// <see cref="REVERSE"/> lay their road segments end to end without gaps.
/// </summary>
public enum GameMode
{
    ENDLESS = 0,
    REDBALL = 1,
    REVERSE = 2,
    SCORE = 3,
    DODGE = 4,
    FASTER = 5,
    TRANSFORM = 6,
    SPEEDUP = 7,
    RANDOM = 8,
}
