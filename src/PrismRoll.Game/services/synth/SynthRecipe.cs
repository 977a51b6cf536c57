using System.Buffers;
using PrismRoll.Engine.Core;

namespace PrismRoll.Game.Services;

/// <summary>
/// How one clip is made, and what it is before it is made: its kind, channels and exact length. The length is
/// declared here (an effect's seconds, a loop's tempo and beats) and the synthesis writes into a buffer of exactly
/// that size, so a clip's length is known without synthesising it and cannot differ from the synthesised one.
/// </summary>
public sealed class SynthRecipe
{
    private readonly Action<float[], GameRandom>? effect;
    private readonly Action<SynthSong, GameRandom>? song;

    private SynthRecipe(SynthCategory category, int channels, int frames, float bpm, int beats, float levelOffset,
        Action<float[], GameRandom>? effect, Action<SynthSong, GameRandom>? song)
    {
        Category = category;
        Channels = channels;
        Frames = frames;
        Bpm = bpm;
        Beats = beats;
        LevelOffset = levelOffset;
        this.effect = effect;
        this.song = song;
    }

    /// <summary>A mono effect of <paramref name="seconds"/>, <paramref name="levelOffset"/> LU from its kind's level.</summary>
    public static SynthRecipe Effect(SynthCategory category, float seconds, Action<float[], GameRandom> write, float levelOffset = 0f) =>
        new(category, 1, Synth.Frames(seconds), 0f, 0, levelOffset, write, null);

    /// <summary>A stereo music loop of <paramref name="beats"/> beats at <paramref name="bpm"/>.</summary>
    public static SynthRecipe Loop(float bpm, int beats, Action<SynthSong, GameRandom> write) =>
        new(SynthCategory.Music, 2, SynthSong.FramesOf(bpm, beats), bpm, beats, 0f, null, write);

    public SynthCategory Category { get; }
    public int Channels { get; }

    /// <summary>Samples per channel of the finished clip.</summary>
    public int Frames { get; }

    public float Seconds => Frames / (float)Synth.Rate;

    /// <summary>Tempo of a loop; 0 for an effect.</summary>
    public float Bpm { get; }

    public int Beats { get; }
    public bool IsLoop => song != null;

    /// <summary>LU above (or below) the kind's level this clip plays at.</summary>
    public float LevelOffset { get; }

    /// <summary>Loudness this clip is levelled to: integrated for a loop, its loudest 400 ms for an effect.</summary>
    public float TargetLufs => SynthLevels.Target(Category) + LevelOffset;

    /// <summary>
    /// The raw interleaved samples, before levelling: exactly <see cref="Frames"/> × <see cref="Channels"/>. A loop's
    /// working memory comes from <paramref name="pool"/> (the shared one unless given).
    /// </summary>
    public float[] Render(GameRandom random, ArrayPool<float>? pool = null)
    {
        if (song != null)
        {
            var s = new SynthSong(Bpm, Beats, pool);
            song(s, random);
            return s.Mixdown();
        }
        var b = new float[Frames];
        effect!(b, random);
        return b;
    }
}
