namespace PrismRoll.Game.Services;

/// <summary>Which output of a <see cref="SynthFilter"/> is heard.</summary>
public enum SynthFilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
