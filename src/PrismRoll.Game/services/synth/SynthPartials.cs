namespace PrismRoll.Game.Services;

/// <summary>
/// The overtones of a struck sound: frequency ratios to the fundamental and their levels. Higher partials die
/// away sooner, as on a real bar or bell.
/// </summary>
public sealed class SynthPartials
{
    public SynthPartials(float[] ratios, float[] levels)
    {
        if (ratios.Length != levels.Length) throw new ArgumentException("one level per ratio", nameof(levels));
        Ratios = ratios;
        Levels = levels;
    }

    public IReadOnlyList<float> Ratios { get; }
    public IReadOnlyList<float> Levels { get; }

    /// <summary>A soft wooden bar: the fundamental and the bar's high fourth and tenth modes.</summary>
    public static SynthPartials Marimba { get; } = new([1f, 3.93f, 9.2f], [1f, 0.16f, 0.04f]);

    /// <summary>A clear glassy bell with a hint of octave.</summary>
    public static SynthPartials Glass { get; } = new([1f, 2f, 3.01f, 4.2f], [1f, 0.35f, 0.12f, 0.06f]);

    /// <summary>A church-bell-like inharmonic chime, bright and sparkling.</summary>
    public static SynthPartials Chime { get; } = new([1f, 2.76f, 5.4f, 8.93f], [1f, 0.42f, 0.2f, 0.08f]);

    /// <summary>An electric-piano-like tine: round fundamental, quick bright overtones.</summary>
    public static SynthPartials Tine { get; } = new([1f, 2f, 3f, 7f], [1f, 0.3f, 0.1f, 0.05f]);
}
