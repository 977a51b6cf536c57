using PrismRoll.Engine.Core;

namespace PrismRoll.Game.Ball;

/// <summary>The shape colours under the name the stand-in ribbon and the death bursts still use; new code asks <see cref="Skin.ColorOf"/>.</summary>
public static class ShapeTint
{
    /// <summary>Half a flash cycle of the stand-in ribbon while invincible, seconds.</summary>
    public const float FlashHalfSeconds = 0.1f;

    public static Color ColorOf(Shape shape) => Skin.ColorOf(shape);
}
