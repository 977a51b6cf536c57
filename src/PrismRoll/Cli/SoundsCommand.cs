using System.Globalization;
using PrismRoll.Engine.Audio;
using PrismRoll.Game.Services;

namespace PrismRoll.Cli;

/// <summary>
/// <c>sounds DIR</c>: writes every clip as a 16-bit WAV at the level it plays at (music at the music volume,
/// effects at the effect volume), named after the clip, and <c>mix-worst.wav</c>: the run music with a fall, a
/// collect, a jump and the shape change all starting at the music's loudest moment, through the game's output path.
/// Prints each file's loudness as this game measures it. Exit 0, 1 when the folder cannot be written, 2 on bad arguments.
/// </summary>
public static class SoundsCommand
{
    public const string MixFile = "mix-worst.wav";

    /// <summary>Seconds of the worst-case mix.</summary>
    public const float MixSeconds = 6f;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            errors.WriteLine("usage: PrismRoll sounds DIR");
            return 2;
        }
        string dir = args[0];
        var bank = new SoundBank();
        bank.Prepare();
        try
        {
            Directory.CreateDirectory(dir);
            output.WriteLine("file                   integrated  momentary  peak");
            foreach (var path in SoundBank.Paths)
            {
                var clip = bank.Make(path)!;
                float volume = SoundBank.LoopPaths.Contains(path) ? AudioManager.MusicVolumeOn : EffectVolume;
                var samples = clip.Samples.ToArray();
                Synth.Scale(samples, volume);
                Write(output, Path.Combine(dir, clip.Name + ".wav"), samples, clip.Channels);
            }
            Write(output, Path.Combine(dir, MixFile), WorstMix(bank), 2);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"cannot write the sounds to {dir}: {e.Message}");
            return 1;
        }
        return 0;
    }

    /// <summary>The volume an effect plays at: the effect channels are never turned down.</summary>
    public const float EffectVolume = 1f;

    /// <summary>
    /// The run music from its loudest 400 ms on, with the fall, a collect (the top of the ladder), a jump and the
    /// shape change all starting together at its start, through the output path.
    /// </summary>
    public static float[] WorstMix(SoundBank bank)
    {
        var music = bank.Make("Audios/bgm")!;
        double loudest = SynthLoudness.LoudestAt(music.Samples, music.Channels);
        int start = Math.Max(0, Synth.Frames((float)(loudest - 0.2)));
        // the music turned so its loudest moment is at the start of the mix
        var turned = new float[music.Samples.Length];
        var x = music.Samples;
        int head = start * music.Channels;
        x[head..].CopyTo(turned);
        x[..head].CopyTo(turned.AsSpan(x.Length - head));
        var voices = new List<(AudioClip, float, int, bool)>
        {
            (new AudioClip("bgm", turned, 2, Synth.Rate), AudioManager.MusicVolumeOn, 0, true),
            (bank.Make("Audios/death")!, EffectVolume, 0, false),
            (bank.Make("Audios/cleared6")!, EffectVolume, 0, false),
            (bank.Make("Audios/jump")!, EffectVolume, 0, false),
            (bank.Make("Audios/crash")!, EffectVolume, 0, false),
        };
        return SynthOutput.Mix(Synth.Frames(MixSeconds), voices);
    }

    private static void Write(TextWriter output, string file, float[] samples, int channels)
    {
        SynthWav.Write(file, samples, channels, Synth.Rate);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-22} {1,8:0.0} LUFS {2,6:0.0} {3,7:0.0} dBFS",
            Path.GetFileName(file), SynthLoudness.Integrated(samples, channels), SynthLoudness.Momentary(samples, channels),
            20 * Math.Log10(Math.Max(1e-9, Synth.Peak(samples)))));
    }
}
