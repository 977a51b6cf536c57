namespace PrismRoll.Game;

/// <summary>The gift box's timing, which its opening animation and the sound under it both follow.</summary>
public static class GiftBoxTiming
{
    /// <summary>Seconds of the opening, from the first shake to the lid at rest; the progress sound lasts as long.</summary>
    public const float OpenSeconds = 1.1f;
}
