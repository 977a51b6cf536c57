using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Services;

/// <summary>
/// Hands a background <see cref="SoundBank"/>'s finished samples to their clips at the end of every step, on the
/// thread the clips are played from. Costs nothing once every clip is in.
/// </summary>
public sealed class SoundBankPump : EngineSystem
{
    /// <summary>The bank to deliver for; none does nothing.</summary>
    public SoundBank? Bank { get; set; }

    protected override void EndOfStep() => Bank?.Deliver();
}
