namespace PrismRoll.Game.Services;

/// <summary>Oscillator shapes. Square and saw are band-limited; the triangle's harmonics fall fast enough without it.</summary>
public enum SynthWave
{
    Sine,
    Triangle,
    Square,
    Saw,
}
