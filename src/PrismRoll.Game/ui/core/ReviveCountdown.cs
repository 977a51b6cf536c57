namespace PrismRoll.Game.UI.Core;

/// <summary>The revive offer's countdown digits, shared by both game-over screens.</summary>
public static class ReviveCountdown
{
    /// <summary>Seconds the offer runs.</summary>
    public const float Seconds = 5f;

    /// <summary>Countdown left at which the restart button comes in (3 s into the offer).</summary>
    public const float RestartAt = 2f;

    private static readonly string[] names = ["UI_GameOver_1", "UI_GameOver_2", "UI_GameOver_3", "UI_GameOver_4", "UI_GameOver_5"];

    /// <summary>The digit sprite for <paramref name="revive_time"/> seconds left (above 0): the whole seconds rounded up.</summary>
    public static string SpriteFor(float revive_time)
    {
        int n = (int)MathF.Ceiling(revive_time);
        return names[Math.Clamp(n, 1, names.Length) - 1];
    }
}
