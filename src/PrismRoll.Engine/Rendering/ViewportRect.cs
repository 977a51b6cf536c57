namespace PrismRoll.Engine.Rendering;

/// <summary>Part of a camera's target it draws into, as fractions of the target: (0, 0) is the lower left corner.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0f, 0f, 1f, 1f);
}
